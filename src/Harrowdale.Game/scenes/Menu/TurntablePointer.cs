using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Fieldwork;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// Hands the pointer to the turntable models: a press on a model's collider starts a drag that lasts
/// while the button is held, a release ends it (over the model or not), and the pointer leaving the model is reported.
/// Widgets in front of the model take the pointer first.
/// </summary>
public sealed class TurntablePointer : Behaviour
{
    private MouseDragRotate? hovered;
    private MouseDragRotate? dragged;

    protected override void Update()
    {
        var over = UnderPointer();
        if (hovered is not null && over != hovered && !hovered.IsDestroyed) hovered.OnMouseExit();
        hovered = over;

        if (Input.GetMouseButtonDown(0) && over is not null) dragged = over;
        if (dragged is null) return;
        if (dragged.IsDestroyed || !dragged.IsActiveAndEnabled)
        {
            dragged = null;
        }
        else if (Input.GetMouseButton(0))
        {
            dragged.OnMouseDrag();
        }
        else
        {
            // The release ends the drag wherever the pointer is, so the model never stays frozen.
            dragged.OnMouseUp();
            dragged = null;
        }
    }

    protected override void OnDisable()
    {
        hovered = null;
        dragged = null;
    }

    private static MouseDragRotate? UnderPointer()
    {
        if (EventSystem.IsPointerOverGameObject()) return null;
        if (!Physics.RaycastFromScreen(Input.MousePosition, out var hit)) return null;
        return hit.Collider.GetComponent<MouseDragRotate>() is { IsActiveAndEnabled: true } turntable ? turntable : null;
    }
}
