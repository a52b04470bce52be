using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Menus;

/// <summary>
/// Keeps a level list scrolled to its start when it first opens: the list's own layout may move the
/// bar in its first frames, so the bar is pinned for a tenth of a second after the first enabling.
/// </summary>
public sealed class LevelsScrollbar : Behaviour
{
    public const float PinSeconds = 0.1f;

    public bool flag;
    public Scrollbar sb = null!;

    protected override void OnEnable()
    {
        sb.Value = 0f;
        Invoke(nameof(abc), PinSeconds);
    }

    protected override void Update()
    {
        if (!flag) sb.Value = 0f;
    }

    public void abc() => flag = true;
}
