/*
 * Casts a ray from the mouse position as a drag begins and stores in canDrag whether it missed
 * this component's object; the later drag events change nothing.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Fieldwork;

/// <summary>Notes at the start of each drag whether it began off this component's own 3D object.</summary>
public sealed class UIDragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool canDrag = true;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _ = eventData;
        canDrag = !IsMouseOverSpecificObject(GameObject);
    }

    public void OnDrag(PointerEventData eventData) => _ = eventData;

    public void OnEndDrag(PointerEventData eventData) => _ = eventData;

    public bool IsMouseOverSpecificObject(GameObject target)
    {
        // With the pointer over UI the answer is false before a ray is cast, so OnBeginDrag sets
        // canDrag to true, as it does without a main camera.
        if (EventSystem.IsPointerOverGameObject()) return false;
        var cam = Camera.Main;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out var hit) && hit.Collider is { } c && c.GameObject == target;
    }
}
