using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// The keyboard's focus among the selectables of the top-most modal <see cref="NavigationScope"/>: Tab and
/// Shift+Tab go through them in reading order, the arrows to the nearest one in their direction (both wrap),
/// Enter, keypad Enter and Space use the focused one, and a focused slider takes its own arrows. The focus
/// shows only once the keys were used: the first Tab or arrow reveals it, a press of the mouse hides it
/// again (and moves it to what was pressed). Arriving by key on a text box starts its edit; Tab, Up and
/// Down leave it.
/// </summary>
internal sealed class KeyNavigation
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.09f;

    private static readonly Key[] MoveKeys = [Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly float[] nextRepeat = new float[MoveKeys.Length];
    private readonly List<Selectable> found = [];
    private readonly List<Selectable> ordered = [];
    private readonly Key[] taken = new Key[4];
    private int takenCount;
    private Selectable? focused;
    private Selectable? wholeUiRemembered;
    private NavigationScope? scope;
    private bool scopeChecked;
    private bool navigable = true;

    /// <summary>The focused selectable, shown or not.</summary>
    public Selectable? Focused => focused;

    /// <summary>Whether the player is using the keys, so the focus is drawn.</summary>
    public bool Visible { get; private set; }

    /// <summary>The scope the keys move in now; null for the whole UI.</summary>
    public NavigationScope? Scope => scope;

    public bool Navigable => navigable;

    public bool Taken(Key key)
    {
        for (int i = 0; i < takenCount; i++)
        {
            if (taken[i] == key) return true;
        }
        return false;
    }

    private void Take(Key key)
    {
        if (takenCount < taken.Length && !Taken(key)) taken[takenCount++] = key;
    }

    /// <summary>Focuses <paramref name="target"/> from code; <paramref name="show"/> draws the focus as the keys would.</summary>
    public void Select(EventSystem events, Selectable? target, bool show)
    {
        focused = target is not null && Reachable(target) ? target : null;
        if (show) Visible = true;
        if (focused is not null && Visible) Arrived(events, focused);
    }

    /// <param name="wasEditing">A text box held the keyboard when the frame began: its keys are its own.</param>
    /// <param name="pressed">The object the mouse pressed this frame, if it pressed.</param>
    public void Step(EventSystem events, bool wasEditing, bool mousePressed, GameObject? pressed)
    {
        takenCount = 0;
        var top = TopScope(out navigable);
        if (!scopeChecked || top != scope) ScopeChanged(top);
        if (!navigable) return;

        if (mousePressed)
        {
            Visible = false;
            var sel = pressed?.GetComponent<Selectable>();
            if (sel is not null && Reachable(sel)) focused = sel;
        }
        // A focus that went away this frame is put somewhere new; Enter waits for the player to see where.
        bool lost = focused is not null && !Reachable(focused);
        if (lost) focused = null;
        if (focused is null && Visible) Pick(events);

        // Keys come from the raw frame: an overlay that holds the input still lets its own widgets be used, as the pointer does.
        var input = EngineContext.Current.Input;
        bool shift = input.GetKey(Key.Shift);
        bool tab = Fires(input, 0), up = Fires(input, 1), down = Fires(input, 2), left = Fires(input, 3), right = Fires(input, 4);
        bool move = tab || up || down || left || right;

        if (wasEditing)
        {
            if (!(tab || up || down) || events.FocusedField is not { } field) return;
            events.SetFocus(null);
            focused = field;
            Visible = true;
            left = right = false;
        }
        else if (move && (!Visible || focused is null))
        {
            // The first key shows where the focus is (or puts it on the scope's default) without moving it.
            Visible = true;
            if (focused is null) Pick(events);
            else Arrived(events, focused);
            TakeMoveKeys(tab, up, down, left, right);
            return;
        }

        if (move)
        {
            TakeMoveKeys(tab, up, down, left, right);
            if (focused is null) return;
            if (tab)
            {
                MoveInOrder(events, shift ? -1 : 1);
                return;
            }
            var dir = up ? new Vector2(0, -1) : down ? new Vector2(0, 1) : left ? new Vector2(-1, 0) : new Vector2(1, 0);
            if (focused.MoveByKey(dir)) return;
            MoveToward(events, dir);
            return;
        }

        if (!Visible || focused is null || wasEditing || lost) return;
        Key activate = input.GetKeyDown(Key.Enter) ? Key.Enter : input.GetKeyDown(Key.KeypadEnter) ? Key.KeypadEnter : input.GetKeyDown(Key.Space) ? Key.Space : Key.None;
        if (activate == Key.None) return;
        Take(activate);
        focused.Submit();
    }

    private void TakeMoveKeys(bool tab, bool up, bool down, bool left, bool right)
    {
        if (tab) Take(Key.Tab);
        if (up) Take(Key.Up);
        if (down) Take(Key.Down);
        if (left) Take(Key.Left);
        if (right) Take(Key.Right);
    }

    /// <summary>A move key went down this frame or repeats while held.</summary>
    private bool Fires(InputFrame input, int i)
    {
        var key = MoveKeys[i];
        float now = Time.RealTime;
        if (input.GetKeyDown(key))
        {
            nextRepeat[i] = now + RepeatDelay;
            return true;
        }
        if (!input.GetKey(key) || now < nextRepeat[i]) return false;
        nextRepeat[i] = Math.Max(nextRepeat[i] + RepeatInterval, now);
        return true;
    }

    private void ScopeChanged(NavigationScope? top)
    {
        if (scope is null) wholeUiRemembered = focused;
        else if (!scope.IsDestroyed) scope.Remembered = focused;
        scopeChecked = true;
        scope = top;
        // A focus the new scope can reach stays; else one is picked on the next look (a dialog that has just
        // opened may still be growing in).
        if (focused is not null && !Reachable(focused)) focused = null;
    }

    /// <summary>The focus the scope had before, else its default, else its first selectable in reading order.</summary>
    private void Pick(EventSystem events)
    {
        var remembered = scope is null ? wholeUiRemembered : scope.Remembered;
        Selectable? pick = null;
        if (remembered is not null && Reachable(remembered)) pick = remembered;
        else if (scope is not null)
        {
            foreach (var d in scope.Defaults)
            {
                if (d is not null && Reachable(d)) { pick = d; break; }
            }
        }
        if (pick is null)
        {
            Order();
            if (ordered.Count > 0) pick = ordered[0];
        }
        focused = pick;
        if (pick is not null) Arrived(events, pick);
    }

    private static void Arrived(EventSystem events, Selectable s)
    {
        ShowInScrollView(s);
        if (s is InputField field && !field.ReadOnly && events.FocusedField != field) field.Focus();
    }

    private static void ShowInScrollView(Selectable s)
    {
        var rect = RectOf(s);
        for (var t = s.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll) scroll.ShowRect(rect);
        }
    }

    private void MoveInOrder(EventSystem events, int step)
    {
        Order();
        if (ordered.Count == 0) return;
        int at = ordered.IndexOf(focused!);
        int next = at < 0 ? 0 : ((at + step) % ordered.Count + ordered.Count) % ordered.Count;
        focused = ordered[next];
        Arrived(events, focused);
    }

    private void MoveToward(EventSystem events, Vector2 dir)
    {
        Collect();
        var from = RectOf(focused!);
        var c0 = from.Center;
        var perp = new Vector2(MathF.Abs(dir.Y), MathF.Abs(dir.X));
        Selectable? best = null, farthest = null;
        float bestScore = float.MaxValue, farthestAlong = 0f;
        foreach (var s in found)
        {
            if (s == focused) continue;
            var r = RectOf(s);
            var d = r.Center - c0;
            float along = Vector2.Dot(d, dir);
            // The gap between the two on the cross axis; 0 when they share a row (or column).
            float gap = perp.X > 0 ? Gap(from.X, from.XMax, r.X, r.XMax) : Gap(from.Y, from.YMax, r.Y, r.YMax);
            if (along > 1f)
            {
                float cross = MathF.Abs(Vector2.Dot(d, perp));
                float score = along + 2f * gap + 0.25f * cross;
                if (score < bestScore) { bestScore = score; best = s; }
            }
            else if (along < -1f && gap <= 0f && along < farthestAlong)
            {
                farthestAlong = along;
                farthest = s;
            }
        }
        // Past the last one in a row or column the focus wraps round to its other end.
        var target = best ?? farthest;
        if (target is null) return;
        focused = target;
        Arrived(events, target);
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    /// <summary>The reachable selectables in reading order: rows top to bottom, each left to right.</summary>
    private void Order()
    {
        Collect();
        ordered.Clear();
        ordered.AddRange(found);
        ordered.Sort(static (a, b) => RectOf(a).Center.Y.CompareTo(RectOf(b).Center.Y));
        int rowStart = 0;
        while (rowStart < ordered.Count)
        {
            var head = RectOf(ordered[rowStart]);
            int rowEnd = rowStart + 1;
            while (rowEnd < ordered.Count)
            {
                float cy = RectOf(ordered[rowEnd]).Center.Y;
                if (cy < head.Y || cy > head.YMax) break;
                rowEnd++;
            }
            ordered.Sort(rowStart, rowEnd - rowStart, Comparer<Selectable>.Create(static (a, b) => RectOf(a).X.CompareTo(RectOf(b).X)));
            rowStart = rowEnd;
        }
    }

    private void Collect()
    {
        found.Clear();
        if (scope is not null)
        {
            Walk(scope.Transform);
            return;
        }
        var canvases = UiRuntime.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsRoot) Walk(canvases[i].Transform);
        }
    }

    private void Walk(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var comps = t.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && Reachable(s)) found.Add(s);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    /// <summary>Shown, interactable, inside the scope, on a shown canvas, not faded out, and on screen (or in a list that scrolls to it).</summary>
    internal bool Reachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable()) return false;
        if (scope is not null && !s.Transform.IsChildOf(scope.Transform)) return false;
        bool inScroll = false;
        Canvas? root = null;
        float alpha = 1f;
        bool alphaFixed = false;
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Canvas c:
                        root = c;
                        break;
                    case ScrollRect sr when sr.IsActiveAndEnabled && t != s.Transform:
                        inScroll = true;
                        break;
                    case CanvasGroup g when g.IsActiveAndEnabled && !alphaFixed:
                        alpha *= g.Alpha;
                        alphaFixed = g.IgnoreParentGroups;
                        break;
                }
            }
        }
        if (root is null || !root.IsActiveAndEnabled || alpha <= 0.01f) return false;
        var r = RectOf(s);
        if (r.Width < 1f || r.Height < 1f) return false;
        if (inScroll) return true;
        return r.XMax > 0 && r.YMax > 0 && r.X < Screen.Width && r.Y < Screen.Height;
    }

    internal static Rect RectOf(Selectable s) => (s.GameObject.GetComponent<RectTransform>() ?? s.TargetGraphic?.RectTransform)?.ScreenRect ?? default;

    /// <summary>The top-most shown modal scope, or null for the whole UI; <paramref name="keys"/> is false when that scope turns navigation off.</summary>
    private static NavigationScope? TopScope(out bool keys)
    {
        var scopes = EngineContext.Current.Ui.Scopes;
        NavigationScope? top = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.Modal || !s.IsActiveAndEnabled) continue;
            if (UiOrder.RootCanvas(s.Transform) is not { IsActiveAndEnabled: true }) continue;
            if (top is null || UiOrder.DrawnAfter(s.Transform, s.ShownAt, top.Transform, top.ShownAt)) top = s;
        }
        keys = top is null || top.Navigable;
        return top;
    }

    /// <summary>The ring to draw around the focus now, if it shows.</summary>
    public bool TryGetRing(out FocusRing ring)
    {
        ring = default;
        if (!Visible || !navigable || focused is null || !Reachable(focused)) return false;
        // Round the control's own face (a switch's track, a button's plate) where it has one.
        var face = focused.TargetGraphic as Image ?? focused.GameObject.GetComponent<Image>();
        var rect = face?.ScreenRect ?? RectOf(focused);
        float radius = face is null ? 0f : MathF.Min(face.CornerRadius * MathF.Abs(face.RectTransform.Mapping.ScaleY), MathF.Min(rect.Width, rect.Height) * 0.5f);
        Rect clip = default;
        bool clipped = false;
        for (var t = focused.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is not { IsActiveAndEnabled: true }) continue;
            var r = RectTransform.Of(t.GameObject).ScreenRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        ring = new FocusRing(rect, radius, clip, clipped);
        return true;
    }
}
