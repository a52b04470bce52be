using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Rewards;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>Shows the player's rank beside the header's flag each time the main menu is shown.</summary>
public sealed class HeaderRank : Behaviour
{
    public Text Label = null!;

    protected override void OnEnable()
    {
        if (PlayerProgress.Rank() is { } rank) Label.Value = rank;
    }
}
