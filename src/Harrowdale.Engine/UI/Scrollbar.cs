using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// A track with a handle. <see cref="Value"/> runs 0..1 from the start of the track (left, or top for
/// <see cref="SlideDirection.TopToBottom"/>); <see cref="Size"/> is the handle's share of the track.
/// Dragging the handle moves it; pressing the track beside the handle moves one handle length that way.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The keys scroll a list by moving the focus through it: its bar is for the pointer.</summary>
    public override bool Navigable => false;

    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The handle, anchored inside its parent (the sliding area).</summary>
    public RectTransform? HandleRect { get; set; }

    public SlideDirection Direction { get; set; } = SlideDirection.TopToBottom;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>0 for a smooth bar, else the number of positions it snaps to.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set { numberOfSteps = Math.Max(0, value); Set(this.value, notify: true); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Clean(float v)
    {
        if (float.IsNaN(v)) v = 0f;
        v = Math.Clamp(v, 0f, 1f);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clean(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SlideDirection.TopToBottom or SlideDirection.BottomToTop;

    private bool Reverse => Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (HandleRect is not { IsDestroyed: false } handle) return;
        float start = value * (1f - size);
        if (Reverse) start = 1f - start - size;
        float end = start + size;
        handle.AnchorMin = Vertical ? new Vector2(0, start) : new Vector2(start, 0);
        handle.AnchorMax = Vertical ? new Vector2(1, end) : new Vector2(end, 1);
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    private Rect TrackRect => (HandleRect?.ParentRectTransform ?? RectTransform.Of(GameObject)).ScreenRect;

    private float Along(Vector2 p) => Vertical ? p.Y : p.X;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable()) return;
        grabOffset = Vector2.Zero;
        if (HandleRect is { } h && h.ScreenRect.Contains(eventData.Position))
        {
            grabOffset = eventData.Position - h.ScreenRect.Center;
            return;
        }
        // Page towards the pointer.
        var hr = HandleRect?.ScreenRect;
        if (hr is null) return;
        bool before = Along(eventData.Position) < Along(hr.Value.Position);
        if (Reverse) before = !before;
        Value = value + (before ? -1 : 1) * Math.Max(size, 0.1f);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        var track = TrackRect;
        float length = Vertical ? track.Height : track.Width;
        float handleLength = length * size;
        float free = length - handleLength;
        if (free <= 1e-3f) return;
        float centre = Along(eventData.Position - grabOffset) - (Vertical ? track.Y : track.X);
        float t = (centre - handleLength * 0.5f) / free;
        if (Reverse) t = 1f - t;
        Value = t;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
