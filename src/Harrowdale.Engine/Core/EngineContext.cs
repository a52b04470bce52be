using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Storage;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine;

/// <summary>
/// Everything the engine keeps for one host: the scheduler, the scenes and systems, the lifecycle lists,
/// time, input, preferences, random numbers, the screen, the render and UI registries, log sinks and the
/// services. The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, <see cref="Log"/>,
/// ...) read the current context. While no host runs, an idle context answers, so code used outside a host
/// (mesh building, unit tests of pure types) keeps working; a new idle context replaces it when a host ends.
/// </summary>
internal sealed class EngineContext
{
    private static readonly Lock Gate = new();
    private static EngineContext idle = new(null, [], IdleServices());
    // Read on every engine call, from any thread the log is written on.
    private static volatile EngineContext current = idle;

    private readonly List<EngineFault> faults = [];
    private int faultCount;
    private long sequence;

    // The thread running a frame; 0 between frames. Another thread touching the engine then would race it.
    private int frameThread;

    private EngineContext(Host? host, List<ILogSink> sinks, ServiceRegistry services)
    {
        Host = host;
        LogSinks = sinks;
        Services = services;
    }

    /// <summary>The context of the running host, or the idle one.</summary>
    public static EngineContext Current
    {
        get
        {
            var c = current;
            int running = Volatile.Read(ref c.frameThread);
            if (running != 0 && running != Environment.CurrentManagedThreadId) c.ThrowWrongThread();
            return c;
        }
    }

    /// <summary>The current context without the thread check: for the log and other thread-safe parts.</summary>
    public static EngineContext CurrentAnyThread => current;

    public Host? Host { get; }

    public Scheduler Scheduler { get; } = new();
    public SceneSystem Scenes { get; } = new();
    public List<EngineSystem> Systems { get; } = [];
    public Lifecycle Lifecycle { get; } = new();
    public FrameTime Time { get; } = new();
    public InputFrame Input { get; } = new();
    public RandomState Random { get; } = new(Environment.TickCount);
    public ScreenState Screen { get; } = new();
    public ListenerState Listener { get; } = new();
    public RenderState Render { get; } = new();
    public UiState Ui { get; } = new();
    public ServiceRegistry Services { get; }

    /// <summary>Log sinks of this context; guarded by their own lock, written from any thread.</summary>
    public List<ILogSink> LogSinks { get; }

    public PreferenceStore Preferences { get; set; } = PreferenceStore.InMemory();

    /// <summary>Forces <see cref="Platform.Application.InternetReachable"/> to false (tests, an offline switch).</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Whether the window has the input focus; a host starts focused.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Handlers of <see cref="Platform.Application.FocusChanged"/>: they go with the host.</summary>
    public Action<bool>? FocusChanged { get; set; }

    public long NextSequence() => ++sequence;

    /// <summary>Errors logged under this context since they were last taken: caught exceptions and error lines.</summary>
    public int FaultCount => Volatile.Read(ref faultCount);

    /// <summary>Set by a host that fails on faults; others only log them (the window plays on, keeping nothing).</summary>
    public bool CollectsFaults { get; set; }

    public void RecordFault(string message, Exception? exception)
    {
        if (!CollectsFaults) return;
        lock (faults)
        {
            faults.Add(new EngineFault(message, exception));
            faultCount = faults.Count;
        }
    }

    public IReadOnlyList<EngineFault> TakeFaults()
    {
        lock (faults)
        {
            var taken = faults.ToArray();
            faults.Clear();
            faultCount = 0;
            return taken;
        }
    }

    /// <summary>
    /// Makes a fresh context the current one for a starting host. A second host while one is live is refused:
    /// two hosts would share the game's statics and corrupt each other.
    /// </summary>
    public static EngineContext Begin(Host host, IEnumerable<ILogSink> hostSinks, ServiceRegistry services)
    {
        lock (Gate)
        {
            if (current.Host is { } running)
            {
                throw new InvalidOperationException(
                    $"A second engine host cannot start while another one is running (a {running.GetType().Name} started on thread {running.OwnerThread}). " +
                    "Dispose the running host first; tests that start hosts belong to one test collection.");
            }
            List<ILogSink> sinks;
            lock (idle.LogSinks) sinks = [.. idle.LogSinks];
            foreach (var s in hostSinks)
            {
                if (!sinks.Contains(s)) sinks.Add(s);
            }
            var context = new EngineContext(host, sinks, services);
            current = context;
            return context;
        }
    }

    /// <summary>Ends a host's context; a fresh idle context, with the idle log sinks, takes over.</summary>
    public static void End(EngineContext context)
    {
        lock (Gate)
        {
            if (current != context) return;
            List<ILogSink> sinks;
            lock (idle.LogSinks) sinks = [.. idle.LogSinks];
            idle = new EngineContext(null, sinks, IdleServices());
            current = idle;
        }
    }

    // Without a host, the headless stand-ins answer.
    private static ServiceRegistry IdleServices()
    {
        var services = new ServiceRegistry();
        HeadlessHost.AddHeadlessServices(services);
        return services;
    }

    /// <summary>Takes a sink off the running host and off the idle sinks that later hosts inherit.</summary>
    public static void RemoveLogSink(ILogSink sink)
    {
        lock (Gate)
        {
            lock (current.LogSinks) current.LogSinks.Remove(sink);
            lock (idle.LogSinks) idle.LogSinks.Remove(sink);
        }
    }

    /// <summary>Marks the start of a frame on this thread; a frame already running elsewhere is refused.</summary>
    public void EnterFrame()
    {
        int me = Environment.CurrentManagedThreadId;
        if (Interlocked.CompareExchange(ref frameThread, me, 0) is int other && other != 0)
        {
            throw new InvalidOperationException(
                other == me
                    ? "A frame was started from inside a running frame."
                    : $"A frame was started on thread {me} while thread {other} is running one.");
        }
    }

    public void LeaveFrame() => Volatile.Write(ref frameThread, 0);

    private void ThrowWrongThread() =>
        throw new InvalidOperationException(
            $"The engine was called from thread {Environment.CurrentManagedThreadId} while thread {frameThread} is running a frame. " +
            "Scenes, objects, time, input and preferences belong to the thread that runs the frames.");
}
