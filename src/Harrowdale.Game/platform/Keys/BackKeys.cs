using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// The one rule for the back key (Escape): the top-most shown <see cref="BackLayer"/>, the one drawn last, gets it,
/// once a frame. A dialog drawn over a screen is its child or comes after it, so it closes before the screen is left.
/// One per host (a service), so a scene switch or a new test starts from no layers.
/// </summary>
public sealed class BackKeys
{
    private readonly List<BackLayer> shown = [];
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
                if (top is null || DrawnAfter(layer, top)) top = layer;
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
        if (!Input.OverlayBackKeyDown || typed) return;
        Top?.Back();
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>.</summary>
    private static bool DrawnAfter(BackLayer a, BackLayer b)
    {
        var ca = RootCanvas(a.Transform);
        var cb = RootCanvas(b.Transform);
        if (ca != cb)
        {
            int byCanvas = CanvasRank(ca).CompareTo(CanvasRank(cb));
            if (byCanvas != 0) return byCanvas > 0;
            return a.ShownAt > b.ShownAt;
        }
        return HierarchyOrder(a.Transform, b.Transform) > 0;
    }

    // Camera canvases draw before overlays, each by sorting order; objects outside a canvas count as below all.
    private static long CanvasRank(Canvas? c) =>
        c is null ? long.MinValue : (c.RenderMode == RenderMode.ScreenSpaceCamera ? 0L : 1L << 32) + c.SortingOrder;

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var n = t; n is not null; n = n.Parent)
        {
            if (n.GameObject.GetComponent<Canvas>() is { } c) found = c;
        }
        return found;
    }

    /// <summary>Depth-first drawing order in one hierarchy: a parent before its children, siblings in order.</summary>
    private static int HierarchyOrder(Transform a, Transform b)
    {
        int da = DepthOf(a), db = DepthOf(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One lies inside the other: the inner one is drawn later.
        if (x == y) return DepthOf(a).CompareTo(DepthOf(b));
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var n = t.Parent; n is not null; n = n.Parent) d++;
        return d;
    }
}
