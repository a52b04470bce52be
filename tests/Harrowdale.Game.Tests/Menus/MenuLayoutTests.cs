/*
 * Opens each menu screen and dialog at each window size and has ScreenLayout look for widgets that
 * leave the window or cover one another. Cases pairs the names in Screens with Sizes; the test
 * turns a name into a starting panel and stored state, and Open then raises the dialog and returns
 * the root objects to measure. A name must therefore agree in the list and in both switches,
 * because an unknown one falls through to the main menu and the whole canvas.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>Every menu screen and dialog at every window shape the game is played in: all on screen, nothing covering anything.</summary>
[Collection("Engine")]
public class MenuLayoutTests
{
    /// <summary>
    /// The shapes run from 1280x1024, at 1.25 to 1, up to 1920x540, at about 3.56 to 1.
    /// </summary>
    public static readonly (int W, int H)[] Sizes =
    [
        (1280, 720), (1920, 1080), (1280, 1024), (1024, 768), (800, 600), (2560, 1080), (1920, 540), (3840, 2160),
    ];

    public static readonly string[] Screens =
    [
        "main menu", "settings", "controls", "quit", "privacy", "daily reward", "profile set-up", "profile card",
        "garage", "garage locked tractor", "not enough coins", "confirm purchase", "crop cards", "level panel", "unlock dialogue",
    ];

    // The chosen flag is a badge on the corner of the chosen character.
    private static readonly (string, string)[] Meant = [("Preview/Character", "Preview/Flag")];

    public static TheoryData<string, int, int> Cases()
    {
        // Fifteen screens at eight sizes make 120 cases, each reported by its own name and size.
        var data = new TheoryData<string, int, int>();
        foreach (string screen in Screens)
        {
            foreach (var (w, h) in Sizes) data.Add(screen, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_menu_screen_fits_the_window_with_nothing_covering_anything(string screen, int width, int height)
    {
        int panel = screen switch
        {
            "garage" or "garage locked tractor" or "not enough coins" or "confirm purchase" => EnableRespectivePanel.Garage,
            "crop cards" or "level panel" or "unlock dialogue" => EnableRespectivePanel.LevelSelection,
            _ => EnableRespectivePanel.MainMenu,
        };
        // A returning player with today's reward taken, so no popup covers the screen unless the case opens it.
        using var f = MenuFixture.Open(panel, prefs: () =>
        {
            // The size is set before the scene loads, so the menu is built for this window and not
            // resized later.
            Screen.SetSize(width, height);
            Prefs.SetInt(PrefKeys.TotalScore, 123456);
            // Without an avatar the profile set-up comes up by itself, which is what its own case
            // relies on.
            if (screen != "profile set-up") Prefs.SetInt(PrefKeys.Avatar1, 1);
            // A saved date twelve hours ahead means no reward is due. The daily reward case leaves
            // it out, so the popup opens at the start.
            if (screen != "daily reward") DateTimeExtension_New.SaveDate_New(DateTimeExtension_New.Now.AddHours(12), PrefKeys.SavedDate);
        }, layer: new HouseAdvertising());
        var r = f.Refs;
        f.Host.Step(2);
        // Frames run on both sides of the opening: before it to let the start settle, after it so
        // the new widgets are laid out before they are measured.
        var roots = Open(f, screen);
        f.Host.Step(2);

        var widgets = ScreenLayout.Widgets(roots);
        Assert.NotEmpty(widgets);
        // The house banner strip sits over the menu canvas: nothing of the screen under it may hide behind it.
        var banner = GameObject.Find("TopBanner");
        // The strip counts only when the whole canvas is measured. A dialog returned as its own
        // root is not compared with it.
        var strip = banner is { ActiveInHierarchy: true } && roots.Contains(r.Canvas)
            ? new[] { ("banner strip", RectTransform.Of(banner).ScreenRect) }
            : [];
        var faults = ScreenLayout.Faults(widgets, width, height, strip, Meant);
        // All faults are joined into one message, so a single run shows everything wrong with that
        // screen and size.
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>Opens the screen and gives the objects whose widgets show on top.</summary>
    private static GameObject[] Open(MenuFixture f, string screen)
    {
        var r = f.Refs;
        switch (screen)
        {
            case "settings":
                r.MainMenu.Settings();
                return [r.MainMenu.settingsPanel];
            case "controls":
                // The controls page is opened over the settings, but only the page on top is
                // measured.
                r.MainMenu.Settings();
                r.ControlsPage.Open();
                return [r.ControlsPage.GameObject];
            case "quit":
                r.MainMenu.Exit();
                return [r.MainMenu.quitPanel];
            case "privacy":
                r.MainMenu.privacyPanel!.SetActive(true);
                return [r.MainMenu.privacyPanel];
            case "daily reward":
                var daily = DailyRewardBuilder.Current!.Daily;
                // Nothing is opened here: the popup must already be up from the menu's start, and
                // the assert says so if it is not.
                Assert.True(daily.daily_rewardpannel.ActiveInHierarchy, "the daily reward is not up");
                return [daily.daily_rewardpannel];
            case "profile set-up":
                var setup = ProfileBuilder.Current!.Setup.GameObject;
                Assert.True(setup.ActiveInHierarchy, "the profile set-up is not up");
                return [setup];
            case "profile card":
                ProfileBuilder.Current!.CardButton.Press();
                var card = ProfileBuilder.Current!.Card.GameObject;
                Assert.True(card.ActiveInHierarchy, "the profile card is not up");
                return [card];
            case "garage locked tractor":
                r.Garage.RightArrow();
                f.Host.Step();
                Assert.True(r.Garage.buyBtn.ActiveInHierarchy, "the tractor is not for sale");
                return [r.Canvas];
            case "not enough coins":
                // The dialog is switched on directly, because the balance of 123456 is above every
                // default tractor price and buying would not lead to it.
                r.Garage.cashDialog.SetActive(true);
                return [r.Garage.cashDialog];
            case "confirm purchase":
                // 100000 covers the highest default price, 45000, so Buy asks for confirmation.
                // The frame between selecting and buying lets the garage take in the choice.
                Prefs.SetInt(PrefKeys.TotalScore, 100000);
                r.Garage.Select_Sniper(3);
                f.Host.Step();
                r.Garage.Buy();
                Assert.True(r.Garage.confirmDialog.ActiveInHierarchy, "the question is not up");
                return [r.Garage.confirmDialog];
            case "level panel":
                r.Levels.ModeSelected(4);
                // The back button is found under the selection screen, so it is passed as a second
                // root to be checked together with the panel.
                return [r.Levels.panels[4], r.LevelSelectionPanel.Transform.Find("BtnBack")!.GameObject];
            case "unlock dialogue":
                r.Levels.ModeSelected(1);
                // The button belongs to level 8 of mode 1, so that mode's panel is opened before
                // the press.
                r.Levels.rewardedBtns[8].GetComponent<Button>()!.Press();
                return [r.Levels.rewardedDialogue];
            default:
                // The main menu, the garage and the crop cards need no further step; the starting
                // panel already shows them.
                return [r.Canvas];
        }
    }
}
