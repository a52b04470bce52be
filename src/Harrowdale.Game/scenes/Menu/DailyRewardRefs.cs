using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Rewards;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The daily reward's objects in the menu scene, for tests and the window checks.</summary>
public sealed class DailyRewardRefs
{
    public DailyRewardNew Daily = null!;
    public Button Tile = null!;
    public GameObject[] Days = [];
    public GameObject PopupClaim = null!;
}
