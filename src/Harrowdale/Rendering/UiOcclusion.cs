using UiRect = Harrowdale.Engine.UI.Rect;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Which parts of the UI a later opaque panel paints over. A software renderer pays for every pixel of
/// every layer, and a dialog over its shade over another dialog over the menu came to about five screens'
/// worth of pixels a frame. An item drawn wholly inside a later panel's opaque middle is left out, and a
/// partly covered one is told the largest such middle over it, so its own middle (or a plain rectangle's
/// part) is not drawn there. The picture stays exactly as it was.
/// </summary>
internal static class UiOcclusion
{
    /// <param name="reach">Where each item can put a pixel (its shadow included).</param>
    /// <param name="core">What each item paints wholly opaquely, or an empty rect.</param>
    /// <param name="hidden">Set for each item that a later core wholly contains.</param>
    /// <param name="covered">For each item, the later core over the most of it, or an empty rect.</param>
    public static void Find(ReadOnlySpan<UiRect> reach, ReadOnlySpan<UiRect> core, Span<bool> hidden, Span<UiRect> covered)
    {
        for (int i = 0; i < reach.Length; i++)
        {
            var r = reach[i];
            bool inside = false;
            var best = default(UiRect);
            float bestArea = 0f;
            for (int j = i + 1; j < core.Length && !inside; j++)
            {
                var c = core[j];
                if (c.Width <= 0f || c.Height <= 0f) continue;
                if (r.X >= c.X && r.Y >= c.Y && r.XMax <= c.XMax && r.YMax <= c.YMax)
                {
                    inside = true;
                    break;
                }
                var overlap = r.Intersect(c);
                float area = overlap.Width * overlap.Height;
                if (overlap.Width > 0f && overlap.Height > 0f && area > bestArea)
                {
                    bestArea = area;
                    best = c;
                }
            }
            hidden[i] = inside;
            covered[i] = inside ? r : best;
        }
    }

    /// <summary>
    /// The parts of <paramref name="r"/> outside <paramref name="hole"/>: up to four rects (a band above,
    /// one below, and the two sides between), written to <paramref name="parts"/>; returns how many.
    /// </summary>
    public static int Around(UiRect r, UiRect hole, Span<UiRect> parts)
    {
        var h = r.Intersect(hole);
        if (h.Width <= 0f || h.Height <= 0f)
        {
            parts[0] = r;
            return 1;
        }
        int n = 0;
        if (h.Y > r.Y) parts[n++] = UiRect.FromMinMax(r.X, r.Y, r.XMax, h.Y);
        if (h.YMax < r.YMax) parts[n++] = UiRect.FromMinMax(r.X, h.YMax, r.XMax, r.YMax);
        if (h.X > r.X) parts[n++] = UiRect.FromMinMax(r.X, h.Y, h.X, h.YMax);
        if (h.XMax < r.XMax) parts[n++] = UiRect.FromMinMax(h.XMax, h.Y, r.XMax, h.YMax);
        return n;
    }
}
