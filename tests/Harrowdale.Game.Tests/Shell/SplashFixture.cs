using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.Splash;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Shell;

/// <summary>One launch of the game from the splash on the real scenes, at 60 frames a second.</summary>
internal sealed class SplashFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    private SplashFixture(string? dataDirectory, GameServices? game, Action? prefs, string scene)
    {
        Host = TestHost.Create(SceneCatalog.BuildList, 1f / 60f, game: game ?? new GameServices { Analytics = new MemoryAnalyticsSink() }, log: Log, dataDirectory: dataDirectory);
        prefs?.Invoke();
        General.Reset();
        EnableRespectivePanel.menuPanelNum = 0;
        Host.LoadFirstScene(scene);
    }

    /// <summary>Starts the game at the splash; <paramref name="dataDirectory"/> keeps the store between launches.</summary>
    public static SplashFixture Launch(string? dataDirectory = null, GameServices? game = null, Action? prefs = null, string scene = SceneNames.Splash) =>
        new(dataDirectory, game, prefs, scene);

    public Game.Shell.Splash Splash => SplashScene.Current!;

    public string Scene => SceneManager.ActiveScene.Name;

    public GameObject PrivacyPanel => SplashScene.Current!.privacyPanel;

    public Engine.Animation.Animator PanelAnimator => PrivacyPanel.GetComponent<Engine.Animation.Animator>()!;

    /// <summary>Clicks the middle of the named button with the mouse, as a player would (down one frame, up the next).</summary>
    public void Click(Button button)
    {
        var centre = button.RectTransform().ScreenRect.Center;
        Input.Next.MousePosition = centre;
        Host.Step();
        Input.Next.SetMouseButton(0, true);
        Host.Step();
        Input.Next.SetMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Presses and releases a key.</summary>
    public void Press(Key key)
    {
        Input.Next.SetKey(key, true);
        Host.Step();
        Input.Next.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Runs until the menu is up; the game time it took from now.</summary>
    public double SecondsToMenu(double budget = 30)
    {
        double from = Time.GameTimeAsDouble;
        Assert.True(Host.RunUntil(() => Scene == SceneNames.Menu, budget), $"the menu did not open within {budget} s");
        return Time.GameTimeAsDouble - from;
    }

    public void Dispose() => Host.Dispose();
}

internal static class ButtonExtensions
{
    public static RectTransform RectTransform(this Button b) => Engine.UI.RectTransform.Of(b.GameObject);
}
