using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Level;

/// <summary>Runs the real gameplay scene in the headless host, from a clean store and play state.</summary>
internal sealed class GamePlayFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryAnalyticsSink Analytics { get; }
    public MemoryLogSink Log { get; }

    private GamePlayFixture(HeadlessHost host, MemoryAnalyticsSink analytics, MemoryLogSink log)
    {
        Host = host;
        Analytics = analytics;
        Log = log;
    }

    public UIScript Ui => UIScript.instance!;
    public GamePlayRefs Refs => GamePlayScene.Current!;

    /// <summary>Opens the gameplay scene at a level; the store is fresh except for what <paramref name="prefs"/> writes.</summary>
    public static GamePlayFixture Open(int level, int? mode = null, Action? prefs = null, int seed = 1, float frameStep = 1f / 30f, Harrowdale.Game.Platform.Ads.IAdvertising? ads = null)
    {
        // The host brings a fresh store in memory, the listener and the random seed.
        var analytics = new MemoryAnalyticsSink();
        var log = new MemoryLogSink();
        var host = TestHost.Create(SceneCatalog.BuildList, frameStep, game: new GameServices { Analytics = analytics, Advertising = ads ?? Harrowdale.Game.Platform.Ads.NoAdvertising.Instance }, log: log);
        FirstRun.Apply();
        Prefs.SetInt(PrefKeys.SelectedVehicle, 0);
        prefs?.Invoke();
        General.CurrentLevel = level;
        General.mode_no = mode ?? LevelNumbering.ModeOf(level);
        EnableRespectivePanel.menuPanelNum = 0;
        Harrowdale.Engine.Random.InitState(seed);
        var f = new GamePlayFixture(host, analytics, log);
        host.LoadFirstScene(SceneNames.GamePlay);
        return f;
    }

    /// <summary>Runs the first frame, then skips the intro so the objective panel is up.</summary>
    public GamePlayFixture ToObjective()
    {
        Host.Step();
        Ui.SkipCutScene();
        return this;
    }

    /// <summary>Types the whole objective and accepts it.</summary>
    public GamePlayFixture ToPlaying()
    {
        ToObjective();
        Host.RunUntil(() => Button(Ui.btn_okay).Interactable, 60);
        Ui.BtnOk();
        Host.Step();
        return this;
    }

    public static Button Button(GameObject go) => go.GetComponent<Button>()!;

    /// <summary>True when the sound object of that name was started in this frame.</summary>
    public static bool JustPlayed(string objectName) => JustPlayed(GameObject.Find(objectName)!.GetComponent<AudioSource>()!);

    public static bool JustPlayed(AudioSource source) => source.IsPlaying && source.Time == 0f;

    public void Dispose()
    {
        Host.Dispose();
    }
}
