/*
 * Turns an icon name into a white picture that a menu widget can tint. Get looks the name up in
 * the cache, paints it through Draw when it is new, and passes names that Draw refuses on to
 * GameIcons. Icon builds on Get and places the result as an image on a parent. The cache is the
 * only state that changes between calls, and one lock covers both reading and filling it.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The menu's own icons (settings, links, arrows, crops, tasks), drawn in code on a 100-unit grid
/// like the game's shared icons and kept once made; names it does not know come from the shared set.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// Side of the square picture in pixels. The shapes are given on the 0 to 100 grid instead, so
    /// (50, 50) stays the middle whatever this value is.
    /// </summary>
    private const int Size = 96;
    private static readonly Dictionary<string, Picture> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static readonly Color W = Color.White;

    public static Picture? Get(string name)
    {
        // The lock is held while drawing too, so two callers asking for the same new name cannot
        // both paint it. Callers with the same name share one Picture instance, so a change to it
        // shows wherever the icon is used.
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var p)) return p;
            p = new Picture(Size, Size, name);
            var g = new PicturePainter(p);
            // A refused name leaves the blank picture behind uncached, so it runs through the
            // switch and on to GameIcons at each request. The result is nullable.
            if (!Draw(name, g)) return GameIcons.Get(name);
            // Done comes before the cache entry: if drawing throws, no half-painted picture is
            // left for later callers.
            g.Done();
            Cache[name] = p;
            return p;
        }
    }

    /// <summary>An icon image placed like the other widgets of <see cref="UiKit"/>.</summary>
    public static Image Icon(Transform parent, string name, string icon, Anchor anchor, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var img = UiBuilder.Icon(parent, name, Get(icon), color);
        UiKit.Place(img.RectTransform, anchor, position, size);
        if (!active) img.GameObject.SetActive(false);
        return img;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Returns false only when no case matches, before anything is painted. Matching is
    /// case-sensitive, and y grows downwards. Cases may end with Erase switched on because Get
    /// gives each drawing a new painter; a case that paints after cutting has to switch it off
    /// itself.
    /// </summary>
    private static bool Draw(string name, PicturePainter g)
    {
        switch (name)
        {
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart, the first pointing up. For i = 2 the
                    // direction is (1, 0), so the tooth runs from (76, 50) to (92, 50). Its inner
                    // end lies under the disc of radius 30 filled next, which joins the teeth into
                    // one wheel.
                    float a = i / 8f * MathF.Tau;
                    var d = V(MathF.Sin(a), -MathF.Cos(a));
                    g.Line(V(50, 50) + d * 26, V(50, 50) + d * 42, 14, W);
                }
                g.FillCircle(V(50, 50), 30, W);
                g.Erase = true;
                g.FillCircle(V(50, 50), 12, W);
                return true;
            case "more":
                // i % 2 picks the column and i / 2 the row: i = 3 lands at (54, 54) and ends at
                // 86, leaving the same margin of 14 as on the left and top.
                for (int i = 0; i < 4; i++) g.FillRoundedRect(14 + i % 2 * 40, 14 + i / 2 * 40, 32, 32, 8, W);
                return true;
            case "shield":
                g.FillPolygon([V(50, 8), V(86, 22), V(82, 56), V(50, 92), V(18, 56), V(14, 22)], W);
                g.Erase = true;
                g.Polyline([V(32, 50), V(46, 64), V(70, 36)], 9, W);
                return true;
            case "exit":
                g.StrokeRoundedRect(14, 12, 44, 76, 6, 9, W);
                g.Line(V(40, 50), V(84, 50), 10, W);
                g.FillPolygon([V(92, 50), V(72, 32), V(72, 68)], W);
                return true;
            // Both names give the same shape but are cached as two pictures, since the key is the
            // name.
            case "back":
            case "arrow-left":
                g.Polyline([V(64, 14), V(28, 50), V(64, 86)], 16, W);
                return true;
            case "arrow-right":
                g.Polyline([V(36, 14), V(72, 50), V(36, 86)], 16, W);
                return true;
            case "play":
                g.FillPolygon([V(24, 12), V(86, 50), V(24, 88)], W);
                return true;
            case "video":
                g.FillRoundedRect(8, 22, 64, 56, 10, W).FillPolygon([V(70, 44), V(94, 28), V(94, 72), V(70, 56)], W);
                g.Erase = true;
                g.FillPolygon([V(30, 36), V(52, 50), V(30, 64)], W);
                return true;
            case "check":
                g.Polyline([V(16, 52), V(40, 76), V(86, 26)], 14, W);
                return true;
            case "tractor":
                g.FillRoundedRect(34, 20, 30, 34, 5, W).FillRoundedRect(12, 44, 76, 20, 6, W);
                g.FillCircle(V(34, 70), 22, W).FillCircle(V(78, 76), 14, W);
                g.Erase = true;
                g.FillCircle(V(34, 70), 9, W).FillCircle(V(78, 76), 5, W).FillRoundedRect(40, 26, 18, 16, 3, W);
                return true;
            case "wheat":
                g.Line(V(50, 92), V(50, 20), 6, W);
                for (int i = 0; i < 4; i++)
                {
                    float y = 26 + i * 14;
                    g.FillEllipse(V(40, y), V(9, 6), W).FillEllipse(V(60, y), V(9, 6), W);
                }
                g.FillEllipse(V(50, 14), V(6, 9), W);
                return true;
            case "sunflower":
                for (int i = 0; i < 12; i++)
                {
                    // Twelve petals, 30 degrees apart, on a circle of radius 28 around (50, 42);
                    // the first sits at the top, at (50, 14).
                    float a = i / 12f * MathF.Tau;
                    g.FillEllipse(V(50 + MathF.Sin(a) * 28, 42 - MathF.Cos(a) * 28), V(10, 10), W);
                }
                g.Line(V(50, 60), V(50, 96), 7, W);
                g.Erase = true;
                g.FillCircle(V(50, 42), 17, W);
                // Erase has to go off again here, or the seed disc would be cut out rather than
                // filled. Radius 11 inside the cut of 17 leaves a clear ring 6 units wide.
                g.Erase = false;
                g.FillCircle(V(50, 42), 11, W);
                return true;
            case "corn":
                g.FillEllipse(V(50, 44), V(16, 34), W);
                g.FillPolygon([V(34, 60), V(20, 92), V(50, 80)], W).FillPolygon([V(66, 60), V(80, 92), V(50, 80)], W);
                g.Erase = true;
                // Cuts four grooves across the ear, at y 24, 36, 48 and 60; in a one-colour icon
                // only gaps can show the rows.
                for (int i = 0; i < 4; i++) g.Line(V(38, 24 + i * 12), V(62, 24 + i * 12), 3, W);
                return true;
            case "rice":
                g.Line(V(50, 94), V(50, 50), 6, W);
                g.Polyline([V(50, 50), V(58, 30), V(74, 16)], 5, W);
                // The grains climb along the upper stalk, from (60, 36) to (76, 16) in steps of 4
                // right and 5 up.
                for (int i = 0; i < 5; i++) g.FillEllipse(V(60 + i * 4, 36 - i * 5), V(5, 4), W);
                g.Polyline([V(50, 70), V(30, 56), V(20, 40)], 5, W);
                return true;
            case "cotton":
                g.FillCircle(V(50, 34), 18, W).FillCircle(V(32, 50), 18, W).FillCircle(V(68, 50), 18, W).FillCircle(V(50, 58), 18, W);
                g.Line(V(50, 72), V(50, 96), 6, W);
                return true;
            case "plough":
                g.FillRoundedRect(10, 26, 80, 12, 4, W);
                // Three blades 26 units apart, hanging from the beam's lower edge at y 38; their
                // tips fall at x 24, 50 and 76.
                for (int i = 0; i < 3; i++) g.FillPolygon([V(20 + i * 26, 38), V(36 + i * 26, 38), V(24 + i * 26, 82)], W);
                return true;
            case "seed":
                g.FillEllipse(V(34, 34), V(12, 17), W).FillEllipse(V(66, 40), V(12, 17), W).FillEllipse(V(48, 70), V(12, 17), W);
                return true;
            case "spray":
                g.FillRoundedRect(30, 30, 40, 56, 8, W).FillRoundedRect(40, 16, 20, 16, 4, W);
                for (int i = 0; i < 3; i++) g.FillCircle(V(80, 20 + i * 14), 5, W);
                return true;
            case "harvest":
                g.Polyline([V(22, 86), V(56, 30)], 8, W);
                g.Arc(V(56, 48), 34, 9, -80, 40, W);
                return true;
            case "trailer":
                g.FillRoundedRect(16, 30, 64, 34, 6, W).FillRect(80, 52, 14, 6, W);
                g.FillCircle(V(36, 72), 13, W).FillCircle(V(62, 72), 13, W);
                return true;
            default:
                return false;
        }
    }
}
