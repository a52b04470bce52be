using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rect. Coordinates run like the screen: (0,0) is the parent's
/// top-left corner, (1,1) its bottom-right, +Y is down, and distances are reference units of the canvas.
/// The anchors pick a point or an area of the parent; <see cref="AnchoredPosition"/> moves the pivot from
/// the anchors' reference point and <see cref="SizeDelta"/> is the size beyond the anchored area (the whole
/// size when both anchors coincide). The transform's local scale scales the rect and its children about
/// the pivot (scale tweens use it). Its local position and rotation are not used.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    private int cacheLayoutVersion = -1;
    private int cacheTransformVersion = -1;
    private int cacheScreenVersion = -1;
    private Rect localRect;
    private UiMapping innerMapping = UiMapping.Identity;
    private Canvas? canvas;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>This rect in its parent's layout space (reference units), before its own scale.</summary>
    public Rect Rect
    {
        get
        {
            Ensure();
            return localRect;
        }
    }

    /// <summary>The rect's own size in reference units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Where the rect is on the screen, in pixels (all scales applied).</summary>
    public Rect ScreenRect
    {
        get
        {
            Ensure();
            return innerMapping.Map(localRect);
        }
    }

    /// <summary>From this rect's layout space (where <see cref="Rect"/> lives, scaled by its own scale) to screen pixels.</summary>
    public UiMapping Mapping
    {
        get
        {
            Ensure();
            return innerMapping;
        }
    }

    /// <summary>The canvas whose tree this rect belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Ensure();
            return canvas;
        }
    }

    /// <summary>Stretches over the whole parent with insets (left, top, right, bottom) in reference units.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Anchors the pivot at one point of the parent and sets a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotPoint ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (like setting the width of a fixed rect).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().Size;
        SizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>A screen point in this rect's own coordinates (0,0 at its top-left corner, reference units).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Ensure();
        var p = innerMapping.Unmap(screen);
        return p - localRect.Position;
    }

    /// <summary>Whether a screen point is inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>Gets the object's rect, adding one when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "UI coordinates must be finite");
        }
        field = value;
        UiRuntime.BumpLayout();
    }

    internal RectTransform? ParentRectTransform
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                var rt = p.GameObject.GetComponent<RectTransform>();
                if (rt is not null) return rt;
            }
            return null;
        }
    }

    private Rect ParentRect()
    {
        var parent = ParentRectTransform;
        if (parent is not null) return parent.Rect;
        var own = GameObject.GetComponent<Canvas>();
        if (own is not null) return new Rect(0, 0, own.Size.X, own.Size.Y);
        return new Rect(0, 0, Screen.Width, Screen.Height);
    }

    private void Ensure()
    {
        int tv = Transform.Version;
        if (cacheLayoutVersion == UiRuntime.LayoutVersion && cacheTransformVersion == tv && cacheScreenVersion == Screen.Version) return;

        var parent = ParentRectTransform;
        if (parent is null)
        {
            var own = GameObject.GetComponent<Canvas>();
            if (own is not null)
            {
                // A root canvas fills the screen whatever its own anchors say.
                canvas = own;
                var size = own.Size;
                localRect = new Rect(0, 0, size.X, size.Y);
                float s = own.ScaleFactor;
                innerMapping = new UiMapping(s, s, 0, 0);
            }
            else
            {
                canvas = null;
                localRect = Layout(new Rect(0, 0, Screen.Width, Screen.Height));
                innerMapping = Scaled(UiMapping.Identity);
            }
        }
        else
        {
            canvas = parent.Canvas;
            localRect = Layout(parent.Rect);
            innerMapping = Scaled(parent.Mapping);
        }
        cacheLayoutVersion = UiRuntime.LayoutVersion;
        cacheTransformVersion = tv;
        cacheScreenVersion = Screen.Version;
    }

    private Rect Layout(Rect parent)
    {
        Vector2 aMin = parent.PointAt(anchorMin);
        Vector2 aMax = parent.PointAt(anchorMax);
        Vector2 size = aMax - aMin + sizeDelta;
        Vector2 pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        Vector2 pos = pivotPos - size * pivot;
        return new Rect(pos.X, pos.Y, size.X, size.Y);
    }

    private UiMapping Scaled(UiMapping parentMapping)
    {
        var s = Transform.LocalScale;
        if (s.X == 1f && s.Y == 1f) return parentMapping;
        return parentMapping.Then(s.X, s.Y, localRect.PointAt(pivot));
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        cacheLayoutVersion = -1;
        canvas = null;
    }
}
