using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.UI;

/// <summary>
/// The root of a UI tree. A canvas fills the screen; its widgets are laid out against
/// <see cref="ReferenceResolution"/> and scaled to the window (the scale blends the width and height
/// ratios in log space by <see cref="MatchWidthOrHeight"/>, so 1920x1080 is 1.5 times 1280x720).
/// Enabled canvases draw in order: camera canvases, then overlay canvases, each by
/// <see cref="SortingOrder"/> and then creation order; pointer events go the opposite way.
/// A canvas placed under another canvas's rect is laid out and drawn as part of that canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    private int sortingOrder;
    private Vector2 referenceResolution = new(1280, 720);
    private float matchWidthOrHeight = 0.5f;
    private bool scaleWithScreenSize = true;
    private float cachedScale = 1f;
    private int cachedScreenVersion = -1;
    private int cachedLayoutVersion = -1;

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            UiRuntime.MarkOrderDirty();
        }
    }

    /// <summary>Higher draws later, on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            UiRuntime.MarkOrderDirty();
        }
    }

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas (the main camera when unset).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera at which a camera canvas sits.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The size the layout is designed for, in reference units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "the reference resolution must be positive");
            referenceResolution = value;
            UiRuntime.BumpLayout();
        }
    }

    /// <summary>0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            UiRuntime.BumpLayout();
        }
    }

    /// <summary>When off, one reference unit is one pixel whatever the window size.</summary>
    public bool ScaleWithScreenSize
    {
        get => scaleWithScreenSize;
        set
        {
            scaleWithScreenSize = value;
            UiRuntime.BumpLayout();
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (cachedScreenVersion != Screen.Version || cachedLayoutVersion != UiRuntime.LayoutVersion)
            {
                cachedScale = ComputeScale(Screen.Width, Screen.Height);
                cachedScreenVersion = Screen.Version;
                cachedLayoutVersion = UiRuntime.LayoutVersion;
            }
            return cachedScale;
        }
    }

    /// <summary>The canvas's size in reference units (the screen divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (!scaleWithScreenSize) return 1f;
        float lw = MathF.Log2(screenWidth / referenceResolution.X);
        float lh = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
    }

    /// <summary>Screen position of a point given in this canvas's reference units.</summary>
    public Vector2 CanvasToScreen(Vector2 p) => p * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 p) => p / ScaleFactor;

    internal override void EngineEnable()
    {
        UiRuntime.AddCanvas(this);
        UiRuntime.BumpLayout();
    }

    internal override void EngineDisable() => UiRuntime.RemoveCanvas(this);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        cachedScreenVersion = -1;
    }

    /// <summary>Whether this canvas is the top of its UI tree (no rect above it).</summary>
    internal bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<RectTransform>() is not null) return false;
            }
            return true;
        }
    }
}
