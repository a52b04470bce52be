using Harrowdale.Engine.Platform;

namespace Harrowdale.Engine;

/// <summary>
/// Steps frames with a fixed step on a manual clock; tests and the headless driver use it. It offers
/// headless stand-ins for the engine services it was not given (links recorded, the internet reachable,
/// a clipboard in memory, a calendar that stands still) and, unless told otherwise, fails a step that
/// logged an error (<see cref="EngineFaultException"/>) so that no fault passes unseen.
/// </summary>
public class HeadlessHost : Host
{
    public HeadlessHost(IReadOnlyList<SceneEntry> scenes, float frameStep = 1f / 60f, IReadOnlyList<EngineSystem>? systems = null)
        : this(new HostOptions { Clock = new ManualClock(), Scenes = scenes, Systems = systems ?? [], RandomSeed = 0 }, frameStep)
    {
    }

    /// <summary>A headless host with full options (a data folder, services); the clock must be a <see cref="Engine.ManualClock"/>.</summary>
    public HeadlessHost(HostOptions options, float frameStep = 1f / 60f, bool failOnFaults = true)
        : base(Prepare(options))
    {
        ManualClock = (ManualClock)options.Clock;
        FrameStep = frameStep;
        CollectsFaults = failOnFaults;
        // Headless runs repeat exactly unless a test asks for another seed.
        if (options.RandomSeed is null) Random.InitState(0);
    }

    private static HostOptions Prepare(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Clock is not Engine.ManualClock) throw new ArgumentException("a headless host runs on a ManualClock", nameof(options));
        AddHeadlessServices(options.Services);
        return options;
    }

    /// <summary>The engine's headless stand-ins, for each engine service not registered yet.</summary>
    public static void AddHeadlessServices(ServiceRegistry services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddIfMissing<IUrlOpener>(new RecordingUrlOpener());
        services.AddIfMissing<IReachability>(new FixedReachability());
        services.AddIfMissing<IClipboard>(new MemoryClipboard());
        services.AddIfMissing<IWallClock>(new ManualWallClock());
    }

    public ManualClock ManualClock { get; }

    public float FrameStep { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            ManualClock.Advance(FrameStep);
            RunFrame();
            ThrowOnFaults();
        }
    }

    protected override void AfterFirstScene() => ThrowOnFaults();

    private void ThrowOnFaults()
    {
        if (FaultCount > 0) throw new EngineFaultException(TakeFaults());
    }

    /// <summary>Steps frames until at least this much real time has passed.</summary>
    public void RunFor(double realSeconds)
    {
        double end = ManualClock.Now + realSeconds - 1e-9;
        while (ManualClock.Now < end) Step();
    }

    /// <summary>Steps until the condition holds; false if it did not within the real-time budget.</summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds)
    {
        double end = ManualClock.Now + maxRealSeconds;
        while (!condition())
        {
            if (ManualClock.Now >= end) return false;
            Step();
        }
        return true;
    }
}
