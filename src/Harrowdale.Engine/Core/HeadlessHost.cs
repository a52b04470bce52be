namespace Harrowdale.Engine;

/// <summary>Steps frames with a fixed step on a manual clock; tests and the headless driver use it.</summary>
public class HeadlessHost : Host
{
    public HeadlessHost(IReadOnlyList<SceneEntry> scenes, float frameStep = 1f / 60f, IReadOnlyList<EngineSystem>? systems = null)
        : this(new ManualClock(), scenes, frameStep, systems)
    {
    }

    private HeadlessHost(ManualClock clock, IReadOnlyList<SceneEntry> scenes, float frameStep, IReadOnlyList<EngineSystem>? systems)
        : base(new HostOptions { Clock = clock, Scenes = scenes, Systems = systems ?? [], RandomSeed = 0 })
    {
        ManualClock = clock;
        FrameStep = frameStep;
    }

    /// <summary>A headless host with full options (a data folder, services); the clock must be a <see cref="Engine.ManualClock"/>.</summary>
    public HeadlessHost(HostOptions options, float frameStep = 1f / 60f)
        : base(RequireManualClock(options))
    {
        ManualClock = (ManualClock)options.Clock;
        FrameStep = frameStep;
        // Headless runs repeat exactly unless a test asks for another seed.
        if (options.RandomSeed is null) Random.InitState(0);
    }

    private static HostOptions RequireManualClock(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Clock is ManualClock ? options : throw new ArgumentException("a headless host runs on a ManualClock", nameof(options));
    }

    public ManualClock ManualClock { get; }

    public float FrameStep { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            ManualClock.Advance(FrameStep);
            RunFrame();
        }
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
