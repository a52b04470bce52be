using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Splash;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Menus;

[Collection("Engine")]
public class KeyboardJourneyTests
{
    /// <summary>A player with the keyboard alone: a key held for one frame, then let go.</summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        Input.Next.SetKey(key, true);
        host.Step();
        Input.Next.SetKey(key, false);
        host.Step();
    }

    private static Selectable? Focus => EventSystem.Current?.FocusVisible == true ? EventSystem.Current.FocusedSelectable : null;

    /// <summary>Tabs until <paramref name="target"/> has the focus (failing when Tab cannot reach it), then presses Enter.</summary>
    private static void Choose(HeadlessHost host, Func<GameObject?> target, string what)
    {
        for (int i = 0; i < 40 && Focus?.GameObject != target(); i++) Tap(host, Key.Tab);
        Assert.True(Focus?.GameObject == target(), $"Tab never reached {what}; the focus is on {Focus?.GameObject.Name ?? "nothing"}");
        Tap(host, Key.Enter);
    }

    /// <summary>The game started on an empty data folder, its privacy notice shown.</summary>
    private static HeadlessHost FirstStart()
    {
        var host = TestHost.Create(SceneCatalog.BuildList, 1f / 30f, game: new GameServices());
        EnableRespectivePanel.menuPanelNum = 0;
        General.Reset();
        host.LoadFirstScene(SceneNames.Splash);
        Assert.True(host.RunUntil(() => SplashScene.Current is { PrivacyOpen: true }, 1));
        host.RunFor(0.5);
        return host;
    }

    [Fact]
    public void From_an_empty_data_folder_the_keyboard_alone_reaches_level_1()
    {
        using var host = FirstStart();

        // The privacy notice: the first Tab shows the focus on its closing button.
        Tap(host, Key.Tab);
        Assert.Equal(SplashScene.Current!.closeButton, Focus);
        Tap(host, Key.Enter);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 30));
        host.RunFor(1);

        // The farmer's set-up opens in its name box: the player types a name and goes on.
        var profile = ProfileBuilder.Current!;
        Assert.True(host.RunUntil(() => profile.Setup.IsActiveAndEnabled, 5));
        host.RunFor(0.5);
        if (Focus is null) Tap(host, Key.Tab);
        Assert.Equal(profile.Setup.InputField, Focus);
        Assert.True(profile.Setup.InputField.IsFocused);
        profile.Setup.InputField.Text = "";
        Input.Next.TypeText("Ada");
        host.Step();
        Choose(host, () => profile.ContinueButton.GameObject, "CONTINUE");
        host.RunFor(0.5);
        Assert.Equal("Ada", PlayerName.Final(Prefs.GetString(PrefKeys.Name, "")));

        // Whatever the menu shows over itself (the day's reward), Enter or Tab and Enter take it down.
        var menu = MenuScene.Current!;
        for (int i = 0; i < 6 && EventSystem.Current!.NavigationScope?.GameObject != menu.MainMenuPanel; i++)
        {
            Tap(host, Key.Tab);
            Tap(host, Key.Enter);
            host.RunFor(0.5);
        }
        Assert.Equal(menu.MainMenuPanel, EventSystem.Current!.NavigationScope?.GameObject);

        // The main menu starts on PLAY.
        Choose(host, () => menu.MainMenuPanel.Transform.Find("BtnPlay")?.GameObject, "PLAY");
        Assert.True(host.RunUntil(() => menu.Garage.IsActiveAndEnabled, 10));
        host.RunFor(0.5);

        // The garage: browse right to a dear tractor, ask to buy it, answer NO, browse back and take the free one.
        var garage = menu.Garage;
        Choose(host, () => menu.GaragePanel.Transform.Find("BtnRight")?.GameObject, "the right arrow");
        host.RunFor(0.3);
        Choose(host, () => garage.buyBtn, "BUY");
        host.RunFor(0.3);
        Assert.True(garage.cashDialog.ActiveSelf || garage.confirmDialog.ActiveSelf);
        var question = garage.cashDialog.ActiveSelf ? garage.cashDialog : garage.confirmDialog;
        // The question opens on the answer that spends nothing.
        Assert.True(Focus is Button { GameObject.Name: "BtnNo" or "BtnOk" }, Focus?.GameObject.Name);
        Tap(host, Key.Enter);
        Assert.False(question.ActiveSelf);
        Choose(host, () => menu.GaragePanel.Transform.Find("BtnLeft")?.GameObject, "the left arrow");
        host.RunFor(0.3);
        Choose(host, () => garage.nextBtn, "SELECT");
        host.RunFor(0.5);
        Assert.True(menu.Levels.IsActiveAndEnabled);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.SelectedVehicle, -1));

        // The level selection starts on the first crop; its level panel on PLAY; Enter on level 1 starts it.
        Assert.Equal("Mode0", Focus?.GameObject.Name);
        Tap(host, Key.Enter);
        host.RunFor(0.3);
        Assert.Equal("BtnPlay", Focus?.GameObject.Name);
        Choose(host, () => menu.Levels.Buttons[0], "level 1");
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.GamePlay && UIScript.instance is not null, 30));
        Assert.Equal(0, General.CurrentLevel);

        // Driving, the arrows steer: they move no focus among the HUD's buttons.
        var level = UIScript.instance!;
        level.SkipCutScene();
        // Enter confirms whatever the level shows first (its objective), until the drive begins.
        for (int i = 0; i < 15 && EventSystem.Current!.NavigationOn; i++)
        {
            host.RunFor(1);
            Tap(host, Key.Enter);
        }
        Assert.False(level.objective.ActiveInHierarchy);
        Tap(host, Key.Tab);
        Tap(host, Key.Right);
        Assert.False(EventSystem.Current!.NavigationOn);
        Assert.Null(Focus);
    }

    [Fact]
    public void With_no_focus_showing_Enter_alone_presses_each_first_start_dialogs_main_button()
    {
        using var host = FirstStart();

        // The privacy notice: OK, LET'S FARM.
        Assert.Null(Focus);
        Tap(host, Key.Enter);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 30));
        host.RunFor(1);

        // The farmer's set-up over the day's reward: CONTINUE first, then the reward's CLAIM, then COLLECT.
        var profile = ProfileBuilder.Current!;
        var daily = DailyRewardBuilder.Current!.Daily;
        Assert.True(host.RunUntil(() => profile.Setup.IsActiveAndEnabled, 5));
        host.RunFor(0.5);
        Assert.Null(Focus);
        Tap(host, Key.Enter);
        host.RunFor(0.5);
        Assert.False(profile.Setup.IsActiveAndEnabled);
        Assert.True(daily.daily_rewardpannel.ActiveInHierarchy);
        int before = Prefs.GetInt(PrefKeys.TotalScore, 0);

        Assert.Null(Focus);
        Tap(host, Key.Enter);
        host.RunFor(0.5);
        Assert.False(daily.daily_rewardpannel.ActiveInHierarchy);
        Assert.True(daily.rewardPannel.ActiveInHierarchy);
        Assert.Equal(before + DailyRewardNew.DayCoins[0], Prefs.GetInt(PrefKeys.TotalScore, 0));

        Tap(host, Key.Enter);
        host.RunFor(0.5);
        Assert.False(daily.rewardPannel.ActiveInHierarchy);
        Assert.Equal(MenuScene.Current!.MainMenuPanel, EventSystem.Current!.NavigationScope?.GameObject);
    }
}
