using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Keys;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>
/// Builds the game's widgets against the 1280x720 reference canvas: panels, labels, buttons, bars and
/// icons. Positions are the widget's centre, measured from its anchor with +Y up. Every screen of the
/// game goes through here, so they share one look.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// A game canvas. It stays at least as large as the 1280x720 layout in both directions, so a window of
    /// another shape (4:3, 5:4, 21:9, 32:9) gains room instead of squeezing the widgets together.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = UiBuilder.Canvas(name, sortingOrder).GameObject;
        go.AddComponent<Platform.Vehicles.CanvasFit>();
        return go;
    }

    private static Vector2 AnchorPoint(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0f, 0f),
        Anchor.Top => new(0.5f, 0f),
        Anchor.TopRight => new(1f, 0f),
        Anchor.Left => new(0f, 0.5f),
        Anchor.Right => new(1f, 0.5f),
        Anchor.BottomLeft => new(0f, 1f),
        Anchor.Bottom => new(0.5f, 1f),
        Anchor.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    public static void Place(RectTransform rt, Anchor anchor, Vector2 position, Vector2 size)
    {
        if (anchor == Anchor.Stretch)
        {
            rt.Stretch();
            return;
        }
        // The canvas runs +Y down; the builders think in +Y up.
        rt.Place(AnchorPoint(anchor), new Vector2(position.X, -position.Y), size, new Vector2(0.5f, 0.5f));
    }

    public static GameObject Node(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var rt = UiBuilder.Node(parent, name);
        Place(rt, anchor, position, size);
        if (!active) rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    public static GameObject Panel(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, bool active = true, float corner = 18f, bool shadow = false)
    {
        var img = UiBuilder.Panel(parent, name, color, anchor == Anchor.Stretch ? 0f : corner, shadow);
        Place(img.RectTransform, anchor, position, size);
        if (!active) img.GameObject.SetActive(false);
        return img.GameObject;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Anchor anchor, Vector2 position, Vector2 size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuilder.Label(parent, name, text, fontSize, color, align, bold);
        t.RaycastTarget = false;
        Place(t.RectTransform, anchor, position, size);
        return t;
    }

    public static Button Button(Transform parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size, Color color, Action onClick, float fontSize = 30f)
    {
        var b = UiBuilder.Button(parent, name, caption, color, onClick, fontSize);
        Place(Engine.UI.RectTransform.Of(b.GameObject), anchor, position, size);
        return b;
    }

    public const string KeyHintName = "KeyHint";

    /// <summary>
    /// Makes <paramref name="action"/>'s key press <paramref name="button"/> and shows the key in a small badge on
    /// the button's lower right corner (one badge per button: the first action keyed names it).
    /// </summary>
    public static Button Keyed(Button button, KeyAction action)
    {
        KeyButton.On(button, action);
        if (button.Transform.Find(KeyHintName) is null) KeyHint(button.Transform, action);
        return button;
    }

    /// <summary>A badge naming <paramref name="action"/>'s key on a button's lower right corner; it takes no clicks and follows a rebinding.</summary>
    public static GameObject KeyHint(Transform button, KeyAction action)
    {
        var badge = UiBuilder.Panel(button, KeyHintName, new Color(0.1f, 0.08f, 0.06f, 0.82f), 8f, false);
        badge.RaycastTarget = false;
        var rt = badge.RectTransform;
        rt.AnchorMin = new Vector2(1f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        // In the corner, small, so it keeps off a caption centred on the button and inside the button's box.
        rt.Pivot = new Vector2(1f, 1f);
        rt.AnchoredPosition = new Vector2(4f, 4f);
        rt.SizeDelta = new Vector2(30f, 26f);
        var text = UiBuilder.Label(badge.Transform, "Key", "", 17f, Palette.Cream, TextAnchor.MiddleCenter, true);
        text.RaycastTarget = false;
        text.RectTransform.Stretch();
        var label = text.GameObject.AddComponent<KeyLabel>();
        label.Target = text;
        label.Badge = rt;
        label.Template = KeyLabel.Of(action);
        return badge.GameObject;
    }

    /// <summary>A horizontal bar: a rounded track with a fill image whose amount (0 to 1) is the value.</summary>
    public static Image Bar(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color fill, float amount)
    {
        var track = UiBuilder.Panel(parent, name, new Color(0.1f, 0.07f, 0.04f, 0.35f), size.Y * 0.5f);
        track.RaycastTarget = false;
        Place(track.RectTransform, anchor, position, size);
        var f = UiBuilder.Panel(track.Transform, "Fill", fill, size.Y * 0.5f);
        f.RaycastTarget = false;
        f.RectTransform.Stretch(3, 3, 3, 3);
        f.Type = ImageType.Filled;
        f.FillMethod = FillMethod.Horizontal;
        f.FillOrigin = FillOrigin.Left;
        f.FillAmount = amount;
        return f;
    }

    /// <summary>
    /// An icon of <see cref="GameIcons"/>. Glyphs take <paramref name="tint"/> (white without one);
    /// full-colour icons take none, and giving one throws, since it would muddy their colours.
    /// </summary>
    public static Image Icon(Transform parent, string name, string icon, Anchor anchor, Vector2 position, Vector2 size, Color? tint = null, bool active = true)
    {
        if (tint is not null && !GameIcons.IsGlyph(icon))
        {
            throw new ArgumentException($"The '{icon}' icon is drawn in its own colours and takes no tint", nameof(tint));
        }
        var img = UiBuilder.Icon(parent, name, GameIcons.Get(icon), tint ?? Color.White);
        Place(img.RectTransform, anchor, position, size);
        if (!active) img.GameObject.SetActive(false);
        return img;
    }

    /// <summary>A volume row: label, step-down button, the bar whose fill is the setting, step-up button.</summary>
    public static Image VolumeRow(Transform card, string name, string icon, float y, Action down, Action up)
    {
        var row = Node(card, name + "Row", Anchor.Center, new Vector2(0, y), new Vector2(580, 80)).Transform;
        Icon(row, "Icon", icon, Anchor.Left, new Vector2(30, 0), new Vector2(44, 44), Palette.WoodDark);
        Label(row, "Label", name.ToUpperInvariant(), 26f, Anchor.Left, new Vector2(110, 0), new Vector2(110, 40), Palette.Ink);
        Button(row, "Btn" + name + "Down", "-", Anchor.Left, new Vector2(205, 0), new Vector2(60, 60), Palette.Wood, down);
        var bar = Bar(row, name + "Bar", Anchor.Left, new Vector2(370, 0), new Vector2(230, 30), Palette.Sun, 0f);
        Button(row, "Btn" + name + "Up", "+", Anchor.Left, new Vector2(535, 0), new Vector2(60, 60), Palette.Wood, up);
        return bar;
    }
}
