using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// Tells the player a press was taken while the next screen gets ready: the caption turns into
/// "LOADING" with running dots until the button's panel is shown again.
/// </summary>
public sealed class BusyCaption : Behaviour
{
    private static readonly string[] Frames = ["LOADING", "LOADING.", "LOADING..", "LOADING..."];

    public Text Caption = null!;
    public string Idle = "";

    private bool busy;
    private double since;
    private int shown = -1;

    public void Begin()
    {
        if (busy) return;
        busy = true;
        since = Time.RealTimeAsDouble;
        shown = -1;
    }

    protected override void OnEnable()
    {
        busy = false;
        Caption.Value = Idle;
    }

    protected override void Update()
    {
        if (!busy) return;
        int frame = (int)((Time.RealTimeAsDouble - since) / 0.4) % Frames.Length;
        if (frame == shown) return;
        shown = frame;
        Caption.Value = Frames[frame];
    }
}
