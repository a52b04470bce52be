using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>A click on a locked level card, with the real pointer, says why it is locked.</summary>
[Collection("Engine")]
public class LockedLevelTests
{
    [Theory]
    // level clicked, its rewarded offer left up, what the toast says
    [InlineData(1, true, "Win level 1 first")]
    [InlineData(1, false, "Win level 1 first")]
    [InlineData(9, true, "Win level 4 first")]
    public void Clicking_a_locked_level_says_why_and_opens_its_offer_where_it_has_one(int level, bool offer, string reason)
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;
        levels.ModeSelected(level / 5);
        if (!offer) levels.rewardedBtns[level].SetActive(false);
        f.Host.Step();
        var overlay = levels.Buttons[level].Transform.GetChild(MissionSelection.LockOverlayChild).GameObject;
        Assert.True(overlay.ActiveInHierarchy, "the level is not locked");

        var at = RectTransform.Of(overlay).ScreenRect;
        Input.Next.MousePosition = new Vector2(at.X + at.Width * 0.5f, at.Y + at.Height * 0.3f);
        f.Host.Step();
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        Input.Next.SetMouseButton(0, false);
        f.Host.Step();

        Assert.Equal(offer, levels.rewardedDialogue.ActiveSelf);
        if (offer)
        {
            // The reason heads the offer, which would hide a toast under its dim.
            Assert.StartsWith(reason + ", or watch a short video to unlock level", levels.rewardedDialogueText.Value, StringComparison.Ordinal);
        }
        else
        {
            Assert.True(Toast.Current!.Showing, "nothing was said");
            Assert.Equal(reason, Toast.Current.Message);
        }
        // Still locked: the click explains, it does not start the level.
        Assert.True(overlay.ActiveInHierarchy);
        Assert.True(levels.IsActiveAndEnabled);
    }

    [Fact]
    public void An_open_level_has_no_lock_to_click()
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;
        levels.ModeSelected(0);
        f.Host.Step();
        Assert.False(levels.Buttons[0].Transform.GetChild(MissionSelection.LockOverlayChild).GameObject.ActiveSelf);
    }
}
