namespace Harrowdale.Engine;

/// <summary>The build list, the live scene and pending switches.</summary>
internal sealed class SceneSystem
{
    private readonly List<SceneEntry> buildList = [];
    private Scene active;
    private Scene? building;
    /// <summary>
    /// A position in the build list; -1 means that no plain switch is waiting.
    /// </summary>
    private int pendingLoad = -1;
    private AsyncOperation? pendingAsync;

    public SceneSystem()
    {
        active = new Scene("Untitled", -1) { Live = true, IsLoaded = true };
    }

    public Scene Active => active;

    /// <summary>Where new objects go: the scene being built, else the live one.</summary>
    public Scene CreationScene => building ?? active;

    public IReadOnlyList<SceneEntry> BuildList => buildList;

    public event Action<Scene>? Loaded;
    public event Action<Scene>? Unloading;

    public void SetBuildList(IEnumerable<SceneEntry> entries)
    {
        buildList.Clear();
        buildList.AddRange(entries);
    }

    /// <summary>
    /// Names must match exactly, case included; of two entries with the same name the first is
    /// found.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name) return i;
        }
        return -1;
    }

    public int Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            string known = string.Join(", ", buildList.Select(e => e.Name));
            throw new ArgumentException($"Scene '{name}' is not in the build list ({known})", nameof(name));
        }
        return i;
    }

    private void Check(int index)
    {
        // The casts fold both bounds into one test: -1 becomes 4294967295, which lies past the end
        // of the list.
        if ((uint)index >= (uint)buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the build list has {buildList.Count} scenes");
        }
    }

    public void Load(string name) => Load(Resolve(name));

    public void Load(int index)
    {
        Check(index);
        pendingLoad = index;
        GiveUpBackgroundLoad();
    }

    public AsyncOperation LoadAsync(string name) => LoadAsync(Resolve(name));

    public AsyncOperation LoadAsync(int index)
    {
        Check(index);
        GiveUpBackgroundLoad();
        pendingLoad = -1;
        var op = new AsyncOperation(index);
        pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame (the host's first scene).</summary>
    public void LoadNow(int index)
    {
        Check(index);
        pendingLoad = -1;
        SwitchTo(Build(index));
    }

    /// <summary>
    /// Walks lazily, parents before children: a root A with children B and C, and D under B, gives
    /// A, B, D, C. Children are pushed last to first because the stack returns the latest push
    /// first.
    /// </summary>
    public IEnumerable<GameObject> EnumerateLive()
    {
        if (!active.Live) yield break;
        var stack = new Stack<GameObject>();
        var roots = active.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            stack.Push(roots[r]);
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                yield return go;
                var children = go.Transform.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
            }
        }
    }

    /// <summary>Unloads the live scene for good: the host is ending.</summary>
    public void UnloadActive()
    {
        pendingLoad = -1;
        GiveUpBackgroundLoad();
        Unload(active);
    }

    /// <summary>
    /// Drops the pending background load. A scene it already built never woke, but its builders may have
    /// pointed at it (<see cref="Scene.WhenUnloaded"/>): it goes now, before anything else is built.
    /// </summary>
    private void GiveUpBackgroundLoad()
    {
        if (pendingAsync is not { } op) return;
        pendingAsync = null;
        op.Cancelled = true;
        if (op.Staged is not { } staged) return;
        op.Staged = null;
        DestroyRoots(staged);
        staged.RunUnloadActions();
    }

    /// <summary>Runs at the end of the frame: background building, activation, plain switches.</summary>
    public void EndOfFrame()
    {
        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            // Cleared before the switch, so a Load called by the builder or by a Loaded handler
            // stays pending for the next frame.
            pendingLoad = -1;
            SwitchTo(Build(index));
            return;
        }
        var op = pendingAsync;
        if (op is null) return;
        if (op.Staged is null)
        {
            op.Staged = Build(op.BuildIndex);
            op.Progress = 0.9f;
            // Activation waits at least for the next frame so a loading screen gets drawn once.
            return;
        }
        if (!op.AllowSceneActivation) return;
        // Released before the switch, so that a LoadAsync called while the scene activates is not
        // wiped out afterwards.
        pendingAsync = null;
        SwitchTo(op.Staged);
        op.Complete();
    }

    private Scene Build(int index)
    {
        var entry = buildList[index];
        var scene = new Scene(entry.Name, index);
        var previous = building;
        building = scene;
        try
        {
            entry.Build(scene);
        }
        finally
        {
            // Restored even when the builder throws; otherwise CreationScene would keep sending
            // new objects to the abandoned scene.
            building = previous;
        }
        return scene;
    }

    private void SwitchTo(Scene next)
    {
        Unload(active);
        active = next;
        next.Live = true;
        next.IsLoaded = true;
        Runtime.Lifecycle.ActivateScene(next);
        Raise(Loaded, next);
    }

    // A listener that fails is logged and the others still hear, so the switch itself always completes.
    private static void Raise(Action<Scene>? handlers, Scene scene)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)d)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // OnDisable and OnDestroy may create objects in the scene that is going; they go with it.
    private static void DestroyRoots(Scene scene)
    {
        while (scene.Roots.Count > 0)
        {
            var roots = scene.RootsSnapshot();
            scene.Roots.Clear();
            foreach (var root in roots)
            {
                Runtime.Lifecycle.DestroyNow(root, detach: false);
            }
        }
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        Raise(Unloading, scene);
        DestroyRoots(scene);
        scene.Live = false;
        scene.IsLoaded = false;
        scene.RunUnloadActions();
        Runtime.Lifecycle.Purge();
        Runtime.Scheduler.Purge();
    }
}
