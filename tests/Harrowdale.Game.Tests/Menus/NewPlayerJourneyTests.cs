/*
 * Plays the game from the splash scene to a won level and back to the menu in one test, on a host
 * that steps the engine. Each stage presses a button or calls a handler, lets frames or time pass,
 * then checks the active scene, the preferences or the shown panel before the next stage builds on
 * it. The stages share static state such as General, Prefs and SceneManager, so their order
 * matters, and references into a scene are fetched again after a load.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Splash;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the engine's static state
/// requires.
/// </summary>
[Collection("Engine")]
public class NewPlayerJourneyTests
{
    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_menus_into_a_level_and_back()
    {
        var analytics = new MemoryAnalyticsSink();
        using var host = TestHost.Create(SceneCatalog.BuildList, 1f / 30f, game: new GameServices { Analytics = analytics });
        // Both are static and would carry over from an earlier test, so they are set before the
        // splash loads.
        EnableRespectivePanel.menuPanelNum = 0;
        General.Reset();
        host.LoadFirstScene(SceneNames.Splash);

        // The privacy notice comes up once; the player reads it and closes it.
        Assert.True(host.RunUntil(() => SplashScene.Current is { PrivacyOpen: true }, 1));
        host.RunFor(0.5);
        SplashScene.Current!.closeButton!.Press();
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 30));
        host.Step();
        var menu = MenuScene.Current!;
        Assert.True(menu.MainMenuPanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTime));

        // Play: the garage after the wait.
        menu.MainMenu.Play();
        host.RunFor(6.1);
        var garage = menu.Garage;
        Assert.True(garage.IsActiveAndEnabled);

        // Browse: the second tractor is too dear for a new player, the first is free.
        garage.RightArrow();
        host.Step();
        garage.Buy();
        Assert.True(garage.cashDialog.ActiveSelf);
        garage.Ok();
        garage.LeftArrow();
        host.Step();
        garage.Next();
        host.Step();
        Assert.True(menu.Levels.IsActiveAndEnabled);
        // The default of -1 tells a saved choice of tractor 0 from no saved choice.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.SelectedVehicle, -1));

        // Wheat, its first level.
        menu.Levels.ModeSelected(0);
        Assert.False(menu.Levels.Buttons[1].GetComponent<Button>()!.Enabled);
        menu.Levels.Buttons[0].GetComponent<Button>()!.Press();
        host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        host.Step();
        var level = UIScript.instance!;
        Assert.Equal(0, General.CurrentLevel);
        Assert.True(level.tractorArr[0].ActiveSelf);

        // Win it, claim the coins, and the next level follows by itself.
        level.SkipCutScene();
        level.SuccessFunction();
        host.RunFor(1.4);
        int coins = Prefs.GetInt(PrefKeys.TotalScore);
        Assert.True(coins > 0);
        // The default of 1 differs from the expected 0, so this passes only if the win wrote the
        // unlock.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LockState(1), 1));
        level.claim_btn_pressed();
        // The scene name is the same for both levels, so a different UIScript instance is what
        // shows that the next one has loaded.
        Assert.True(host.RunUntil(() => UIScript.instance is { } next && next != level, 60));
        Assert.Equal(1, General.CurrentLevel);
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);

        // Back to the menu: it opens at the level selection with the won level's successor open.
        host.Step();
        UIScript.instance!.Btn_Next();
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 30));
        host.Step();
        menu = MenuScene.Current!;
        Assert.True(menu.LevelSelectionPanel.ActiveSelf);
        Assert.False(menu.MainMenuPanel.ActiveSelf);
        Assert.True(menu.Levels.Buttons[1].GetComponent<Button>()!.Enabled);
        Assert.False(menu.Levels.Buttons[2].GetComponent<Button>()!.Enabled);
        // The coins were read before the claim, so this also shows that the total has not changed
        // since.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Levels.TotalEarning.Value);
        Assert.Single(analytics.Named("Start_btn_click"));
        Assert.Single(analytics.Named("Level Selection"));
    }
}
