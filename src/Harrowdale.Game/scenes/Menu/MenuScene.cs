using Harrowdale.Engine;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The menu scene: the farmyard with the garage turntable, and the menu canvas with the main
/// menu, the garage and the level selection. All three panels are built hidden; the panel switcher
/// shows the one the menu panel selector names when the scene opens.
/// </summary>
public static class MenuScene
{
    /// <summary>The objects of the menu scene built last.</summary>
    public const string BannerLoaderName = "BannerLoader";

    public static MenuRefs? Current { get; private set; }

    public static void Build(Scene scene)
    {
        var refs = new MenuRefs();
        MenuAudio.Build();
        var tractors = MenuWorld.Build(refs);
        new GameObject("TurntablePointer").AddComponent<TurntablePointer>();

        var canvasObject = UiKit.Canvas(MenuContext.CanvasObject, 0);
        if (canvasObject.GetComponent<Canvas>() is null) canvasObject.AddComponent<Canvas>();
        refs.Canvas = canvasObject;
        var canvas = canvasObject.Transform;

        var mainMenu = MainMenuBuilder.Build(canvas, refs);
        // Over the main menu: the profile header, the daily reward, and the profile's panels over everything.
        var profile = ProfileBuilder.Build(scene, refs.MainMenuPanel.Transform);
        DailyRewardBuilder.Build(scene, canvas, refs.MainMenuPanel.Transform);
        MainMenuBuilder.AddControls(refs);
        MainMenuBuilder.RaiseDialogs(refs);
        profile.RaiseOverlays();
        var garage = GarageBuilder.Build(canvas, refs, tractors);
        var levels = LevelSelectionBuilder.Build(canvas, refs);

        // The scene's reward dispatcher; the 500-coin reward refreshes the main menu's coin label.
        var rewards = new GameObject("RewardManager").AddComponent<RewardManager>();
        rewards.coinText = mainMenu.TotalEarning;
        refs.Rewards = rewards;

        // The banner API's own request for the top slot, beside the main menu's: the slot shows one strip.
        refs.Banner = new GameObject(BannerLoaderName).AddComponent<BannerLoader>();

        mainMenu.SelectionPanel = refs.GaragePanel;
        garage.MainMenuPanel = refs.MainMenuPanel;
        garage.MissionSelectionPanel = refs.LevelSelectionPanel;
        levels.SelectionPanel = refs.GaragePanel;

        // Last, so every panel exists when it picks the one to show.
        var switcher = new GameObject("PanelSwitcher").AddComponent<EnableRespectivePanel>();
        switcher.MenuPanel = refs.MainMenuPanel;
        switcher.GunSelectionPanel = refs.GaragePanel;
        switcher.MissionSelectionPanel = refs.LevelSelectionPanel;
        refs.Switcher = switcher;
        ToastBuilder.Build();
        // The model self-test, only when asked for: it lists the farmyard's meshes in the log.
        if (LaunchOptions.Current.Diagnostics) refs.Turntable.AddComponent<Test>();
        Current = refs;
        scene.WhenUnloaded(() => Current = null);
    }
}
