using Harrowdale.App.CommandLine;
using Harrowdale.App.Platform;
using Harrowdale.Engine;
using Harrowdale.Game.Autoplay;
using Harrowdale.Engine.Diagnostics;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Storage;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Platform.Ads;

namespace Harrowdale.App;

/// <summary>
/// Everything the app hands the engine and the game besides the window: the data folder, the log
/// sinks, and the one place where the app's services are registered (links, reachability, the
/// clipboard, the calendar clock, analytics, advertising and the launch options).
/// </summary>
internal sealed class AppServices : IDisposable
{
    private readonly List<ILogSink> sinks = [];
    private JsonLinesAnalyticsSink? analytics;
    private DataFolderLock? folderLock;

    private AppServices(AppOptions options, string dataDirectory, IReadOnlyList<SceneEntry> scenes)
    {
        Options = options;
        Scenes = scenes;
        DataDirectory = dataDirectory;
        // Offline, the probe never runs and always answers "unreachable".
        Reachability = new ReachabilityProbe(enabled: !options.Offline);
        if (options.Autoplay)
        {
            // Without --level the driver goes through the menus and plays on from level to level.
            Autoplay = new AutoplayDriver { PlaysOn = options.Level is null };
            Systems = [Autoplay];
        }
    }

    /// <summary>Engine systems the app adds: the scripted driver with --autoplay.</summary>
    public IReadOnlyList<EngineSystem> Systems { get; } = [];

    /// <summary>The scripted driver when --autoplay was given.</summary>
    public AutoplayDriver? Autoplay { get; }

    /// <summary>True for an autoplay run of the one level named with --level: it ends with that level's outcome.</summary>
    public bool AutoplaysOneLevel => Autoplay is not null && Options.Level is not null;

    /// <summary>Exit code of an autoplay run: the level was won.</summary>
    public const int AutoplayWonExitCode = 0;

    /// <summary>Exit code of an autoplay run: the level was not won in time (or was failed).</summary>
    public const int AutoplayNotWonExitCode = 3;

    /// <summary>
    /// True once an autoplay run of one level (--level) has an outcome; <paramref name="exitCode"/> then
    /// says which. Without --level the driver plays every level the player opens and the game goes on.
    /// </summary>
    public bool AutoplayFinished(out int exitCode)
    {
        exitCode = AutoplayWonExitCode;
        if (!AutoplaysOneLevel || Autoplay is not { } driver || driver.Outcome == AutoplayOutcome.Playing) return false;
        exitCode = driver.Outcome == AutoplayOutcome.Won ? AutoplayWonExitCode : AutoplayNotWonExitCode;
        return true;
    }

    public AppOptions Options { get; }

    /// <summary>Preferences, the log and analytics live here.</summary>
    public string DataDirectory { get; }

    /// <summary>The build list: the shipped scenes, or in the test app those and the test scenes.</summary>
    public IReadOnlyList<SceneEntry> Scenes { get; }

    public ReachabilityProbe Reachability { get; }

    public static AppServices Create(AppOptions options, IReadOnlyList<SceneEntry> scenes)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        string dir = DataFolder.Prepare(options.DataDirectory);
        // Before anything in the folder is touched (the log is rotated on opening): a second copy on the
        // same folder stops here with DataFolderInUseException and changes nothing.
        DataFolderLock? held = null;
        string? lockProblem = null;
        try
        {
            held = DataFolderLock.Acquire(dir);
        }
        catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not DataFolderInUseException)
        {
            // A folder where not even the lock file can be made (read-only, no room for a new file):
            // playing on is better than refusing, and nothing can be saved there anyway.
            lockProblem = e.Message;
        }
        var services = new AppServices(options, dir, scenes) { folderLock = held };
        services.AddSink(new StandardErrorLogSink(LogLevel.Info));
        if (FileLogSink.TryOpen(dir) is { } file) services.AddSink(file);
        if (lockProblem is not null) Log.Warning($"Could not lock the data folder {dir} ({lockProblem}); another copy of the game could use it at the same time.");
        services.analytics = JsonLinesAnalyticsSink.InFolder(dir);
        return services;
    }

    private void AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        Log.AddSink(sink);
    }

    /// <summary>Options for the windowed host: the real services.</summary>
    public HostOptions CreateHostOptions(IClock clock) => new()
    {
        Clock = clock,
        Scenes = Scenes,
        Systems = Systems,
        DataDirectory = DataDirectory,
        Services = CreateServices(windowed: true),
    };

    /// <summary>Options for a headless run: the same data folder and services, but links are recorded instead of opened.</summary>
    public HostOptions CreateHeadlessOptions(ManualClock clock) => new()
    {
        Clock = clock,
        Scenes = Scenes,
        Systems = Systems,
        DataDirectory = DataDirectory,
        Services = CreateServices(windowed: false),
    };

    // The one place the app registers services; a headless run differs only where there is no window.
    private ServiceRegistry CreateServices(bool windowed)
    {
        var registry = new ServiceRegistry();
        registry.Add<IUrlOpener>(windowed ? new DesktopUrlOpener() : new RecordingUrlOpener());
        registry.Add<IReachability>(Reachability);
        registry.Add<IClipboard>(windowed ? new RaylibClipboard() : new MemoryClipboard());
        registry.Add<IWallClock>(new SystemWallClock());
        new GameServices
        {
            Analytics = analytics ?? (IAnalyticsSink)NullAnalyticsSink.Instance,
            // The game's own promotion cards; with --no-ads none, and rewarded offers grant at once.
            Advertising = Options.NoAds ? NoAdvertising.Instance : new HouseAdvertising(),
            Launch = new LaunchOptions
            {
                StartLevel = Options.Level,
                AdsEnabled = !Options.NoAds,
                AudioEnabled = !Options.NoAudio,
                Autoplay = Options.Autoplay,
                Diagnostics = Options.Diagnostics,
            },
        }.AddTo(registry);
        return registry;
    }

    public void Dispose()
    {
        Reachability.Dispose();
        analytics?.Dispose();
        foreach (var s in sinks)
        {
            Log.RemoveSink(s);
            (s as IDisposable)?.Dispose();
        }
        sinks.Clear();
        folderLock?.Dispose();
        folderLock = null;
    }
}
