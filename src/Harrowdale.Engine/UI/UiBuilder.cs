/*
 * Assembles widgets as small trees of game objects. Node makes the stretched base object, Panel,
 * Icon and Label put one graphic on it, and the larger builders combine these, add the behaviour
 * to the root object and hand it references to its parts. Decorative parts give up RaycastTarget,
 * since UiCollector.Raycast returns the top-most willing graphic and a child is drawn over its
 * parent. A widget fills its parent until the caller places it.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Builds common widgets in code with a finished default look (rounded, shadowed, readable). Every
/// method returns the main component; place it through its <see cref="Graphic.RectTransform"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// Label falls back to this colour when it is given none.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#3B2F2A");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Track = Color.FromHex("#E4D8C6");
    public static readonly Color Accent = Color.FromHex("#5BAA3C");
    public static readonly Color Shadow = new(0.1f, 0.07f, 0.04f, 0.28f);

    /// <summary>A screen-filling canvas on a new root object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty UI object under a parent, stretched over it.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f, bool shadow = false)
    {
        var rt = Node(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        // Without a shadow the image keeps whatever ShadowColor it started with.
        if (shadow) img.ShadowColor = Shadow;
        return img;
    }

    /// <summary>
    /// The tint is nullable because a Color cannot be a compile-time default; null becomes white,
    /// so the picture keeps its own colours.
    /// </summary>
    public static Image Icon(Transform parent, string name, Texture2D? picture, Color? tint = null)
    {
        var rt = Node(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Picture = picture;
        img.Color = tint ?? Color.White;
        img.PreserveAspect = true;
        // Lets the pointer through, so an icon placed on a button does not take the button's
        // clicks.
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size = 28f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Node(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? Ink;
        t.Alignment = alignment;
        t.Bold = bold;
        return t;
    }

    /// <summary>
    /// The panel is both the button's background and the graphic it tints. A null onClick adds no
    /// listener, and an empty label creates no text object, which suits a button that gets an Icon
    /// instead. The label itself must not be null, as its length is read.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Color color, Action? onClick = null, float fontSize = 28f)
    {
        var img = Panel(parent, name, color, 16f, shadow: true);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = Label(img.Transform, "Label", label, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
            // Keeps the caption 12 units off the sides and 4 off the other two edges, clear of the
            // rounded corners.
            t.RectTransform.Stretch(12, 4, 12, 4);
            t.ShadowColor = new Color(0, 0, 0, 0.25f);
            t.BestFit = true;
        }
        return b;
    }

    /// <summary>A pill switch: a track, a knob that sits right when on, and an optional caption to the left.</summary>
    public static Toggle Switch(Transform parent, string name, bool isOn, Color onColor)
    {
        var rt = Node(parent, name);
        var hit = rt.GameObject.AddComponent<Image>();
        // Invisible but still listed by UiCollector, which does not look at colour, so the whole
        // switch area catches the pointer while the visible parts ignore it.
        hit.Color = Color.Clear;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var trackOff = Panel(rt.Transform, "TrackOff", Track, 999f);
        trackOff.RaycastTarget = false;
        var trackOn = Panel(rt.Transform, "TrackOn", onColor, 999f);
        trackOn.RaycastTarget = false;
        // Each track carries its own knob, so swapping the two track graphics also moves the knob
        // and no position has to be updated.
        var knobOff = Panel(trackOff.Transform, "Knob", Color.White, 999f, shadow: true);
        knobOff.RaycastTarget = false;
        knobOff.RectTransform.AnchorMin = new Vector2(0, 0);
        knobOff.RectTransform.AnchorMax = new Vector2(0, 1);
        knobOff.RectTransform.Pivot = new Vector2(0, 0.5f);
        // The anchors pin the knob to the left edge and span the track's height, so the width is a
        // fixed 32 and the height is the track's less 8. With the offset of 4 it covers x 4 to 36,
        // with a gap of 4 above and below.
        knobOff.RectTransform.SizeDelta = new Vector2(32, -8);
        knobOff.RectTransform.AnchoredPosition = new Vector2(4, 0);
        var knobOn = Panel(trackOn.Transform, "Knob", Color.White, 999f, shadow: true);
        knobOn.RaycastTarget = false;
        knobOn.RectTransform.AnchorMin = new Vector2(1, 0);
        knobOn.RectTransform.AnchorMax = new Vector2(1, 1);
        knobOn.RectTransform.Pivot = new Vector2(1, 0.5f);
        knobOn.RectTransform.SizeDelta = new Vector2(32, -8);
        // Mirrors the off knob from the right edge: on a track 80 wide it covers x 44 to 76.
        knobOn.RectTransform.AnchoredPosition = new Vector2(-4, 0);
        toggle.TargetGraphic = hit;
        toggle.Graphic = trackOn;
        toggle.OffGraphic = trackOff;
        // Set once both graphics are assigned, so the starting state has something to show, and
        // without notifying, as building is not a user change.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider with a rounded track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, Color fillColor)
    {
        var rt = Node(parent, name);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var slider = rt.GameObject.AddComponent<Slider>();
        var track = Panel(rt.Transform, "Track", Track, 999f);
        track.RaycastTarget = false;
        track.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        // Takes 28 off the width, 14 at each end with a centred pivot, to match the handle area's
        // insets below. A slider 328 wide gives both a span of 300.
        track.RectTransform.SizeDelta = new Vector2(-28, 14);
        var fillArea = Node(track.Transform, "FillArea");
        var fill = Panel(fillArea.Transform, "Fill", fillColor, 999f);
        fill.RaycastTarget = false;
        // Created after the track, so the handle is drawn over the fill.
        var handleArea = Node(rt.Transform, "HandleArea");
        handleArea.Stretch(14, 3, 14, 3);
        var handle = Panel(handleArea.Transform, "Handle", Color.White, 999f, shadow: true);
        handle.OutlineColor = fillColor;
        handle.OutlineWidth = 4f;
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(30, 0);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The handle shows the state tint, although the clear root image is what the pointer hits.
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The range goes in first, so the value is applied against min and max and not the
        // slider's initial limits.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Scrollbar Scrollbar(Transform parent, string name, SlideDirection direction = SlideDirection.TopToBottom)
    {
        // Unlike the slider's track, this one keeps its raycast setting, because it shares its
        // object with the Scrollbar and serves as its hit area.
        var track = Panel(parent, name, Track.WithAlpha(0.8f), 999f);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = direction;
        var area = Node(track.Transform, "SlidingArea");
        area.Stretch(2, 2, 2, 2);
        var handle = Panel(area.Transform, "Handle", Ink.WithAlpha(0.55f), 999f);
        handle.RaycastTarget = false;
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        // Replaces the highlight tint alone; the other states keep their defaults.
        bar.Colors = ColorBlock.Default with { Highlighted = new Color(0.85f, 0.85f, 0.85f) };
        return bar;
    }

    /// <summary>A clipped scroll view; add rows under the returned content (its height is set by the caller or a <see cref="StackLayout"/>).</summary>
    public static ScrollRect ScrollView(Transform parent, string name, out RectTransform content, bool vertical = true)
    {
        var rt = Node(parent, name);
        var back = rt.GameObject.AddComponent<Image>();
        // Gives the gaps between rows a surface that the pointer can hit.
        back.Color = Color.Clear;
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = Node(rt.Transform, "Viewport");
        // UiCollector clips the children of a masked object to its rect, so rows under the content
        // are cut at the viewport's edges.
        viewport.GameObject.AddComponent<RectMask>();
        content = Node(viewport.Transform, "Content");
        // The content spans the viewport across the scroll direction and is pinned to the starting
        // edge along it. The 400 is a starting length that the caller or a layout replaces; a
        // vertical view 300 wide begins with content of 300 by 400.
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = new Vector2(0.5f, 0);
            content.SizeDelta = new Vector2(0, 400);
            content.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(400, 0);
            content.AnchoredPosition = Vector2.Zero;
        }
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, int characterLimit = 0)
    {
        var box = Panel(parent, name, Color.White, 12f);
        box.OutlineColor = Track;
        box.OutlineWidth = 3f;
        var field = box.GameObject.AddComponent<InputField>();
        // Hint and typed text share this inset area with the same size and alignment, so typing
        // starts exactly where the hint stood.
        var area = Node(box.Transform, "TextArea");
        area.Stretch(16, 6, 16, 6);
        var hint = Label(area.Transform, "Placeholder", placeholder, 26f, Ink.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        hint.Wrap = false;
        var text = Label(area.Transform, "Text", "", 26f, Ink, TextAnchor.MiddleLeft);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.TargetGraphic = box;
        field.CharacterLimit = characterLimit;
        field.Colors = ColorBlock.Default with { Highlighted = new Color(0.97f, 0.97f, 0.97f), Pressed = new Color(0.94f, 0.94f, 0.94f) };
        text.Wrap = false;
        // Cuts text longer than the box at the area's edge; with wrapping off it would otherwise
        // run past the outline.
        text.ClipToRect = true;
        return field;
    }
}
