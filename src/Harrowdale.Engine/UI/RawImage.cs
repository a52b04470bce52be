using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.UI;

/// <summary>Shows a texture a camera draws into (the minimap), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class RawImage : Graphic
{
    public static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    public RenderTexture? Texture { get; set; }

    /// <summary>Draw with rounded corners, or as a circle when at least half the side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates from its top-left corner (0 to 1).</summary>
    public Rect UvRect { get; set; } = WholeTexture;

    /// <summary>
    /// Turns the part shown about its centre by this many degrees, clockwise on the texture, so the
    /// picture appears turned the other way: a heading-up map passes the heading.
    /// </summary>
    public float UvRotation { get; set; }

    /// <summary>Whether the whole texture is shown upright.</summary>
    public bool ShowsWholeTexture => UvRect == WholeTexture && UvRotation == 0f;

    /// <summary>
    /// The texture coordinate (from the top-left, 0 to 1) shown at a point of the widget given from its
    /// top-left corner in fractions of its size.
    /// </summary>
    public Vector2 UvAt(Vector2 normalized)
    {
        var r = UvRect;
        float a = normalized.X - 0.5f, b = normalized.Y - 0.5f;
        float t = UvRotation * MathUtil.Deg2Rad;
        float cos = MathF.Cos(t), sin = MathF.Sin(t);
        return new Vector2(r.X + r.Width * (0.5f + a * cos - b * sin), r.Y + r.Height * (0.5f + a * sin + b * cos));
    }
}
