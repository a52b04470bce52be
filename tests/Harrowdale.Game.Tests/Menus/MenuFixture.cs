using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Platform;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>Runs the real menu scene in the headless host with a fresh store, play state and panel selector.</summary>
internal sealed class MenuFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryAnalyticsSink Analytics { get; }
    public MemoryLogSink Log { get; }
    public RecordingAds Ads { get; }

    private MenuFixture(HeadlessHost host, MemoryAnalyticsSink analytics, MemoryLogSink log, RecordingAds ads)
    {
        Host = host;
        Analytics = analytics;
        Log = log;
        Ads = ads;
    }

    public MenuRefs Refs => MenuScene.Current!;

    /// <summary>
    /// Opens "Menu" at the panel <paramref name="panel"/> names. With <paramref name="installed"/> the
    /// store starts with the first-run defaults (as after an earlier launch), else empty (a new player);
    /// <paramref name="prefs"/> then writes what the case needs. The first frame has run on return.
    /// </summary>
    public static MenuFixture Open(int panel = 0, bool installed = true, Action? prefs = null, bool adsPresent = false, IAdvertising? layer = null)
    {
        var analytics = new MemoryAnalyticsSink();
        var log = new MemoryLogSink();
        var ads = new RecordingAds { IsPresent = adsPresent };
        var host = TestHost.Create(SceneCatalog.BuildList, 1f / 30f, game: new GameServices { Analytics = analytics, Advertising = layer ?? ads }, log: log);
        if (installed) FirstRun.Apply();
        prefs?.Invoke();
        General.CurrentLevel = 0;
        General.mode_no = 0;
        EnableRespectivePanel.menuPanelNum = panel;
        var f = new MenuFixture(host, analytics, log, ads);
        host.LoadFirstScene(SceneNames.Menu);
        host.Step();
        return f;
    }

    public RenderMode CanvasMode => Refs.Canvas.GetComponent<Canvas>()!.RenderMode;

    public IReadOnlyList<Uri> OpenedUrls => ((RecordingUrlOpener)Application.UrlOpener).Opened;

    /// <summary>Hides what a start of the menu may show over it (the profile set-up, the day's reward).</summary>
    public void HideStartPopups()
    {
        ProfileBuilder.Current!.Setup.GameObject.SetActive(false);
        DailyRewardBuilder.Current!.Daily.daily_rewardpannel.SetActive(false);
        Host.Step();
    }

    /// <summary>Presses the back key for one frame.</summary>
    public void PressBack()
    {
        Input.Next.SetKey(Key.Escape, true);
        Host.Step();
        Input.Next.SetKey(Key.Escape, false);
        Host.Step();
    }

    /// <summary>Runs <paramref name="action"/> and tells whether it started the named sound.</summary>
    public static bool Plays(string soundObject, Action action)
    {
        var source = GameObject.Find(soundObject)!.GetComponent<AudioSource>()!;
        source.Stop();
        action();
        return source.IsPlaying;
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>An advertising layer that records what it was asked for; <see cref="Earn"/> reports the last rewarded one earned.</summary>
    public sealed class RecordingAds : IAdvertising
    {
        private Action? lastReward;

        public bool IsPresent { get; set; }
        public int Interstitials { get; private set; }
        public int Banners { get; private set; }
        public int LoadingOverlays { get; private set; }
        public int Rewarded { get; private set; }

        public void ShowInterstitial() => Interstitials++;

        public void ShowRewarded(Action onEarned)
        {
            Rewarded++;
            lastReward = onEarned;
        }

        public void ShowTopBanner() => Banners++;
        public void ShowLoadingOverlay() => LoadingOverlays++;
        public void HideLoadingOverlay() { }
        public void Initialize(Action onInitialized) => onInitialized();
        public (int Width, int Height) AdaptiveBannerSize(int screenWidth) => (screenWidth, 50);
        public IBannerView CreateBanner(string unitId, int width, int height) => new NoBannerView();
        public int AppOpenShows { get; private set; }
        public void LoadAppOpen() { }
        public void ShowAppOpenIfLoaded() => AppOpenShows++;

        /// <summary>The last rewarded advertisement reports its reward earned (again, when called twice).</summary>
        public void Earn() => (lastReward ?? throw new InvalidOperationException("no rewarded advertisement was asked for"))();
    }
}
