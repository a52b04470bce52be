using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>A widget held down rather than clicked (pedals, steering arrows): press and release hooks. A non-interactable button on the same object ignores presses.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? Pressed { get; set; }
    public Action? Released { get; set; }

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { } s && !s.IsInteractable()) return;
        IsHeld = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }
}
