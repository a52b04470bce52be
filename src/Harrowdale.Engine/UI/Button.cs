namespace Harrowdale.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> fires when a press is released over the same button while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Press();
    }

    /// <summary>Clicks the button from code (keyboard, tests), with the same checks as the pointer.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public override bool Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnClick = OnClick.Copy();
    }
}
