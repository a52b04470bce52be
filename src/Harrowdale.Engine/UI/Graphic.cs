using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Something drawn in a canvas: it fills its rect and, when <see cref="RaycastTarget"/> is on, catches the
/// pointer there (even when fully transparent, as a blocker does).
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    /// <summary>The widget's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier that buttons and other controls fade for their hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed) rectTransform = RectTransform.Of(GameObject);
            return rectTransform;
        }
    }

    public Rect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The colour drawn: own colour times the tint.</summary>
    public Color EffectiveColor => Color * Tint;

    /// <summary>Fine hit test for a point already inside the rect; shapes with holes override it.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        rectTransform = null;
    }
}
