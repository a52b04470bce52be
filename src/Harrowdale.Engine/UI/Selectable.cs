namespace Harrowdale.Engine.UI;

/// <summary>
/// A control the player can use: it tints its target graphic for the normal, hover, pressed and disabled
/// looks (fading in real time, so it works behind a paused game) and is off while
/// <see cref="Interactable"/> is false or a parent <see cref="CanvasGroup"/> is not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that is tinted; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic is null && !IsDestroyed) targetGraphic = GameObject.GetComponent<Graphic>();
            return targetGraphic;
        }
        set => targetGraphic = value;
    }

    public bool IsPointerInside { get; private set; }

    /// <summary>Whether the keyboard's focus can land on it (a scroll bar follows its list instead).</summary>
    public virtual bool Navigable => true;

    /// <summary>What Enter or Space does while it has the keyboard's focus; false when nothing happened.</summary>
    public virtual bool Submit() => false;

    /// <summary>An arrow key while it has the focus: true when it used the key itself (a slider moves), false to move the focus on.</summary>
    public virtual bool MoveByKey(System.Numerics.Vector2 direction) => false;

    public bool IsPointerDown { get; private set; }

    /// <summary>The state the control shows now.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = IsDestroyed ? null : Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        ApplyTint(instant: true);
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (g is null) return;
        var c = Colors;
        Color target = State switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
        if (instant || c.FadeDuration <= 0f)
        {
            g.Tint = target;
            return;
        }
        // Straight towards the target so the fade ends exactly on it after the fade time.
        float step = Time.UnscaledDeltaTime / c.FadeDuration;
        var t = g.Tint;
        g.Tint = new Color(Toward(t.R, target.R, step), Toward(t.G, target.G, step), Toward(t.B, target.B, step), Toward(t.A, target.A, step));
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        IsPointerInside = false;
        IsPointerDown = false;
    }
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
