using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// The keys of the shown screens: the back key (Escape) and the keys of the <see cref="KeyButton"/>s.
/// The one rule for the back key: the top-most shown <see cref="BackLayer"/>, the one drawn last, gets it,
/// once a frame. A dialog drawn over a screen is its child or comes after it, so it closes before the screen is left.
/// One per host (a service), so a scene switch or a new test starts from no layers.
/// </summary>
public sealed class BackKeys
{
    private readonly List<BackLayer> shown = [];
    private readonly List<KeyButton> keyed = [];
    private readonly List<KeyButton> toPress = [];
    private long sequence;
    private int routedFrame = -1;
    private bool typing;

    /// <summary>The layers shown now, in no particular order.</summary>
    public IReadOnlyList<BackLayer> Shown => shown;

    internal void Add(BackLayer layer)
    {
        if (shown.Contains(layer)) return;
        layer.ShownAt = ++sequence;
        shown.Add(layer);
    }

    internal void Remove(BackLayer layer) => shown.Remove(layer);

    internal void Add(KeyButton button)
    {
        if (!keyed.Contains(button)) keyed.Add(button);
    }

    internal void Remove(KeyButton button) => keyed.Remove(button);

    /// <summary>Whether a shown dialog lies over <paramref name="t"/>, so its keys do not act.</summary>
    public bool Covered(Transform t)
    {
        foreach (var layer in shown)
        {
            if (!layer.Modal || IsInside(t, layer.Transform)) continue;
            if (DrawnAfter(layer.Transform, layer.ShownAt, t, 0)) return true;
        }
        return false;
    }

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var n = t; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    /// <summary>The layer the back key goes to now, or null.</summary>
    public BackLayer? Top
    {
        get
        {
            bool held = Input.Suspended;
            BackLayer? top = null;
            foreach (var layer in shown)
            {
                // While an overlay holds the input, only overlays hear the key.
                if (held && !layer.Overlay) continue;
                if (top is null || DrawnAfter(layer.Transform, layer.ShownAt, top.Transform, top.ShownAt)) top = layer;
            }
            return top;
        }
    }

    internal void Route()
    {
        int frame = Time.FrameCount;
        if (frame == routedFrame) return;
        routedFrame = frame;
        // A text box that held the keyboard has already taken this Escape (it puts its text back); the UI
        // handles it before any Update, so whether one held it is read from the frame before.
        bool typed = typing;
        typing = EventSystem.Current?.FocusedField is not null;
        if (typed) return;
        if (Input.OverlayBackKeyDown) Top?.Back();
        if (Input.Suspended || !Input.AnyKeyDown) return;

        // Of the shown, uncovered buttons whose key went down, the top-most of each key; pressed once all are chosen.
        toPress.Clear();
        var ui = EventSystem.Current;
        foreach (var k in keyed)
        {
            // A key the UI used this frame (Enter on the focused button) presses nothing else.
            if (k.Button is null || !Input.GetKeyDown(k.Key) || ui?.KeyTaken(k.Key) == true || Covered(k.Transform)) continue;
            bool beaten = false;
            foreach (var other in keyed)
            {
                if (other == k || other.Key != k.Key || other.Button is null || Covered(other.Transform)) continue;
                if (DrawnAfter(other.Transform, 0, k.Transform, 0)) { beaten = true; break; }
            }
            if (!beaten) toPress.Add(k);
        }
        foreach (var k in toPress) k.Button!.Press();
        toPress.Clear();
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>: the UI's own drawing order.</summary>
    private static bool DrawnAfter(Transform a, long shownA, Transform b, long shownB) => UiOrder.DrawnAfter(a, shownA, b, shownB);
}
