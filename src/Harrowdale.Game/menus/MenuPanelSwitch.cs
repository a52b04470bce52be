// The file is named for its role; the class keeps the name the game has always used for it.
using Harrowdale.Engine;

namespace Harrowdale.Game.Menus;

/// <summary>
/// The menu's panel switcher. <see cref="menuPanelNum"/> says which panel the menu scene opens at:
/// 1 main menu, 2 garage, 3 level selection, anything else the main menu. It lives for the whole
/// process and is never saved; every way from a level back to the menu sets it first.
/// </summary>
public class EnableRespectivePanel : Behaviour
{
    public const int MainMenu = 1;
    public const int Garage = 2;
    public const int LevelSelection = 3;

    public static int menuPanelNum;

    public GameObject MenuPanel = null!;
    public GameObject GunSelectionPanel = null!;
    public GameObject MissionSelectionPanel = null!;

    // A game left paused (time scale 0) runs again once the menu is up.
    protected override void Awake() => Time.TimeScale = 1f;

    protected override void OnEnable()
    {
        int panel = menuPanelNum;
        MenuPanel.SetActive(panel != Garage && panel != LevelSelection);
        GunSelectionPanel.SetActive(panel == Garage);
        MissionSelectionPanel.SetActive(panel == LevelSelection);
    }
}
