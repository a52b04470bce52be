/*
 * Sets each colour once, when the type is initialised, from a hex string, four float channels or
 * an engine colour; builders such as UiKit and PrivacyCard read the fields directly, so editing a
 * value here recolours the widgets that use it.
 */
using Harrowdale.Engine;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>The game's colours, shared by the scenes so every screen looks like the same game.</summary>
public static class Palette
{
    /// <summary>
    /// Must stay light: the toast message and key badges draw it as text on near-black panels.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#FFF6E0");
    public static readonly Color Paper = Color.FromHex("#F7EBCB");
    public static readonly Color Wood = Color.FromHex("#8A5A2B");
    public static readonly Color WoodDark = Color.FromHex("#5C3A1A");
    public static readonly Color Barn = Color.FromHex("#B8332B");
    public static readonly Color Leaf = Color.FromHex("#5E9E3A");
    public static readonly Color LeafDark = Color.FromHex("#3C6E25");
    public static readonly Color Sun = Color.FromHex("#F6B92B");
    public static readonly Color SunDark = Color.FromHex("#D98E12");
    public static readonly Color Sky = Color.FromHex("#7CC4EA");
    public static readonly Color Ink = Color.FromHex("#2E2216");
    public static readonly Color Muted = Color.FromHex("#8C7B63");
    public static readonly Color Danger = Color.FromHex("#C8402F");
    /// <summary>
    /// Black at 55% opacity, so about 45% of what lies beneath shows through, against 65% for
    /// Shade.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);
    public static readonly Color White = Color.White;
    public static readonly Color Black = Color.Black;
    public static readonly Color Clear = Color.Clear;
}
