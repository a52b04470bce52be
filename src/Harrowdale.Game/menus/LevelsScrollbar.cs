using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Menus;

/// <summary>
/// Keeps a level list scrolled where it opens (its start, unless <see cref="Open"/> names another place):
/// the list's own layout may move the bar in its first frames, so the bar is pinned for a tenth of a
/// second after the first enabling.
/// </summary>
public sealed class LevelsScrollbar : Behaviour
{
    public const float PinSeconds = 0.1f;

    public bool flag;
    public Scrollbar sb = null!;

    /// <summary>Where the list opens, 0 (its start) to 1 (its end).</summary>
    public float start;

    /// <summary>Opens the list at <paramref name="value"/> (0 to 1), pinned as at the first enabling.</summary>
    public void Open(float value)
    {
        start = Math.Clamp(value, 0f, 1f);
        sb.Value = start;
    }

    protected override void OnEnable()
    {
        sb.Value = start;
        Invoke(nameof(abc), PinSeconds);
    }

    protected override void Update()
    {
        if (!flag) sb.Value = start;
    }

    public void abc() => flag = true;
}
