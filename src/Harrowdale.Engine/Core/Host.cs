using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    public required IClock Clock { get; init; }

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneEntry> Scenes { get; init; } = [];

    /// <summary>Extra engine systems, in frame order after the built-in ones.</summary>
    public IReadOnlyList<EngineSystem> Systems { get; init; } = [];

    /// <summary>The data folder (preferences and other saved files); null keeps preferences in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of <see cref="Random"/>; null picks a new one each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Opens web addresses; null records them without opening (headless).</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Answers whether the internet is reachable; null is a fixed "reachable".</summary>
    public IReachability? Reachability { get; init; }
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
        StartServices(options);
        foreach (var s in options.Systems) Runtime.Systems.Add(s);
    }

    /// <summary>The saved preferences (also reached through <see cref="Prefs"/>).</summary>
    public PreferenceStore Preferences { get; private set; } = null!;

    private void StartServices(HostOptions options)
    {
        Preferences = options.DataDirectory is null ? PreferenceStore.InMemory() : PreferenceStore.Open(options.DataDirectory);
        Prefs.Use(Preferences);
        // Saved data is on disk before a scene goes and after the next one has set itself up.
        Runtime.Scenes.Unloading += _ => Preferences.Flush();
        Runtime.Scenes.Loaded += _ => Preferences.Flush();
        Random.InitState(options.RandomSeed ?? Random.NewSeed());
        Input.Reset();
        AudioListener.Reset();
        Application.Configure(options.UrlOpener, options.Reachability);
        Runtime.Systems.Add(new AudioSystem());
        Runtime.Systems.Add(new Animation.AnimationSystem());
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
        Input.BeginFrame(Time.UnscaledDeltaTime);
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
            Preferences.Dispose();
        }
        if (Runtime.Host == this)
        {
            Runtime.Host = null;
            Prefs.Use(null);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
