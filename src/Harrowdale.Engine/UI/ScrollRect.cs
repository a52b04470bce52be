/*
 * Scrolls by changing the content's anchored position, so the scroll state is derived from where
 * the content and view rects lie on the screen rather than stored. Distances are measured in
 * screen pixels and divided by ContentScale before they are applied, because anchored positions
 * are in reference units. Drag, wheel, scrollbar and scripted moves each write the position, keep
 * it within range and end in Changed, which refreshes the bars and then raises the event.
 * LateUpdate samples the speed while a drag lasts, and afterwards uses it to glide.
 */
using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which should carry a
/// <see cref="RectMask"/> to clip it) by dragging, by the wheel and by its scrollbars, and never past its
/// ends. <see cref="NormalizedPosition"/> is 0 at the start (left, top) and 1 at the end on each axis.
/// After a drag it glides on and slows down; all of it runs in real time.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// In reference units per second: sampled during a drag, used up by the glide, and zeroed by
    /// every other kind of move.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    /// <summary>
    /// Content position at the end of the last LateUpdate; the difference from the current one
    /// gives the drag speed.
    /// </summary>
    private Vector2 lastContentPosition;
    private Scrollbar? horizontalBar;
    private Scrollbar? verticalBar;
    /// <summary>
    /// The listener delegates are kept so that the very instance added to a bar can be removed from
    /// it later.
    /// </summary>
    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;
    /// <summary>
    /// Set while UpdateBars writes to the bars, so that a bar callback raised meanwhile is ignored
    /// by SetAxis.
    /// </summary>
    private bool updatingBars;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// Gates dragging, the wheel, gliding and ShowRect. SetAxis and Clamp work on both axes
    /// regardless.
    /// </summary>
    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 48f;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Vector2 Velocity => velocity;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set
        {
            if (horizontalBar is not null && onHorizontalBar is not null) horizontalBar.OnValueChanged.RemoveListener(onHorizontalBar);
            horizontalBar = value;
            if (horizontalBar is not null) horizontalBar.OnValueChanged.AddListener(onHorizontalBar ??= v => SetAxis(0, v));
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set
        {
            if (verticalBar is not null && onVerticalBar is not null) verticalBar.OnValueChanged.RemoveListener(onVerticalBar);
            verticalBar = value;
            if (verticalBar is not null) verticalBar.OnValueChanged.AddListener(onVerticalBar ??= v => SetAxis(1, v));
        }
    }

    private RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>Screen pixels per reference unit of the content's parent space, per axis.</summary>
    private Vector2 ContentScale
    {
        get
        {
            var m = Content?.ParentRectTransform?.Mapping ?? UiMapping.Identity;
            // Callers divide by this, so a scale close to zero is replaced by 1.
            return new Vector2(MathF.Abs(m.ScaleX) < 1e-6f ? 1f : m.ScaleX, MathF.Abs(m.ScaleY) < 1e-6f ? 1f : m.ScaleY);
        }
    }

    /// <summary>How far the content can move on each axis, in screen pixels.</summary>
    private Vector2 Range
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var v = View.ScreenRect;
            var c = Content.ScreenRect;
            // Zero on an axis where the content fits. Content 1000 px high in a 400 px view can
            // move 600 px.
            return new Vector2(MathF.Max(0, c.Width - v.Width), MathF.Max(0, c.Height - v.Height));
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var v = View.ScreenRect;
            var c = Content.ScreenRect;
            var range = Range;
            // The distance of the content's start before the view's start, as a share of the
            // range. With the view's top at 100, the content's top at -50 and a range of 600, Y is
            // 150 / 600 = 0.25.
            return new Vector2(
                range.X <= 0 ? 0 : Math.Clamp((v.X - c.X) / range.X, 0f, 1f),
                range.Y <= 0 ? 0 : Math.Clamp((v.Y - c.Y) / range.Y, 0f, 1f));
        }
        set
        {
            // Each call raises OnValueChanged, so listeners hear the new X before Y has been
            // applied.
            SetAxis(0, value.X);
            SetAxis(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetAxis(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetAxis(1, value);
    }

    /// <summary>
    /// Finds where the content's start should be in pixels and moves it by the difference. With
    /// view and content tops both at 100, a range of 600 and n = 0.5, the target is -200, so the
    /// move is -300 px, or -150 units at scale 2.
    /// </summary>
    private void SetAxis(int axis, float n)
    {
        if (updatingBars || Content is null) return;
        n = float.IsNaN(n) ? 0 : Math.Clamp(n, 0f, 1f);
        var v = View.ScreenRect;
        var c = Content.ScreenRect;
        var range = Range;
        var scale = ContentScale;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += (v.X - n * range.X - c.X) / scale.X;
        else p.Y += (v.Y - n * range.Y - c.Y) / scale.Y;
        Content.AnchoredPosition = p;
        velocity = Vector2.Zero;
        Changed();
    }

    /// <summary>Scrolls the least distance that brings <paramref name="screenRect"/> (a part of the content) into the view, as far as the content allows.</summary>
    public void ShowRect(Rect screenRect)
    {
        if (Content is null) return;
        var v = View.ScreenRect;
        var scale = ContentScale;
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X += Shift(screenRect.X, screenRect.XMax, v.X, v.XMax) / scale.X;
        if (Vertical) p.Y += Shift(screenRect.Y, screenRect.YMax, v.Y, v.YMax) / scale.Y;
        // Already visible: a running glide goes on and no event is raised.
        if (p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        velocity = Vector2.Zero;
        Clamp();
        Changed();
    }

    // How far to move something spanning a0..a1 so it lies inside v0..v1 (its start first when it is larger).
    private static float Shift(float a0, float a1, float v0, float v1)
    {
        // In a view of 0..100, an item at 80..120 gives -20 and one at -30..10 gives 30.
        if (a0 < v0 || a1 - a0 > v1 - v0) return v0 - a0;
        return a1 > v1 ? v1 - a1 : 0f;
    }

    /// <summary>Keeps the content inside its bounds; returns whether it had to move.</summary>
    private bool Clamp()
    {
        if (Content is null) return false;
        var v = View.ScreenRect;
        var c = Content.ScreenRect;
        var range = Range;
        var scale = ContentScale;
        float ox = v.X - c.X, oy = v.Y - c.Y;
        // The offset must lie between 0 and the range. Content starting 20 px below the view's top
        // has oy = -20 and cy = 0, so it moves up 20 px. Content that fits has a range of 0 and is
        // held at the start.
        float cx = Math.Clamp(ox, 0, range.X), cy = Math.Clamp(oy, 0, range.Y);
        // The tolerance, in pixels, keeps rounding noise from counting as a move, which LateUpdate
        // would otherwise report as a change.
        if (MathF.Abs(cx - ox) < 1e-3f && MathF.Abs(cy - oy) < 1e-3f) return false;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X - (cx - ox) / scale.X, p.Y - (cy - oy) / scale.Y);
        return true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Content is null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = eventData.Position;
        // OnDrag works from this start rather than adding up steps, so after pulling past an end
        // the content stays put until the pointer has come back by the excess.
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Also ignores drags that OnBeginDrag turned down, such as those with another button.
        if (!dragging || Content is null) return;
        var scale = ContentScale;
        var d = (eventData.Position - dragStartPointer) / scale;
        var p = dragStartContent;
        if (Horizontal) p.X += d.X;
        if (Vertical) p.Y += d.Y;
        Content.AnchoredPosition = p;
        Clamp();
        Changed();
    }

    /// <summary>
    /// The velocity is left as it is, so LateUpdate can glide on from it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var s = eventData.ScrollDelta;
        // A list that only scrolls sideways turns the wheel into sideways movement.
        if (!Vertical && Horizontal && s.X == 0) s = new Vector2(-s.Y, 0);
        var p = Content.AnchoredPosition;
        // Wheel up (+Y) moves the content down, towards its start. The X axis has the opposite
        // sign, so positive X moves towards the end.
        if (Vertical) p.Y += s.Y * ScrollSensitivity;
        if (Horizontal) p.X -= s.X * ScrollSensitivity;
        Content.AnchoredPosition = p;
        velocity = Vector2.Zero;
        Clamp();
        Changed();
    }

    protected internal override void OnEnable()
    {
        velocity = Vector2.Zero;
        dragging = false;
        // Without this, the first speed sample could include movement made while disabled.
        if (Content is not null) lastContentPosition = Content.AnchoredPosition;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var p = Content.AnchoredPosition;
        if (dragging)
        {
            // Blends in a tenth of the new speed per 10 ms, and takes it whole from 100 ms up.
            // This smooths out jitter, and holding the pointer still before release lets the speed
            // die away.
            if (dt > 0) velocity = Vector2.Lerp(velocity, (p - lastContentPosition) / dt, Math.Clamp(dt * 10f, 0f, 1f));
        }
        else if (Inertia && velocity != Vector2.Zero)
        {
            // Raising to the power dt makes the slowdown independent of frame rate: at 0.135, 1000
            // units per second falls to 135 after one second.
            velocity *= MathF.Pow(DecelerationRate, dt);
            // Decay alone only approaches zero, so a slow glide is cut off here.
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            if (!Horizontal) velocity.X = 0;
            if (!Vertical) velocity.Y = 0;
            Content.AnchoredPosition = p + velocity * dt;
            // Reaching an end on either axis stops the glide on both.
            if (Clamp()) velocity = Vector2.Zero;
            Changed();
        }
        else
        {
            velocity = Vector2.Zero;
            // At rest this still catches content or a view that changed size, and reports only an
            // actual correction.
            if (Clamp()) Changed();
        }
        if (!Inertia) velocity = Vector2.Zero;
        lastContentPosition = Content.AnchoredPosition;
        // Runs even when nothing scrolled, so the bars follow size changes that raise no event.
        UpdateBars();
    }

    private void Changed()
    {
        // The bars come first, so listeners see them already matching the new position.
        UpdateBars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void UpdateBars()
    {
        if (Content is null || (horizontalBar is null && verticalBar is null)) return;
        updatingBars = true;
        var v = View.ScreenRect;
        var c = Content.ScreenRect;
        var n = NormalizedPosition;
        if (horizontalBar is not null)
        {
            // The handle's share is the visible part: a 400 px view of 1000 px content gives 0.4,
            // and empty content gives a full handle.
            horizontalBar.Size = c.Width <= 0 ? 1 : Math.Clamp(v.Width / c.Width, 0f, 1f);
            horizontalBar.SetValueWithoutNotify(n.X);
        }
        if (verticalBar is not null)
        {
            verticalBar.Size = c.Height <= 0 ? 1 : Math.Clamp(v.Height / c.Height, 0f, 1f);
            verticalBar.SetValueWithoutNotify(n.Y);
        }
        updatingBars = false;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnValueChanged = OnValueChanged.Copy();
        var h = horizontalBar;
        var vb = verticalBar;
        // Clearing the bars first makes the setters skip their removal step, and clearing the
        // delegates makes them build new ones that call this copy's SetAxis instead of the
        // original's.
        horizontalBar = null;
        verticalBar = null;
        onHorizontalBar = null;
        onVerticalBar = null;
        HorizontalScrollbar = h;
        VerticalScrollbar = vb;
    }
}
