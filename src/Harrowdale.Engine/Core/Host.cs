using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Diagnostics;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine;

/// <summary>
/// Owns the frame loop and the engine's state for its life (<see cref="EngineContext"/>): one host at a
/// time. One frame: time, input and early systems, starts, updates, routines and delayed calls, late
/// updates, late systems (physics and its contacts), rendering, then end-of-frame work (scene switches,
/// destruction) and the systems' end of frame.
/// </summary>
public class Host : IDisposable
{
    private readonly IClock clock;
    private readonly EngineContext context;
    private double lastClock;
    private bool disposed;

    public Host(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        OwnerThread = Environment.CurrentManagedThreadId;
        RequireEngineServices(options.Services);
        context = EngineContext.Begin(this, options.LogSinks, options.Services);
        try
        {
            options.Services.Seal();
            clock = options.Clock;
            lastClock = clock.Now;
            context.Scenes.SetBuildList(options.Scenes);
            StartServices(options);
            foreach (var s in options.Systems) context.Systems.Add(s);
        }
        catch
        {
            EngineContext.End(context);
            throw;
        }
    }

    /// <summary>The engine services every host offers; the headless host adds stand-ins for missing ones first.</summary>
    private static void RequireEngineServices(ServiceRegistry services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _ = services.Get<IUrlOpener>();
        _ = services.Get<IReachability>();
        _ = services.Get<IClipboard>();
        _ = services.Get<IWallClock>();
    }

    /// <summary>The thread that started the host.</summary>
    public int OwnerThread { get; }

    /// <summary>The saved preferences (also reached through <see cref="Prefs"/>).</summary>
    public PreferenceStore Preferences => context.Preferences;

    /// <summary>The services the host was started with.</summary>
    public ServiceRegistry Services => context.Services;

    private void StartServices(HostOptions options)
    {
        var preferences = options.DataDirectory is null ? PreferenceStore.InMemory() : PreferenceStore.Open(options.DataDirectory);
        context.Preferences = preferences;
        // Saved data is on disk before a scene goes and after the next one has set itself up.
        context.Scenes.Unloading += _ => preferences.Flush();
        context.Scenes.Loaded += _ => preferences.Flush();
        context.Random.InitState(options.RandomSeed ?? Random.NewSeed());
        context.Systems.Add(new AudioSystem());
        context.Systems.Add(new Animation.AnimationSystem());
    }

    public IClock Clock => clock;

    /// <summary>When set, each frame stamps where its time went (a slow-frame report reads it); off by default.</summary>
    public FramePhases? Phases { get; set; }

    public bool QuitRequested { get; private set; }

    public Scene ActiveScene => context.Scenes.Active;

    /// <summary>Whether errors logged under this host are kept as faults (see <see cref="TakeFaults"/>).</summary>
    protected bool CollectsFaults
    {
        get => context.CollectsFaults;
        set => context.CollectsFaults = value;
    }

    /// <summary>Errors logged since the last call, when the host keeps them; a test that provokes one takes it here.</summary>
    public IReadOnlyList<EngineFault> TakeFaults() => context.TakeFaults();

    /// <summary>How many faults are waiting to be taken.</summary>
    protected int FaultCount => context.FaultCount;

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in context.Systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    public void AddSystem(EngineSystem system) => context.Systems.Add(system);

    /// <summary>Loads a scene at once, before the first frame.</summary>
    public void LoadFirstScene(string name)
    {
        var scenes = context.Scenes;
        scenes.LoadNow(scenes.Resolve(name));
        AfterFirstScene();
    }

    public void LoadFirstScene(int index)
    {
        context.Scenes.LoadNow(index);
        AfterFirstScene();
    }

    /// <summary>Runs once the first scene is built; the headless host checks it for faults.</summary>
    protected virtual void AfterFirstScene() { }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Tells the engine whether the window has the focus; a change raises
    /// <see cref="Platform.Application.FocusChanged"/> once. A handler that throws is logged and the others still run.
    /// </summary>
    public void SetFocus(bool focused)
    {
        var c = context;
        if (c.HasFocus == focused) return;
        c.HasFocus = focused;
        if (c.FocusChanged is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)d)(focused);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var c = context;
        c.EnterFrame();
        var phases = Phases;
        phases?.Begin();
        try
        {
            double now = clock.Now;
            c.Time.Advance(now - lastClock);
            lastClock = now;

            BeginFrame();
            c.Input.BeginFrame(c.Time.UnscaledDeltaTime);
            phases?.End(FramePart.Input);
            var systems = c.Systems;
            for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
            phases?.End(FramePart.EarlySystems);

            var lifecycle = c.Lifecycle;
            lifecycle.RunStarts();
            phases?.End(FramePart.Starts);
            lifecycle.RunUpdates();
            phases?.End(FramePart.Updates);
            c.Scheduler.Tick();
            phases?.End(FramePart.Routines);
            lifecycle.RunLateUpdates();
            phases?.End(FramePart.LateUpdates);

            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].PostLateUpdate();
                phases?.EndLateTurn(i, systems[i]);
            }

            Render();
            phases?.End(FramePart.Drawing);

            lifecycle.ProcessDestroys();
            c.Scenes.EndOfFrame();
            for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
            EndFrame();
            phases?.End(FramePart.EndOfFrame);
        }
        finally
        {
            c.LeaveFrame();
        }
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
            try
            {
                // The last scene's objects get their OnDestroy, as with any unload, so nothing keeps them alive.
                context.Scenes.UnloadActive();
                foreach (var s in context.Systems) s.Shutdown();
                context.Systems.Clear();
                context.Preferences.Dispose();
            }
            finally
            {
                EngineContext.End(context);
            }
        }
        else
        {
            EngineContext.End(context);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
