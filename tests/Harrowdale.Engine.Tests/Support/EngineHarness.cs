namespace Harrowdale.Engine.Tests.Support;

/// <summary>
/// A headless host at 60 frames a second with a journal and a memory log. The first scene ("Main",
/// built by <c>build</c>) is loaded before the first frame; further scenes follow in build order.
/// A step that logs an error fails the test, unless the test is about playing on after one
/// (<c>playOnFaults</c>, as the window does).
/// </summary>
internal sealed class EngineHarness : IDisposable
{
    public EngineHarness(Action<Scene>? build = null, bool playOnFaults = false)
        : this([new SceneEntry("Main", build ?? (_ => { }))], playOnFaults)
    {
    }

    /// <summary>A host with this build list, the first scene loaded.</summary>
    public EngineHarness(IReadOnlyList<SceneEntry> scenes, bool playOnFaults = false)
    {
        Journal.Clear();
        Host = new HeadlessHost(
            new HostOptions { Clock = new ManualClock(), Scenes = scenes, RandomSeed = 0, LogSinks = [LogSink] },
            failOnFaults: !playOnFaults);
        try
        {
            Host.LoadFirstScene(0);
        }
        catch
        {
            // A scene that fails to build must not leave its host running for the next test.
            Host.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double realSeconds) => Host.RunFor(realSeconds);

    public bool RunUntil(Func<bool> condition, double maxRealSeconds) => Host.RunUntil(condition, maxRealSeconds);

    public static GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        if (!active) go.SetActive(false);
        return go;
    }

    public static Probe MakeProbe(string name, GameObject? parent = null, bool active = true)
    {
        var go = Make(name, parent, active);
        return go.AddComponent<Probe>();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
