using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Interim;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>
/// Builds the game's widgets against the 1280x720 reference canvas: panels, labels, buttons, bars.
/// Every screen of the game goes through here, so they share one look.
/// </summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        _ = sortingOrder;
        return go;
    }

    public static GameObject Node(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        _ = (anchor, position, size);
        if (!active) go.SetActive(false);
        return go;
    }

    public static GameObject Panel(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var go = Node(parent, name, anchor, position, size, active);
        go.AddComponent<Image>();
        _ = color;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Anchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = Node(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.Value = text;
        _ = (fontSize, color);
        return t;
    }

    public static Button Button(Transform parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var go = Panel(parent, name, anchor, position, size, color);
        var b = go.AddComponent<Button>();
        b.AddListener(onClick);
        if (caption.Length > 0) Label(go.Transform, "Caption", caption, 28f, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.White);
        return b;
    }

    /// <summary>A horizontal bar: a dark track with a fill image whose amount (0 to 1) is the value.</summary>
    public static Image Bar(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color fill, float amount)
    {
        var track = Panel(parent, name, anchor, position, size, Palette.Shade);
        var f = Node(track.Transform, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        f.FillAmount = amount;
        _ = fill;
        return f;
    }

    public static Image Icon(Transform parent, string name, string icon, Anchor anchor, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var go = Node(parent, name, anchor, position, size, active);
        var img = go.AddComponent<Image>();
        _ = (icon, color);
        return img;
    }
}
