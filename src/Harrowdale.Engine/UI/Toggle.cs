namespace Harrowdale.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="OnValueChanged"/> fires only when the state really
/// changes. <see cref="Graphic"/> (the tick or knob) is shown while on. In a <see cref="ToggleGroup"/>
/// turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Shown while the toggle is on. A graphic on its own object is shown and hidden with that object
    /// (so a knob under it goes with it); one on the toggle's own object is switched on and off.
    /// </summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Optional: drawn while off instead (a switch's off look).</summary>
    public Graphic? OffGraphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled) group.Register(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            UpdateGraphic();
            return;
        }
        if (!value && group is not null && !group.AllowSwitchOff && group.IsOnlyOn(this) && IsActiveAndEnabled)
        {
            // A group that needs one toggle on keeps the last one on.
            return;
        }
        isOn = value;
        if (value) group?.NotifyOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public override bool Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        IsOn = !isOn;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group is not null) group.Register(this);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void UpdateGraphic()
    {
        Show(Graphic, isOn);
        Show(OffGraphic, !isOn);
    }

    private void Show(Graphic? g, bool visible)
    {
        if (g is null || g.IsDestroyed) return;
        if (!IsDestroyed && g.GameObject != GameObject) g.GameObject.SetActive(visible);
        else g.Enabled = visible;
    }

    /// <summary>The on and off looks take the same hover, pressed and disabled tint as the target.</summary>
    protected internal override void Update()
    {
        base.Update();
        var tint = TargetGraphic?.Tint ?? Color.White;
        if (Graphic is not null && Graphic != TargetGraphic) Graphic.Tint = tint;
        if (OffGraphic is not null && OffGraphic != TargetGraphic) OffGraphic.Tint = tint;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
