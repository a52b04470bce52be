using Harrowdale.Engine.UI;
using Harrowdale.Game.Rewards;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The profile's objects in the menu scene, for tests and the window checks.</summary>
public sealed class ProfileRefs
{
    public mainmenu Header = null!;
    public Avatar Setup = null!;
    public Profile Card = null!;
    public Text HeaderRank = null!;
    public Button EditButton = null!;
    public Button CardButton = null!;
    public Button ContinueButton = null!;
    public Button ChooseButton = null!;

    /// <summary>Puts the set-up and the player card over what was built on the menu after them.</summary>
    public void RaiseOverlays()
    {
        Card.Transform.SetAsLastSibling();
        Setup.Transform.SetAsLastSibling();
    }
}
