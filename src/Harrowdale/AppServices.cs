using Harrowdale.App.CommandLine;
using Harrowdale.App.Platform;
using Harrowdale.Engine;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Scenes;

namespace Harrowdale.App;

/// <summary>
/// Everything the app hands the engine and the game besides the window: the data folder, the log
/// sinks, the launch options and the desktop services (links, quit, reachability).
/// </summary>
internal sealed class AppServices : IDisposable
{
    private readonly List<ILogSink> sinks = [];
    private JsonLinesAnalyticsSink? analytics;

    private AppServices(AppOptions options, string dataDirectory)
    {
        Options = options;
        DataDirectory = dataDirectory;
        UrlOpener = new DesktopUrlOpener();
        Reachability = new ReachabilityProbe();
    }

    public AppOptions Options { get; }

    public string DataDirectory { get; }

    public IReadOnlyList<SceneEntry> Scenes => SceneCatalog.BuildList;

    public IReadOnlyList<EngineSystem> Systems { get; } = [];

    public DesktopUrlOpener UrlOpener { get; }

    public ReachabilityProbe Reachability { get; }

    public static AppServices Create(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string dir = options.DataDirectory ?? DefaultDataDirectory();
        Directory.CreateDirectory(dir);
        var services = new AppServices(options, dir);
        services.AddSink(new StderrLogSink());
        services.analytics = JsonLinesAnalyticsSink.InFolder(dir);
        GameAnalytics.Sink = services.analytics;
        LaunchOptions.Current = new LaunchOptions
        {
            StartLevel = options.Level,
            AdsEnabled = !options.NoAds,
            AudioEnabled = !options.NoAudio,
            Autoplay = options.Autoplay,
        };
        return services;
    }

    private static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Harrowdale");
    }

    private void AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        Log.AddSink(sink);
    }

    public HostOptions CreateHostOptions(IClock clock) => new() { Clock = clock, Scenes = Scenes, Systems = Systems };

    /// <summary>Connects the running host to the desktop services.</summary>
    public void Attach(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
    }

    public void Dispose()
    {
        Reachability.Dispose();
        GameAnalytics.Sink = NullAnalyticsSink.Instance;
        analytics?.Dispose();
        foreach (var s in sinks)
        {
            Log.RemoveSink(s);
            (s as IDisposable)?.Dispose();
        }
        sinks.Clear();
    }

    private sealed class StderrLogSink : ILogSink
    {
        public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
    }
}
