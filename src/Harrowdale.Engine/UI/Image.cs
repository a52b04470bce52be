using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.UI;

/// <summary>
/// A coloured rectangle or a picture. Panels get rounded corners, an outline and a drop shadow for a
/// finished look; bars use <see cref="ImageType.Filled"/> with a fill amount that always stays within 0..1.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private Texture2D? picture;

    public Texture2D? Picture
    {
        get => picture;
        set => picture = value;
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The part drawn when filled, kept within 0..1 (values outside are clamped, NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's proportions, fitted and centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in reference units for a plain-colour image (0 = square corners).</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>A soft shadow drawn under the image, offset in reference units (+Y down). Clear = none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, 4);

    /// <summary>Picture borders (left, top, right, bottom) in picture pixels for <see cref="ImageType.Sliced"/>.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Reference units per picture pixel of a sliced border.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>The part of the rect the picture covers once its aspect is kept (the whole rect otherwise).</summary>
    public Rect DrawRect(Rect screenRect)
    {
        if (!PreserveAspect || picture is null || picture.Width == 0 || picture.Height == 0) return screenRect;
        float aspect = (float)picture.Width / picture.Height;
        float w = screenRect.Width, h = screenRect.Height;
        if (w / Math.Max(h, 1e-6f) > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(screenRect.X + (screenRect.Width - w) * 0.5f, screenRect.Y + (screenRect.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Whether a screen point falls on the drawn part (a filled image only catches the pointer on its fill,
    /// an aspect-kept picture only on the picture).
    /// </summary>
    public override bool Raycast(Vector2 screenPoint)
    {
        var r = DrawRect(ScreenRect);
        if (!r.Contains(screenPoint)) return false;
        if (Type != ImageType.Filled) return true;
        float u = (screenPoint.X - r.X) / Math.Max(r.Width, 1e-6f);
        float v = (screenPoint.Y - r.Y) / Math.Max(r.Height, 1e-6f);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == FillOrigin.Right ? u >= 1f - fillAmount : u <= fillAmount;
            case FillMethod.Vertical:
                return FillOrigin == FillOrigin.Top ? v <= fillAmount : v >= 1f - fillAmount;
            default:
                return RadialFraction(u, v) <= fillAmount;
        }
    }

    /// <summary>How far round the radial fill a point of the rect (0..1 each way) is, 0..1.</summary>
    public float RadialFraction(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        // Angle clockwise on screen from "up".
        float a = MathF.Atan2(dx, -dy);
        float start = FillOrigin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => MathF.PI * 0.5f,
            FillOrigin.Bottom => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float rel = FillClockwise ? a - start : start - a;
        rel %= MathF.Tau;
        if (rel < 0) rel += MathF.Tau;
        return rel / MathF.Tau;
    }
}
