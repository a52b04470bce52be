using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Menus;

/// <summary>
/// The step of the volume bars. The bar's fill is the setting; a step is done in 32-bit floats and
/// the bar clamps it, so from 0.6 three steps down leave a hair above zero and a fourth reaches 0.
/// </summary>
public static class VolumeBars
{
    public const float Step = 0.2f;

    /// <summary>Plays the click, then moves the bar one step up (when below full) or down (when above empty).</summary>
    public static void StepBar(Image bar, bool up)
    {
        MenuContext.Play(SoundNames.Click);
        if (up)
        {
            if (bar.FillAmount < 1f) bar.FillAmount += Step;
        }
        else if (bar.FillAmount > 0f)
        {
            bar.FillAmount -= Step;
        }
    }
}
