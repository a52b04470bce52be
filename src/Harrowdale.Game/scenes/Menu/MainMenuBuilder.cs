using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The main menu: title over the farmyard, coin balance, play, settings, exit with its quit dialog, and the links.</summary>
internal static class MainMenuBuilder
{
    public const string ShareButtonName = "BtnShare";

    private static Vector2 V(float x, float y) => new(x, y);

    public static Main_Menu Build(Transform canvas, MenuRefs refs)
    {
        var panel = UiKit.Node(canvas, "MainMenuPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        var menu = panel.AddComponent<Main_Menu>();
        // The main menu is the first screen: Escape asks to quit.
        BackLayer.On(panel, menu.AskToQuit);
        var t = panel.Transform;

        // Title plate.
        var plate = UiKit.Panel(t, "TitlePlate", Anchor.Top, V(0, -178), V(700, 150), Palette.WoodDark);
        UiKit.Label(plate.Transform, "Title", "Harrowdale", 92f, Anchor.Center, V(0, 14), V(660, 110), Palette.Sun);
        UiKit.Label(plate.Transform, "Tagline", "Plough, sow, spray, harvest and haul", 24f, Anchor.Bottom, V(0, 22), V(660, 34), Palette.Cream);

        menu.TotalEarning = CoinRow(t);
        refs.CoinOffer = CoinOffer(t);

        // Play: the big call to action.
        var play = UiKit.Button(t, "BtnPlay", "", Anchor.Bottom, V(0, 235), V(340, 110), Palette.Leaf, menu.Play);
        UiKit.Icon(play.Transform, "Icon", "play", Anchor.Left, V(56, 0), V(48, 48), Palette.Cream);
        var busy = play.GameObject.AddComponent<BusyCaption>();
        busy.Caption = UiKit.Label(play.Transform, "Label", "PLAY", 34f, Anchor.Center, V(30, 0), V(250, 60), Palette.White, bold: true);
        busy.Caption.Wrap = false;
        panel.GetComponent<BackLayer>()!.Scope.Defaults = [play];
        busy.Idle = "PLAY";
        play.OnClick.AddListener(busy.Begin);

        // Continue: straight into the next level to play, above PLAY (which goes through the garage and the list).
        var next = UiKit.Button(t, "BtnContinue", "", Anchor.Bottom, V(0, 355), V(300, 84), Palette.SunDark, menu.Continue);
        UiKit.Icon(next.Transform, "Icon", "arrow-right", Anchor.Left, V(44, 0), V(36, 36), Palette.Cream);
        UiKit.Label(next.Transform, "Label", "CONTINUE", 28f, Anchor.Center, V(22, 13), V(210, 38), Palette.White, bold: true).Wrap = false;
        menu.continueDetail = UiKit.Label(next.Transform, "Level", "WHEAT LEVEL 1", 18f, Anchor.Center, V(22, -19), V(210, 26), Palette.Cream);
        menu.continueDetail.Wrap = false;

        // Round buttons along the bottom: settings and the three links on the left, exit on the right.
        RoundButton(t, "BtnSettings", "gear", "Settings", Anchor.BottomLeft, V(80, 80), menu.Settings);
        RoundButton(t, "BtnRateUs", "star", "Rate us", Anchor.BottomLeft, V(200, 80), menu.RateUs);
        RoundButton(t, "BtnMore", "more", "More games", Anchor.BottomLeft, V(320, 80), menu.More);
        RoundButton(t, "BtnPrivacy", "shield", "Privacy", Anchor.BottomLeft, V(440, 80), menu.Privacy);
        refs.Share = ShareButton(t, ShareButtonName, Anchor.BottomLeft, V(560, 80));
        RoundButton(t, "BtnExit", "exit", "Exit", Anchor.BottomRight, V(-80, 80), menu.Exit);

        menu.settingsPanel = Settings(t, menu);
        menu.quitPanel = QuitDialog(t, menu);
        menu.privacyPanel = PrivacyDialog(t, menu);
        menu.loadingUI = LevelSelectionBuilder.LoadingOverlay(t);
        refs.PrivacyPanel = menu.privacyPanel;
        refs.MainMenuPanel = panel;
        refs.MainMenu = menu;
        return menu;
    }

    /// <summary>The coin balance in the top-right corner.</summary>
    public static Text CoinRow(Transform parent)
    {
        var row = UiKit.Panel(parent, "Coins", Anchor.TopRight, V(-150, -56), V(250, 66), Palette.Shade);
        UiKit.Icon(row.Transform, "Coin", "coin", Anchor.Left, V(36, 0), V(46, 46));
        return UiKit.Label(row.Transform, "Amount", "0", 34f, Anchor.Left, V(150, 0), V(170, 56), Palette.Cream);
    }

    /// <summary>Beside the coin balance: 500 coins for watching a short video.</summary>
    private static Button CoinOffer(Transform parent)
    {
        var b = UiKit.Button(parent, "BtnFreeCoins", "", Anchor.TopRight, V(-150, -128), V(250, 58), Palette.Barn, static () => { });
        UiKit.Icon(b.Transform, "Icon", "video", Anchor.Left, V(36, 0), V(36, 36), Palette.Cream);
        UiKit.Label(b.Transform, "Caption", "FREE +500", 26f, Anchor.Center, V(22, 0), V(180, 44), Palette.Cream, bold: true);
        var setter = b.GameObject.AddComponent<IdSetter>();
        setter.ID = RewardManager.Coins;
        b.OnClick.AddListener(setter.GetIdAndRequest);
        return b;
    }

    public static Button RoundButton(Transform parent, string name, string icon, string caption, Anchor anchor, Vector2 position, Action onClick)
    {
        var b = UiKit.Button(parent, name, "", anchor, position, V(92, 92), Palette.Wood, onClick);
        UiKit.Icon(b.Transform, "Icon", icon, Anchor.Center, V(0, 6), V(46, 46), Palette.Cream);
        UiKit.Label(b.Transform, "Caption", caption, 16f, Anchor.Bottom, V(0, 10), V(110, 22), Palette.Cream);
        return b;
    }

    /// <summary>A round share button: sends the game's store address through the desktop share.</summary>
    public static ShareApp ShareButton(Transform parent, string name, Anchor anchor, Vector2 position)
    {
        var button = RoundButton(parent, name, "share", "Share", anchor, position, static () => { });
        var share = button.GameObject.AddComponent<ShareApp>();
        button.OnClick.AddListener(share.shareText);
        return share;
    }

    private static GameObject PrivacyDialog(Transform parent, Main_Menu menu)
    {
        var dim = UiKit.Panel(parent, "PrivacyPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        PrivacyCard.Build(dim.Transform, "CLOSE", menu.ClosePrivacy, out _, out _);
        BackLayer.On(dim, menu.ClosePrivacy);
        return dim;
    }

    /// <summary>
    /// The Controls page and the settings' CONTROLS button; built after everything else of the main menu (the
    /// header, the day's reward) so the page is drawn over all of it.
    /// </summary>
    public static void AddControls(MenuRefs refs)
    {
        var settings = refs.MainMenu.settingsPanel;
        refs.ControlsPage = ControlsPageBuilder.Build(refs.MainMenuPanel.Transform, settings, settings.Transform.Find("Card")!, Anchor.Bottom, V(-205, 56), V(180, 72));
    }

    /// <summary>
    /// Puts the menu's dialogs over what was built on the menu after them (the profile header, the day's
    /// reward tile): a dialog's shade covers the whole screen under it, and nothing there takes a click.
    /// </summary>
    public static void RaiseDialogs(MenuRefs refs)
    {
        var menu = refs.MainMenu;
        foreach (var dialog in new[] { menu.settingsPanel, menu.quitPanel, menu.privacyPanel, refs.ControlsPage.GameObject })
        {
            dialog?.Transform.SetAsLastSibling();
        }
    }

    private static GameObject Settings(Transform parent, Main_Menu menu)
    {
        var dim = UiKit.Panel(parent, "SettingsPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(640, 560), Palette.Paper).Transform;
        UiKit.Label(card, "Title", "SETTINGS", 44f, Anchor.Top, V(0, -50), V(560, 60), Palette.Ink);
        menu.soundB = UiKit.VolumeRow(card, "Sound", "sound", 110f, menu.DecSound, menu.IncSound);
        menu.musicB = UiKit.VolumeRow(card, "Music", "music", 20f, menu.DecMusic, menu.IncMusic);
        ControlsPageBuilder.FrameRateRow(card, -70f);
        UiKit.Button(card, "BtnCredits", "CREDITS", Anchor.Bottom, V(0, 56), V(180, 72), Palette.Wood, menu.Credits);
        BackLayer.On(dim, UiKit.Button(card, "BtnDone", "DONE", Anchor.Bottom, V(205, 56), V(180, 72), Palette.Leaf, menu.BackFromSettings));
        return dim;
    }

    private static GameObject QuitDialog(Transform parent, Main_Menu menu)
    {
        var dim = UiKit.Panel(parent, "QuitPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(580, 320), Palette.Paper).Transform;
        UiKit.Label(card, "Title", "Leave the farm?", 42f, Anchor.Top, V(0, -60), V(520, 60), Palette.Ink);
        UiKit.Label(card, "Body", "Your coins and tractors are saved.", 26f, Anchor.Center, V(0, 10), V(520, 40), Palette.Muted);
        UiKit.Button(card, "BtnQuitYes", "QUIT", Anchor.Bottom, V(-120, 60), V(200, 72), Palette.Danger, menu.Quit_Yes);
        BackLayer.On(dim, UiKit.Button(card, "BtnQuitNo", "STAY", Anchor.Bottom, V(120, 60), V(200, 72), Palette.Leaf, menu.Quit_No));
        return dim;
    }
}
