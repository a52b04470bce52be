namespace Harrowdale.Engine;

/// <summary>A set of root objects that is loaded and unloaded as one.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private List<Action>? unloadActions;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>True while the scene runs its lifecycle; false while built in the background or after unloading.</summary>
    public bool Live { get; internal set; }
    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => [.. roots];

    internal List<GameObject> Roots => roots;

    internal GameObject[] RootsSnapshot() => [.. roots];

    internal void AddRoot(GameObject go) => roots.Add(go);

    // Searched from the end: the usual caller is a builder parenting an object it has just created.
    internal void RemoveRoot(GameObject go)
    {
        int i = roots.LastIndexOf(go);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>
    /// Runs <paramref name="action"/> once when this scene unloads, after its objects are destroyed: for what
    /// points at the scene from outside (a builder's handles) and must let it go.
    /// </summary>
    public void WhenUnloaded(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        (unloadActions ??= []).Add(action);
    }

    internal void RunUnloadActions()
    {
        if (unloadActions is not { } actions) return;
        unloadActions = null;
        foreach (var a in actions)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public override string ToString() => Name;
}
