using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// A label. Sizes are reference units (the font size is the height of a line box); long text wraps at
/// word boundaries unless <see cref="Wrap"/> is off, and <see cref="BestFit"/> shrinks the size until the
/// text fits the rect. The lines are laid out once per change and shared by the renderer.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private TextLayout layout = new();
    private int layoutKey = int.MinValue;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize { get; set; } = 28f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>When on, anything outside the rect is cut off when drawn.</summary>
    public bool ClipToRect { get; set; }

    /// <summary>Shifts the lines inside the rect (reference units); an input field scrolls long text with it.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A drop shadow for text over busy backgrounds. Clear = none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, 2);

    /// <summary>The laid-out lines for the current text and rect.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Rect.Size;
            int key = HashCode.Combine(size, FontSize, Bold, Wrap, BestFit, MinFontSize, HashCode.Combine(Alignment, LineSpacing));
            if (key != layoutKey || !ReferenceEquals(value, laidOutValue))
            {
                Rebuild(size);
                layoutKey = key;
                laidOutValue = value;
            }
            return layout;
        }
    }

    private string? laidOutValue;

    /// <summary>Width the whole text needs on one line at the set font size.</summary>
    public float PreferredWidth => FontMetrics.Measure(value, Bold) * FontSize;

    private void Rebuild(Vector2 size)
    {
        float fontSize = FontSize;
        layout.Build(value, size.X, size.Y, fontSize, Bold, Wrap, Alignment, LineSpacing);
        if (!BestFit || Fits(size)) return;
        // Largest whole size that fits, by bisection.
        float lo = Math.Min(MinFontSize, fontSize), hi = fontSize;
        for (int step = 0; step < 12 && hi - lo > 0.5f; step++)
        {
            float mid = (lo + hi) * 0.5f;
            layout.Build(value, size.X, size.Y, mid, Bold, Wrap, Alignment, LineSpacing);
            if (Fits(size)) lo = mid; else hi = mid;
        }
        layout.Build(value, size.X, size.Y, MathF.Floor(lo * 2f) / 2f, Bold, Wrap, Alignment, LineSpacing);
    }

    private bool Fits(Vector2 size) => layout.Height <= size.Y + 0.01f && layout.Width <= size.X + 0.01f;

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        layout = new TextLayout();
        layoutKey = int.MinValue;
        laidOutValue = null;
    }
}
