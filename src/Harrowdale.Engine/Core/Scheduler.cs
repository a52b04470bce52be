/*
 * Runs iterator-based routines and methods called by name after a delay, both on behalf of an
 * owning Behaviour. Start and Invoke queue the work; Tick resumes the routines whose wait is over,
 * then runs the delayed calls that are due. Advance steps a routine until it has to wait and
 * records that wait in the Coroutine, where Ready tests it on later ticks. Stopping and cancelling
 * only set flags, and Tick removes the flagged entries after its loops, so code run from a tick
 * can stop or cancel work without shifting the indexes being walked.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Harrowdale.Engine;

/// <summary>Routines and delayed calls, stepped once a frame after the updates.</summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Failed lookups are cached as null too, so a wrong name is searched for once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly List<Coroutine> routines = [];
    private readonly List<DelayedCall> calls = [];
    private long callSequence;

    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    public int RoutineCount => routines.Count;
    public int DelayedCallCount => calls.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner);
        // The caller still gets a Coroutine, already stopped, so a routine that yields it carries
        // on at once.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive");
            c.IsRunning = false;
            return c;
        }
        c.Stack.Push(routine);
        // The first step runs at once, as the caller expects.
        Advance(c);
        // A routine that ends within its first step never enters the list.
        if (c.IsRunning) routines.Add(c);
        return c;
    }

    /// <summary>
    /// The entry stays listed until the next Tick or Purge, but a routine waiting on it is
    /// released, since Ready only looks at IsRunning.
    /// </summary>
    public static void Stop(Coroutine c) => c.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner) routines[i].IsRunning = false;
        }
    }

    public void Forget(Behaviour owner)
    {
        StopAll(owner);
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Owner == owner) calls[i].Cancelled = true;
        }
    }

    public void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindOperation(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // A returned value is dropped, as for any delayed call.
        Action action = method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
            : () => method.Invoke(owner, null);
        // A negative delay counts as zero. A call with no delay made by a routine during Tick
        // still runs in that Tick, because calls come after routines.
        calls.Add(new DelayedCall
        {
            Owner = owner,
            Name = methodName,
            Action = action,
            Due = Time.GameTimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
            Order = callSequence++,
        });
    }

    // Private operations of base classes count too, which GetMethod alone does not see.
    private static MethodInfo? FindOperation(Type type, string name)
    {
        // DeclaredOnly limits each lookup to one class; walking up from the runtime type lets the
        // most derived match win.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m is not null && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    public void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Owner == owner && (name is null || c.Name == name)) return true;
        }
        return false;
    }

    public void Tick()
    {
        // Routines started during the loop have already taken their first step, so the fixed count
        // leaves them for the next tick.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.IsRunning && Ready(c)) Advance(c);
        }
        routines.RemoveAll(static c => !c.IsRunning);

        if (calls.Count > 0) RunDueCalls();
    }

    private void RunDueCalls()
    {
        double now = Time.GameTimeAsDouble;
        // Calls run in due order; a call made by a call waits for the next frame.
        int count = calls.Count;
        while (true)
        {
            DelayedCall? next = null;
            for (int i = 0; i < count; i++)
            {
                var c = calls[i];
                if (c.Cancelled || c.Due > now) continue;
                if (next is null || c.Due < next.Due || (c.Due == next.Due && c.Order < next.Order)) next = c;
            }
            if (next is null) break;
            if (next.Repeat > 0f)
            {
                // Stepping from the old due time keeps the rhythm and catches up after a long
                // frame: due at 1.0 with repeat 0.25 and now at 1.6, it runs three times and is
                // left due at 1.75.
                next.Due += next.Repeat;
            }
            else
            {
                // Set before the action runs, so a call that throws is not picked again by this
                // loop.
                next.Cancelled = true;
            }
            try
            {
                next.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, next.Owner);
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    private static bool Ready(Coroutine c)
    {
        // All the tests must pass; waits that are not in use hold values that pass by themselves.
        if (Time.FrameCount < c.ResumeFrame) return false;
        if (Time.GameTimeAsDouble < c.ResumeGameTime) return false;
        if (Time.RealTimeAsDouble < c.ResumeRealTime) return false;
        if (c.WaitingOn is { IsRunning: true }) return false;
        if (c.WaitingOnLoad is { IsDone: false }) return false;
        if (c.Until is not null && !ConditionMet(c)) return false;
        return true;
    }

    // The condition is the routine's own code: one that throws ends that routine, not the frame.
    private static bool ConditionMet(Coroutine c)
    {
        try
        {
            return c.Until!() == c.UntilValue;
        }
        catch (Exception e)
        {
            Log.Exception(e, c.Owner);
            c.IsRunning = false;
            return false;
        }
    }

    private static void Advance(Coroutine c)
    {
        while (c.IsRunning && c.Stack.Count > 0)
        {
            // Clears the previous wait, so only what this step yields can hold the routine back.
            c.ResumeFrame = 0;
            c.ResumeGameTime = double.NegativeInfinity;
            c.ResumeRealTime = double.NegativeInfinity;
            c.WaitingOn = null;
            c.WaitingOnLoad = null;
            c.Until = null;
            var top = c.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, c.Owner);
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not resume.
                c.IsRunning = false;
                return;
            }
            if (!more)
            {
                // The outer iterator goes on in the same frame.
                c.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    c.ResumeGameTime = Time.GameTimeAsDouble + w.Seconds;
                    // Even a wait of zero seconds lasts until the next frame. At frame 10 and game
                    // time 2.0, a wait of 0.5 ends on the first tick from frame 11 on with time at
                    // least 2.5.
                    c.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    c.ResumeRealTime = Time.RealTimeAsDouble + w.Seconds;
                    c.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitUntil w:
                    c.Until = w.Condition;
                    c.UntilValue = true;
                    // A condition that already holds costs no frame; one that throws has stopped
                    // the routine, and the return leaves it so.
                    if (ConditionMet(c)) continue;
                    return;
                case WaitWhile w:
                    c.Until = w.Condition;
                    c.UntilValue = false;
                    if (ConditionMet(c)) continue;
                    return;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    c.WaitingOn = other;
                    return;
                case AsyncOperation op:
                    if (op.IsDone) continue;
                    c.WaitingOnLoad = op;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step at once and runs to its end before
                    // the outer one resumes.
                    c.Stack.Push(nested);
                    continue;
                default:
                    c.ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        c.IsRunning = false;
    }

    /// <summary>Drops what belongs to destroyed behaviours.</summary>
    public void Purge()
    {
        // Needed when a scene unloads, so that queued work does not keep destroyed owners
        // referenced.
        routines.RemoveAll(static c => !c.IsRunning || c.Owner.IsDestroyed);
        calls.RemoveAll(static c => c.Cancelled || c.Owner.IsDestroyed);
    }

    public void Reset()
    {
        // MethodCache is kept, as its entries depend only on type and name.
        routines.Clear();
        calls.Clear();
        callSequence = 0;
    }
}
