namespace Harrowdale.Engine.UI;

/// <summary>Tints a control's graphic takes in each state; they multiply the graphic's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.76f, 0.76f, 0.76f),
        new Color(0.7f, 0.7f, 0.7f, 0.8f),
        0.1f);
}
