/*
 * Takes components from waking to destruction, with flags on the objects (Awoken, EnabledNotified,
 * Started, IsDestroyed) that let repeated or nested requests run a callback once per real change.
 * Scene activation, added components and visibility changes lead through Wake and
 * RefreshEnabledAny to NotifyEnable, which enters a behaviour in the update lists and the start
 * queue. The host's frame then calls RunStarts, RunUpdates, RunLateUpdates and ProcessDestroys in
 * that order. Disabling leaves a behaviour in its lists, where the passes skip it; destruction
 * flags it and Purge takes it out.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Harrowdale.Engine;

/// <summary>
/// Runs the component lifecycle: wake, enable and disable on real changes, start before the first
/// update, updates in creation order, and destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Reflection runs once per type and the answer is kept for the life of the process, across
    /// hosts.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    /// <summary>
    /// Behaviours first enabled during an update pass wait here, because a sorted insert into the
    /// list being walked would shift its indexes and repeat or skip a neighbour.
    /// </summary>
    private readonly List<Behaviour> pendingUpdaters = [];
    private readonly List<Behaviour> pendingLateUpdaters = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<object> destroyQueue = [];
    private bool iterating;
    private bool hasDestroyedUpdaters;

    public int UpdaterCount => updaters.Count;

    private static (bool Update, bool LateUpdate) OverridesOf(Type type) =>
        Overrides.GetOrAdd(type, static t =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            // The lookup yields the most derived Update, so a declaring type other than Behaviour
            // means it was overridden. A type that overrides just Update gives (true, false) and
            // stays out of the late list.
            bool u = t.GetMethod(nameof(Behaviour.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool l = t.GetMethod(nameof(Behaviour.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            return (u, l);
        });

    // ---- activation ----

    public void ComponentAdded(Component c)
    {
        var go = c.GameObject;
        // On a sleeping or hidden object the component is left alone; WakeTree reaches it when the
        // object is shown.
        if (!go.Awake || !go.ActiveInHierarchy) return;
        Wake(c);
        RefreshEnabledAny(c);
    }

    /// <summary>Wakes and enables everything active in a scene that has just become live.</summary>
    public void ActivateScene(Scene scene)
    {
        var roots = scene.RootsSnapshot();
        // All roots get their active state before the first Awake runs, so an Awake that looks at
        // another root does not read a stale one.
        foreach (var root in roots)
        {
            root.RefreshActiveInHierarchy();
        }
        foreach (var root in roots)
        {
            WakeTree(root);
        }
    }

    /// <summary>
    /// The caller passes the earlier state because the refresh overwrites it. Objects not yet awake
    /// get the new flag but no callbacks.
    /// </summary>
    public void HierarchyActivityChanged(GameObject go, bool wasActive)
    {
        go.RefreshActiveInHierarchy();
        bool now = go.ActiveInHierarchy;
        if (!go.Awake || now == wasActive) return;
        if (now)
        {
            WakeTree(go);
        }
        else
        {
            DisableTree(go);
        }
    }

    private void WakeTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.ComponentList;
        // Count is read afresh each turn since Awake may add components. Those were already woken
        // through ComponentAdded, and the flags make this second visit do nothing.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            Wake(c);
            // Awake may hide the object again.
            if (!go.ActiveInHierarchy) return;
            // Enabling follows directly on the component's own Awake, so the first component's
            // OnEnable runs before the second one's Awake.
            RefreshEnabledAny(c);
            if (!go.ActiveInHierarchy) return;
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            WakeTree(children[i].GameObject);
        }
    }

    private static void DisableTree(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                if (b.EnabledNotified) NotifyDisable(b);
                // Hiding an object ends the routines of all its behaviours, enabled or not.
                Runtime.Scheduler.StopAll(b);
            }
            else if (c.Awoken && c is not Transform && c.EnabledNotifiedPart)
            {
                c.EnabledNotifiedPart = false;
                Guard(c, static x => x.EngineDisable());
            }
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // Children hidden on their own were already off.
            if (child.ActiveSelf) DisableTree(child);
        }
    }

    private static void Wake(Component c)
    {
        if (c.Awoken) return;
        // Set before the calls, so a nested request cannot wake it twice and an Awake that throws
        // is not tried again.
        c.Awoken = true;
        Guard(c, static x => x.EngineAwake());
        if (c is Behaviour b) Guard(b, static x => x.Awake());
    }

    public void RefreshEnabled(Behaviour b) => RefreshEnabledAny(b);

    /// <summary>Enables or disables an engine part (not a behaviour) whose own switch changed.</summary>
    public void RefreshPart(Component c) => RefreshEnabledAny(c);

    private void RefreshEnabledAny(Component c)
    {
        if (!c.Awoken || c is Transform) return;
        // Compares the wanted state with the last one notified; when they agree nothing is called,
        // so callers may refresh freely.
        bool want = c.IsEffectivelyEnabled && c.GameObject.Awake;
        if (c is Behaviour b)
        {
            if (want && !b.EnabledNotified) NotifyEnable(b);
            else if (!want && b.EnabledNotified) NotifyDisable(b);
            return;
        }
        if (want && !c.EnabledNotifiedPart)
        {
            c.EnabledNotifiedPart = true;
            Guard(c, static x => x.EngineEnable());
        }
        else if (!want && c.EnabledNotifiedPart)
        {
            c.EnabledNotifiedPart = false;
            Guard(c, static x => x.EngineDisable());
        }
    }

    private void NotifyEnable(Behaviour b)
    {
        b.EnabledNotified = true;
        Register(b);
        Guard(b, static x => x.EngineEnable());
        Guard(b, static x => x.OnEnable());
        // OnEnable may have switched the behaviour off again, hence the second look at
        // EnabledNotified. StartQueued keeps one queue entry when it goes on, off and on before
        // its Start.
        if (!b.Started && !b.StartQueued && b.EnabledNotified)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    private static void NotifyDisable(Behaviour b)
    {
        b.EnabledNotified = false;
        Guard(b, static x => x.OnDisable());
        Guard(b, static x => x.EngineDisable());
    }

    private void Register(Behaviour b)
    {
        // UpdateSlot serves as a mark here: negative means not registered, 0 registered. Disabling
        // does not reset it, so enabling again adds no second entry.
        if (b.UpdateSlot >= 0) return;
        b.UpdateSlot = 0;
        var (u, l) = OverridesOf(b.GetType());
        if (u) (iterating ? pendingUpdaters : updaters).Add(b);
        if (l) (iterating ? pendingLateUpdaters : lateUpdaters).Add(b);
        if (!iterating)
        {
            SortIfNeeded(updaters);
            SortIfNeeded(lateUpdaters);
        }
    }

    // Registration happens on first enable; objects shown late must still update in creation order.
    private static void SortIfNeeded(List<Behaviour> list)
    {
        int n = list.Count;
        if (n < 2 || list[n - 1].Sequence > list[n - 2].Sequence) return;
        // All but the last entry are already in order, so one binary search places it: for
        // sequences 2, 5, 9, 4 the 4 is taken out, the search ends at index 1 and the list becomes
        // 2, 4, 5, 9.
        var last = list[n - 1];
        list.RemoveAt(n - 1);
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Sequence < last.Sequence) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, last);
    }

    private void MergePending()
    {
        // Sorted after each single add, because SortIfNeeded moves just the last entry.
        foreach (var b in pendingUpdaters) { updaters.Add(b); SortIfNeeded(updaters); }
        foreach (var b in pendingLateUpdaters) { lateUpdaters.Add(b); SortIfNeeded(lateUpdaters); }
        pendingUpdaters.Clear();
        pendingLateUpdaters.Clear();
    }

    // ---- the frame ----

    public void RunStarts()
    {
        // The queue may grow while it runs: a behaviour enabled by another's Start gets its own
        // Start in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            // A behaviour disabled since it was queued is dropped here; its next enable queues it
            // again.
            if (b.IsDestroyed || b.Started || !b.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not repeated and the behaviour still
            // gets its updates.
            b.Started = true;
            Guard(b, static x => x.Start());
        }
        startQueue.Clear();
    }

    public void RunUpdates()
    {
        iterating = true;
        var list = updaters;
        int i = 0;
        while (i < list.Count)
        {
            // The handler sits outside the loop so the loop itself stays tight; after a failure it resumes
            // with the next behaviour.
            try
            {
                for (; i < list.Count; i++)
                {
                    var b = list[i];
                    // Checked at the moment of the call, so a behaviour disabled by an earlier
                    // one's Update is skipped in the same pass.
                    if (b.Started && b.EnabledNotified) b.Update();
                }
            }
            catch (Exception e)
            {
                // The throw bypassed the loop's increment, so i still names the one that failed:
                // if index 2 of 5 throws, it is logged and the pass goes on at 3.
                Log.Exception(e, list[i]);
                i++;
            }
        }
        iterating = false;
        MergePending();
    }

    public void RunLateUpdates()
    {
        iterating = true;
        var list = lateUpdaters;
        int i = 0;
        while (i < list.Count)
        {
            try
            {
                for (; i < list.Count; i++)
                {
                    var b = list[i];
                    if (b.Started && b.EnabledNotified) b.LateUpdate();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, list[i]);
                i++;
            }
        }
        iterating = false;
        // Merges both pending lists, as a behaviour enabled during late updates may need Update
        // too.
        MergePending();
    }

    // ---- destruction ----

    public void QueueDestroy(GameObject go)
    {
        go.PendingDestroy = true;
        destroyQueue.Add(go);
    }

    public void QueueDestroy(Component c) => destroyQueue.Add(c);

    public void ProcessDestroys()
    {
        // Destroying may queue more (OnDestroy destroying others); run until none are left.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            // The guards pass over entries already gone, such as an object queued twice or a
            // component whose object was destroyed earlier in the queue.
            switch (destroyQueue[i])
            {
                case GameObject go when !go.IsDestroyed:
                    DestroyNow(go, detach: true);
                    break;
                case Component c when !c.IsDestroyed:
                    DestroyComponentNow(c);
                    break;
            }
        }
        destroyQueue.Clear();
        Purge();
    }

    public void DestroyNow(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        // The whole tree is disabled before any of it is destroyed, so every OnDisable due comes
        // before the first OnDestroy.
        if (go.ActiveInHierarchy && go.Awake) DisableTree(go);
        DestroyTree(go);
        // Without detach, the scene's root list and the parent link are left as they were.
        if (detach)
        {
            if (go.Transform.Parent is null) go.Scene.RemoveRoot(go);
            go.Transform.DetachForDestroy();
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Marked first so OnDestroy cannot add components to it or wake it again; index loops because
        // OnDestroy may still change the lists.
        go.IsDestroyed = true;
        go.PendingDestroy = true;
        var children = go.Transform.ChildList;
        // Children finish before the object's own components, so a child's OnDestroy runs before
        // its parent's.
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].GameObject);
        }
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            FinishComponent(comps[i]);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b && b.EnabledNotified) NotifyDisable(b);
        else if (c.EnabledNotifiedPart)
        {
            c.EnabledNotifiedPart = false;
            Guard(c, static x => x.EngineDisable());
        }
        FinishComponent(c);
        // Removed last, after its OnDisable and OnDestroy have run.
        c.GameObject.RemoveComponentInstance(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // A component that never woke gets no OnDestroy, which keeps Awake and OnDestroy paired.
        if (c.Awoken)
        {
            if (c is Behaviour b) Guard(b, static x => x.OnDestroy());
            Guard(c, static x => x.EngineDestroy());
        }
        c.IsDestroyed = true;
        if (c is Behaviour bh)
        {
            Runtime.Scheduler.Forget(bh);
            // A behaviour that was never enabled is in neither the update lists nor the start
            // queue, so it calls for no purge.
            if (bh.UpdateSlot >= 0) hasDestroyedUpdaters = true;
        }
    }

    /// <summary>Drops destroyed behaviours from the update lists.</summary>
    public void Purge()
    {
        if (!hasDestroyedUpdaters) return;
        // RemoveAll keeps the order of the rest, so the lists stay sorted by Sequence.
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        startQueue.RemoveAll(static b => b.IsDestroyed);
        hasDestroyedUpdaters = false;
    }

    /// <summary>
    /// Logs an exception against its component and returns normally, so one failing callback does
    /// not stop the walk over the others or the flag changes that follow.
    /// </summary>
    private static void Guard<T>(T c, Action<T> call) where T : Component
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }
}
