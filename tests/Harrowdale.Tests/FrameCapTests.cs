/*
 * Walks one cap through a series of setting changes, then a second cap with a fixed rate. Apply
 * returns true when the cap had to change and false when the pacer in use still fits.
 */
using Harrowdale.App;
using Harrowdale.Engine;
using Harrowdale.Game.Platform;
using Harrowdale.Game.State;

namespace Harrowdale.Tests;

/// <summary>The window's frame cap follows the player's frame-rate setting, and --max-fps holds over it.</summary>
[Collection("Engine")]
public sealed class FrameCapTests
{
    [Fact]
    public void The_cap_takes_the_stored_setting_and_each_change_and_the_flag_overrides_it()
    {
        using var host = new HeadlessHost([new SceneEntry("Bare", static _ => { })]);
        host.LoadFirstScene("Bare");
        Prefs.SetInt(PrefKeys.FrameRate, 30);
        var setting = new FrameRateSetting { DisplayRefreshRate = 144 };
        var cap = new FrameCap(maxFps: null);

        Assert.True(cap.Apply(setting));
        Assert.Equal(30.0, cap.Rate);
        Assert.False(cap.Apply(setting)); // nothing changed: the pacer is kept

        // The Display choice stands for the refresh rate given above, so the cap becomes 144.
        setting.Set(FrameRateSetting.Display);
        Assert.True(cap.Apply(setting));
        Assert.Equal(144.0, cap.Rate);
        setting.Set(FrameRateSetting.Unlimited);
        Assert.True(cap.Apply(setting));
        Assert.Null(cap.Pacer);

        var flagged = new FrameCap(maxFps: 45);
        // The first Apply reports a change even with the flag; afterwards 120 in the setting
        // leaves the rate at 45, so the second returns false.
        Assert.True(flagged.Apply(setting));
        Assert.Equal(45.0, flagged.Rate);
        setting.Set(120);
        Assert.False(flagged.Apply(setting));
        Assert.Equal(45.0, flagged.Rate);
    }
}
