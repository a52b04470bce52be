using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Picks a value between <see cref="MinValue"/> and <see cref="MaxValue"/> by pressing or dragging along
/// it. The value is always clamped (and rounded with <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/>
/// fires only on a real change. <see cref="FillRect"/> stretches to the value and <see cref="HandleRect"/>
/// sits at it; both are anchored inside their parents, which are the track the pointer is measured on.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 from min to max.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>What a value becomes once clamped to the range and, for whole numbers, rounded.</summary>
    public float ClampValue(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = ClampValue(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(value, notify: false);
    }

    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool reverse = Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop;
        bool vertical = Direction is SlideDirection.TopToBottom or SlideDirection.BottomToTop;
        if (FillRect is { IsDestroyed: false } fill)
        {
            float a = reverse ? 1f - n : 0f, b = reverse ? 1f : n;
            fill.AnchorMin = vertical ? new Vector2(0, a) : new Vector2(a, 0);
            fill.AnchorMax = vertical ? new Vector2(1, b) : new Vector2(b, 1);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float p = reverse ? 1f - n : n;
            handle.AnchorMin = vertical ? new Vector2(0, p) : new Vector2(p, 0);
            handle.AnchorMax = vertical ? new Vector2(1, p) : new Vector2(p, 1);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <summary>How far one arrow key moves the value: 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyStep => wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 10f;

    /// <summary>The arrows along the slider move its value the way the handle moves on screen; the others move the focus on.</summary>
    public override bool MoveByKey(Vector2 direction)
    {
        bool vertical = Direction is SlideDirection.TopToBottom or SlideDirection.BottomToTop;
        float along = vertical ? direction.Y : direction.X;
        if (along == 0f) return false;
        if (!IsActiveAndEnabled || !IsInteractable()) return true;
        // Screen x grows to the right and y downwards; a reversed slider's value grows the other way.
        bool reverse = Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop;
        float sign = MathF.Sign(along) * (reverse ? -1f : 1f) * (minValue <= maxValue ? 1f : -1f);
        Value = value + sign * KeyStep;
        return true;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = HandleRect?.ParentRectTransform ?? FillRect?.ParentRectTransform ?? RectTransform.Of(GameObject);
        var r = track.ScreenRect;
        bool vertical = Direction is SlideDirection.TopToBottom or SlideDirection.BottomToTop;
        float t = vertical
            ? (screen.Y - r.Y) / Math.Max(r.Height, 1e-6f)
            : (screen.X - r.X) / Math.Max(r.Width, 1e-6f);
        t = Math.Clamp(t, 0f, 1f);
        if (Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop) t = 1f - t;
        NormalizedValue = t;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
