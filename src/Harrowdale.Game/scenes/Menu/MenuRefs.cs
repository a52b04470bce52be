using Harrowdale.Engine;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The menu scene's main objects, for the scene's own wiring and for tests.</summary>
public sealed class MenuRefs
{
    public GameObject Canvas = null!;
    public EnableRespectivePanel Switcher = null!;
    public GameObject MainMenuPanel = null!;
    public GameObject GaragePanel = null!;
    public GameObject LevelSelectionPanel = null!;
    public Main_Menu MainMenu = null!;
    public Garrage Garage = null!;
    public MissionSelection Levels = null!;
    public GameObject Turntable = null!;
    public GameObject RewardedDialogueWatch = null!;
    public int PendingRewardId = -1;
    public Shell.ShareApp Share = null!;
    public GameObject PrivacyPanel = null!;
    public Harrowdale.Game.Rewards.RewardManager Rewards = null!;
    public Button CoinOffer = null!;
    public Shell.BannerLoader Banner = null!;

    /// <summary>The Controls page, opened from the settings.</summary>
    public ControlsPage ControlsPage { get; set; } = null!;
}
