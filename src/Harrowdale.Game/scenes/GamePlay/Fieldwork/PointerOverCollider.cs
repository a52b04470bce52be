using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Fieldwork;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>
/// Turns the pointer into drag, release and leave events for a 3D object with a collider: a press that
/// starts over the object drags it each frame it stays over it; letting go over it, or moving off it,
/// ends the drag. The UI gets the pointer first.
/// </summary>
public sealed class PointerOverCollider : Behaviour
{
    private MouseDragRotate? turntable;
    private bool over;
    private bool pressed;

    protected override void Awake() => turntable = GetComponent<MouseDragRotate>();

    protected override void Update()
    {
        if (turntable is null) return;
        bool wasOver = over;
        over = !EventSystem.IsPointerOverGameObject() && Camera.Main is { } cam
            && Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) && hit.Collider.GameObject == GameObject;
        if (Input.GetMouseButtonDown(0) && over) pressed = true;
        if (pressed && Input.GetMouseButton(0) && over) turntable.OnMouseDrag();
        if (pressed && Input.GetMouseButtonUp(0))
        {
            pressed = false;
            if (over) turntable.OnMouseUp();
        }
        if (wasOver && !over)
        {
            pressed = false;
            turntable.OnMouseExit();
        }
    }
}
