using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Tests.Support;

/// <summary>
/// Checks what a player sees of a screen: every widget (a control, a label with text, an icon) that is up
/// lies on the screen, no two widgets cover each other, and no label's text runs out of its rect or its
/// button. A control's own caption and icon are part of it. Widgets inside a scrolling list are checked
/// against the list's window instead of the screen, since scrolling brings them in.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The widgets under <paramref name="roots"/> that are up, with a readable name each.</summary>
    public static List<(string Name, GameObject Go)> Widgets(params GameObject[] roots)
    {
        var found = new List<(string, GameObject)>();
        foreach (var root in roots) Collect(root.Transform, found, insideControl: false);
        return found;
    }

    private static void Collect(Transform t, List<(string, GameObject)> found, bool insideControl)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null && (rt.Rect.Width <= 0.5f || rt.Rect.Height <= 0.5f)) return;
        bool control = go.GetComponent<Selectable>() is not null;
        if (!insideControl && rt is not null && IsWidget(go, control)) found.Add((PathOf(go), go));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), found, insideControl || control);
    }

    private static bool IsWidget(GameObject go, bool control)
    {
        if (control) return true;
        if (go.GetComponent<Text>() is { Enabled: true } text) return text.Value.Trim().Length > 0 && text.Color.A > 0.05f;
        return go.GetComponent<Image>() is { Enabled: true, Picture: not null } img && img.Color.A > 0.05f;
    }

    public static string PathOf(GameObject go)
    {
        var t = go.Transform;
        string path = go.Name;
        for (int i = 0; i < 2 && t.Parent is not null; i++)
        {
            t = t.Parent;
            path = t.GameObject.Name + "/" + path;
        }
        return path;
    }

    private static bool Overlap(Rect a, Rect b, float slack) =>
        a.X + slack < b.XMax && b.X + slack < a.XMax && a.Y + slack < b.YMax && b.Y + slack < a.YMax;

    private static bool IsAncestor(GameObject a, GameObject b)
    {
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == a) return true;
        }
        return false;
    }

    /// <summary>The nearest scrolling window above <paramref name="go"/>, if any.</summary>
    private static RectTransform? ListWindow(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is not null) return t.GameObject.GetComponent<RectTransform>();
        }
        return null;
    }

    /// <summary>Where the text of a label is drawn, in screen pixels.</summary>
    public static Rect Ink(Text text)
    {
        var rt = text.RectTransform;
        var screen = rt.ScreenRect;
        var local = rt.Rect;
        var layout = text.Layout;
        if (layout.Lines.Count == 0) return new Rect(screen.X, screen.Y, 0, 0);
        float sx = local.Width > 0 ? screen.Width / local.Width : 1f;
        float sy = local.Height > 0 ? screen.Height / local.Height : 1f;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var l in layout.Lines)
        {
            minX = Math.Min(minX, l.X);
            maxX = Math.Max(maxX, l.X + l.Width);
        }
        float top = layout.Lines[0].Y;
        // Glyphs fill about the middle of a line box: the check allows the line spacing's air.
        float air = (layout.LineHeight - layout.FontSize) * 0.5f + layout.FontSize * 0.12f;
        return new Rect(screen.X + minX * sx, screen.Y + (top + air) * sy, (maxX - minX) * sx, Math.Max(0f, layout.Height - 2f * air) * sy);
    }

    /// <summary>Every fault of the widgets' layout on a <paramref name="width"/> x <paramref name="height"/> screen; empty when there is none.</summary>
    /// <param name="meant">Pairs of widget names (the end of their paths) laid over each other on purpose, such as a badge on a picture.</param>
    public static List<string> Faults(IReadOnlyList<(string Name, GameObject Go)> widgets, int width, int height, IEnumerable<(string Name, Rect Rect)>? fixedRects = null, IReadOnlyList<(string, string)>? meant = null)
    {
        var faults = new List<string>();
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var screen = new Rect(0, 0, width, height);
        var rects = widgets.Select(w => (w.Name, w.Go, Rect: Drawn(w.Go))).ToList();

        foreach (var (name, go, r) in rects)
        {
            // In a scrolling list only the part inside the list's window shows, and that must be on the screen.
            var window = ListWindow(go);
            var shown = window is null ? r : Clip(r, window.ScreenRect);
            if (window is not null && shown.Width <= 0f) continue;
            if (!Inside(shown, screen)) faults.Add($"{name} {shown} leaves the {size} screen");
            if (window is not null) continue; // a label half scrolled out is cut off by the window, as meant

            if (go.GetComponent<Text>() is { } text)
            {
                var ink = Ink(text);
                var own = RectTransform.Of(go).ScreenRect;
                if (ink.X < own.X - 1f || ink.XMax > own.XMax + 1f || ink.Y < own.Y - 1f || ink.YMax > own.YMax + 1f)
                {
                    faults.Add($"the text of {name} ({text.Value}) {ink} runs out of its rect {own} at {size}");
                }
            }
        }

        // A control's caption stays inside the control.
        foreach (var (name, go) in widgets)
        {
            if (go.GetComponent<Selectable>() is null) continue;
            var box = RectTransform.Of(go).ScreenRect;
            foreach (var text in Texts(go))
            {
                var ink = Ink(text);
                if (ink.Width <= 0f) continue;
                if (ink.X < box.X - 1f || ink.XMax > box.XMax + 1f || ink.Y < box.Y - 1f || ink.YMax > box.YMax + 1f)
                {
                    faults.Add($"the caption of {name} ({text.Value}) {ink} is wider or taller than its control {box} at {size}");
                }
            }
        }

        var all = rects.Select(r => (r.Name, (GameObject?)r.Go, r.Rect)).ToList();
        if (fixedRects is not null) all.AddRange(fixedRects.Select(f => (f.Name, (GameObject?)null, f.Rect)));
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                var (an, ag, a) = all[i];
                var (bn, bg, b) = all[j];
                if (ag is not null && bg is not null && (IsAncestor(ag, bg) || IsAncestor(bg, ag))) continue;
                var wa = ag is null ? null : ListWindow(ag);
                var wb = bg is null ? null : ListWindow(bg);
                if (wa is not null) a = Clip(a, wa.ScreenRect);
                if (wb is not null) b = Clip(b, wb.ScreenRect);
                if (a.Width <= 0 || b.Width <= 0) continue;
                // A picture wholly behind a smaller widget is its backdrop (a frame, a tile), not a collision.
                if (IsPicture(ag) && Contains(a, b) || IsPicture(bg) && Contains(b, a)) continue;
                if (meant is not null && meant.Any(m => an.EndsWith(m.Item1, StringComparison.Ordinal) && bn.EndsWith(m.Item2, StringComparison.Ordinal) || an.EndsWith(m.Item2, StringComparison.Ordinal) && bn.EndsWith(m.Item1, StringComparison.Ordinal))) continue;
                if (Overlap(a, b, 0.5f)) faults.Add($"{an} {a} overlaps {bn} {b} at {size}");
            }
        }
        return faults;
    }

    /// <summary>What a widget paints: a label its text, a picture its kept-aspect rect, a control its box.</summary>
    public static Rect Drawn(GameObject go)
    {
        var box = RectTransform.Of(go).ScreenRect;
        if (go.GetComponent<Selectable>() is not null) return box;
        if (go.GetComponent<Text>() is { } text) return Ink(text);
        if (go.GetComponent<Image>() is { } img) return img.DrawRect(box);
        return box;
    }

    private static bool IsPicture(GameObject? go) => go is not null && go.GetComponent<Selectable>() is null && go.GetComponent<Image>() is { Picture: not null };

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static IEnumerable<Text> Texts(GameObject go)
    {
        foreach (var t in go.GetComponentsInChildren<Text>())
        {
            if (t.GameObject.ActiveInHierarchy && t.Enabled && t.Value.Trim().Length > 0) yield return t;
        }
    }

    private static bool Inside(Rect r, Rect bounds) =>
        r.X >= bounds.X - 0.5f && r.Y >= bounds.Y - 0.5f && r.XMax <= bounds.XMax + 0.5f && r.YMax <= bounds.YMax + 0.5f;

    private static Rect Clip(Rect r, Rect by)
    {
        float x = Math.Max(r.X, by.X), y = Math.Max(r.Y, by.Y);
        float xm = Math.Min(r.XMax, by.XMax), ym = Math.Min(r.YMax, by.YMax);
        return new Rect(x, y, Math.Max(0, xm - x), Math.Max(0, ym - y));
    }
}
