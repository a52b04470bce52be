using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform;

namespace Harrowdale.Game.Menus;

/// <summary>A settings row that steps through the frame-rate choices and shows the one chosen.</summary>
public sealed class FrameRateChoice : Behaviour
{
    public Text? Value;

    private FrameRateSetting Setting => Services.Get<FrameRateSetting>();

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private void Step(int by)
    {
        Setting.Step(by);
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (Value is not null) Value.Value = Setting.Label;
    }
}
