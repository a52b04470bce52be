using Harrowdale.Engine;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Scenes.Menu;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>
/// Escape on the menu's screens: it closes the top-most dialog or panel first, then goes back one screen, and
/// asks to quit only on the main menu.
/// </summary>
[Collection("Engine")]
public sealed class BackKeyTests
{
    [Fact]
    public void On_the_main_menu_it_closes_each_dialog_first_and_asks_to_quit_only_with_nothing_open()
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.MainMenu, adsPresent: true);
        var menu = f.Refs.MainMenu;
        var daily = DailyRewardBuilder.Current!.Daily;
        var profile = ProfileBuilder.Current!;
        Assert.False(menu.quitPanel.ActiveSelf);

        // A new player's profile set-up lies over the day's reward: it goes first, once a choice is made.
        Assert.True(profile.Setup.GameObject.ActiveSelf);
        Assert.True(daily.daily_rewardpannel.ActiveSelf);
        profile.Setup.CheckState();
        f.PressBack();
        Assert.False(profile.Setup.GameObject.ActiveSelf);
        Assert.True(daily.daily_rewardpannel.ActiveSelf);
        f.PressBack();
        Assert.False(daily.daily_rewardpannel.ActiveSelf);
        Assert.False(menu.quitPanel.ActiveSelf);

        // Each one opened over the main menu: one Escape closes it and nothing else.
        (string name, Action open, Func<bool> shown)[] dialogs =
        [
            ("settings", menu.Settings, () => menu.settingsPanel.ActiveSelf),
            ("privacy", menu.Privacy, () => menu.privacyPanel!.ActiveSelf),
            ("daily reward", daily.OpenPopup, () => daily.daily_rewardpannel.ActiveSelf),
            ("congratulation", () => daily.rewardPannel.SetActive(true), () => daily.rewardPannel.ActiveSelf),
            ("player card", profile.Card.Open, () => profile.Card.GameObject.ActiveSelf),
        ];
        foreach (var (name, open, shown) in dialogs)
        {
            open();
            f.Host.Step();
            Assert.True(shown(), name);
            f.PressBack();
            Assert.False(shown(), name);
            Assert.False(menu.quitPanel.ActiveSelf, name);
            Assert.True(f.Refs.MainMenuPanel.ActiveSelf, name);
        }

        // Two open: the one drawn over the other goes first.
        menu.Settings();
        menu.quitPanel.SetActive(true);
        f.Host.Step();
        f.PressBack();
        Assert.False(menu.quitPanel.ActiveSelf);
        Assert.True(menu.settingsPanel.ActiveSelf);
        f.PressBack();
        Assert.False(menu.settingsPanel.ActiveSelf);

        // Nothing open: it asks to quit, without the Exit button's advertisement; again, it stays.
        f.PressBack();
        Assert.True(menu.quitPanel.ActiveSelf);
        Assert.Equal(0, f.Ads.Interstitials);
        f.PressBack();
        Assert.False(menu.quitPanel.ActiveSelf);
        Assert.True(f.Refs.MainMenuPanel.ActiveSelf);
    }

    [Fact]
    public void The_profile_set_up_waits_for_a_choice_then_continues()
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.MainMenu);
        var setup = ProfileBuilder.Current!.Setup;
        ProfileBuilder.Current.Header.EditProfile();
        setup.ContinueBtn.SetActive(false);
        f.Host.Step();
        f.PressBack();
        Assert.True(setup.GameObject.ActiveSelf);
        Assert.False(f.Refs.MainMenu.quitPanel.ActiveSelf);

        setup.CheckState();
        // Escape in the name box puts its text back and leaves the set-up up.
        setup.InputField.Focus();
        f.Host.Step();
        Assert.True(setup.InputField.IsFocused);
        f.PressBack();
        Assert.False(setup.InputField.IsFocused);
        Assert.True(setup.GameObject.ActiveSelf);

        f.PressBack();
        Assert.False(setup.GameObject.ActiveSelf);
        Assert.False(f.Refs.MainMenu.quitPanel.ActiveSelf);
    }

    [Fact]
    public void From_the_level_selection_it_goes_back_one_screen_at_a_time()
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.LevelSelection);
        var r = f.Refs;
        var levels = r.Levels;

        // A crop's level panel closes first; the rewarded dialog over it before that.
        levels.ModeSelected(1);
        f.Host.Step();
        levels.rewardedDialogue.SetActive(true);
        f.Host.Step();
        f.PressBack();
        Assert.False(levels.rewardedDialogue.ActiveSelf);
        Assert.True(levels.panels[1].ActiveSelf);
        f.PressBack();
        Assert.False(levels.panels[1].ActiveSelf);
        Assert.True(r.LevelSelectionPanel.ActiveSelf);

        // Then the level selection goes back to the garage, the garage to the main menu.
        f.PressBack();
        Assert.False(r.LevelSelectionPanel.ActiveSelf);
        Assert.True(r.GaragePanel.ActiveSelf);
        r.Garage.cashDialog.SetActive(true);
        f.Host.Step();
        f.PressBack();
        Assert.False(r.Garage.cashDialog.ActiveSelf);
        Assert.True(r.GaragePanel.ActiveSelf);
        f.PressBack();
        Assert.False(r.GaragePanel.ActiveSelf);
        Assert.True(r.MainMenuPanel.ActiveSelf);
        Assert.False(r.MainMenu.quitPanel.ActiveSelf);
    }

    [Fact]
    public void A_loading_screen_holds_the_key()
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.LevelSelection);
        f.Refs.Levels.loadingUI.SetActive(true);
        f.Host.Step();
        Assert.Equal(f.Refs.Levels.loadingUI, Services.Get<BackKeys>().Top!.GameObject);
        f.PressBack();
        Assert.True(f.Refs.LevelSelectionPanel.ActiveSelf);
        Assert.True(f.Refs.Levels.loadingUI.ActiveSelf);
    }
}
