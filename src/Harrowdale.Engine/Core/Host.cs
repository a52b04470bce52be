namespace Harrowdale.Engine;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    public required IClock Clock { get; init; }

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneEntry> Scenes { get; init; } = [];

    /// <summary>Extra engine systems, in frame order after the built-in ones.</summary>
    public IReadOnlyList<EngineSystem> Systems { get; init; } = [];
}

/// <summary>
/// Owns the frame loop. One frame: time, input and early systems, starts, updates, routines and delayed
/// calls, late updates, late systems (physics and its contacts), rendering, then end-of-frame work
/// (scene switches, destruction) and the systems' end of frame.
/// </summary>
public class Host : IDisposable
{
    private readonly IClock clock;
    private double lastClock;
    private bool disposed;

    public Host(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Runtime.Host is { disposed: false } previous) previous.Dispose();
        Runtime.Reset();
        Runtime.Host = this;
        clock = options.Clock;
        lastClock = clock.Now;
        Runtime.Scenes.SetBuildList(options.Scenes);
        foreach (var s in options.Systems) Runtime.Systems.Add(s);
    }

    public IClock Clock => clock;

    public bool QuitRequested { get; private set; }

    public Scene ActiveScene => Runtime.Scenes.Active;

    public T? GetSystem<T>() where T : EngineSystem => Runtime.GetSystem<T>();

    public void AddSystem(EngineSystem system) => Runtime.Systems.Add(system);

    /// <summary>Loads a scene at once, before the first frame.</summary>
    public void LoadFirstScene(string name)
    {
        Runtime.Scenes.LoadNow(Runtime.Scenes.Resolve(name));
    }

    public void LoadFirstScene(int index) => Runtime.Scenes.LoadNow(index);

    public void RequestQuit() => QuitRequested = true;

    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        double now = clock.Now;
        Time.Advance(now - lastClock);
        lastClock = now;

        BeginFrame();
        var systems = Runtime.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Runtime.Scheduler.Tick();
        Lifecycle.RunLateUpdates();

        for (int i = 0; i < systems.Count; i++) systems[i].PostLateUpdate();

        Render();

        Lifecycle.ProcessDestroys();
        Runtime.Scenes.EndOfFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        EndFrame();
    }

    /// <summary>Reads input for the frame (the app's window, or the test's script).</summary>
    protected virtual void BeginFrame() { }

    /// <summary>Draws and plays the frame; the headless host does nothing here.</summary>
    protected virtual void Render() { }

    protected virtual void EndFrame() { }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed) return;
        disposed = true;
        if (disposing)
        {
            foreach (var s in Runtime.Systems) s.Shutdown();
            Runtime.Systems.Clear();
        }
        if (Runtime.Host == this) Runtime.Host = null;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
