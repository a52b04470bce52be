using Harrowdale.Engine;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;

namespace Harrowdale.TestScenes;

/// <summary>
/// The shipped menu opened at one of its screens, for looking at it in the real window at any size:
/// "Menu.Main", "Menu.AfterPlay" (PLAY pressed at once), "Menu.Garage", "Menu.Levels", "Menu.LevelPanel",
/// "Menu.Settings", "Menu.Controls", "Menu.DailyReward", "Menu.PlayerCard", "Menu.Quit", "Menu.Unlock". The main menu's screens are shown without
/// what a first start puts over them (the profile set-up, the day's reward).
/// </summary>
public static class MenuAt
{
    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        Entry("Menu.Main", EnableRespectivePanel.MainMenu, _ => HideStartPopUps()),
        Entry("Menu.AfterPlay", EnableRespectivePanel.MainMenu, r =>
        {
            HideStartPopUps();
            r.MainMenu.Play();
        }),
        Entry("Menu.Garage", EnableRespectivePanel.Garage, null),
        Entry("Menu.Levels", EnableRespectivePanel.LevelSelection, null),
        Entry("Menu.LevelPanel", EnableRespectivePanel.LevelSelection, r => r.Levels.ModeSelected(1)),
        Entry("Menu.Unlock", EnableRespectivePanel.LevelSelection, r =>
        {
            r.Levels.ModeSelected(1);
            r.Levels.rewardedBtns[8].GetComponent<Harrowdale.Engine.UI.Button>()!.Press();
        }),
        Entry("Menu.Settings", EnableRespectivePanel.MainMenu, r =>
        {
            HideStartPopUps();
            r.MainMenu.Settings();
        }),
        Entry("Menu.Controls", EnableRespectivePanel.MainMenu, r =>
        {
            HideStartPopUps();
            r.MainMenu.Settings();
            r.ControlsPage.Open();
        }),
        Entry("Menu.DailyReward", EnableRespectivePanel.MainMenu, _ =>
        {
            ProfileBuilder.Current?.Setup.GameObject.SetActive(false);
            DailyRewardBuilder.Current!.Daily.OpenPopup();
        }),
        Entry("Menu.PlayerCard", EnableRespectivePanel.MainMenu, _ =>
        {
            HideStartPopUps();
            ProfileBuilder.Current!.CardButton.Press();
        }),
        Entry("Menu.Quit", EnableRespectivePanel.MainMenu, r =>
        {
            HideStartPopUps();
            r.MainMenu.Exit();
        }),
    ];

    // A first start shows the profile set-up and the day's reward over the main menu; a screen opened from it is looked at without them.
    private static void HideStartPopUps()
    {
        ProfileBuilder.Current?.Setup.GameObject.SetActive(false);
        DailyRewardBuilder.Current?.Daily.daily_rewardpannel.SetActive(false);
    }

    private static SceneEntry Entry(string name, int panel, Action<MenuRefs>? open) => new(name, scene =>
    {
        // The main menu gives a new installation its defaults (prices, locks); a screen opened straight away
        // would otherwise show every tractor owned.
        if (FirstRun.Needed) FirstRun.Apply();
        EnableRespectivePanel.menuPanelNum = panel;
        MenuScene.Build(scene);
        if (open is null) return;
        var refs = MenuScene.Current!;
        new GameObject("OpenOnStart").AddComponent<OpenOnStart>().Open = () => open(refs);
    });

    private sealed class OpenOnStart : Behaviour
    {
        public Action? Open;

        protected override void Start() => Open?.Invoke();
    }
}
