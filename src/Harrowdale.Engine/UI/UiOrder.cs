namespace Harrowdale.Engine.UI;

/// <summary>Which of two parts of the UI is drawn over the other: canvases by their order, then the hierarchy depth first.</summary>
public static class UiOrder
{
    /// <summary>
    /// Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>. Parts on canvases of the same
    /// rank fall back to the order they were shown in (<paramref name="shownA"/>, <paramref name="shownB"/>).
    /// </summary>
    public static bool DrawnAfter(Transform a, long shownA, Transform b, long shownB)
    {
        var ca = RootCanvas(a);
        var cb = RootCanvas(b);
        if (ca != cb)
        {
            int byCanvas = CanvasRank(ca).CompareTo(CanvasRank(cb));
            if (byCanvas != 0) return byCanvas > 0;
            return shownA > shownB;
        }
        return HierarchyOrder(a, b) > 0;
    }

    /// <summary>The outermost canvas above <paramref name="t"/> (itself included), or null outside any canvas.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var n = t; n is not null; n = n.Parent)
        {
            if (n.GameObject.GetComponent<Canvas>() is { } c) found = c;
        }
        return found;
    }

    // Camera canvases draw before overlays, each by sorting order; objects outside a canvas count as below all.
    private static long CanvasRank(Canvas? c) =>
        c is null ? long.MinValue : (c.RenderMode == RenderMode.ScreenSpaceCamera ? 0L : 1L << 32) + c.SortingOrder;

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
