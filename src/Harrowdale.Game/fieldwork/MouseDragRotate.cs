using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A turntable: the object spins slowly about the vertical through its own position, and follows the
/// pointer's horizontal movement while the player drags it. Needs a collider for the pointer to hit.
/// </summary>
public sealed class MouseDragRotate : Behaviour
{
    public const string MouseXAxis = "Mouse X";

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private float rotationSpeed = 0.05f;
    private bool flag;

    /// <summary>Degrees per unit of horizontal pointer movement; a tenth of it is the idle spin per frame.</summary>
    public float RotationSpeed { get => rotationSpeed; set => rotationSpeed = value; }

    public bool IsDragged => flag;

    /// <summary>Each frame of a drag over the object.</summary>
    public void OnMouseDrag()
    {
        flag = true;
        Transform.RotateAround(Transform.Position, Down, Input.GetAxis(MouseXAxis) * rotationSpeed);
    }

    /// <summary>The pointer was released over the object.</summary>
    public void OnMouseUp() => flag = false;

    /// <summary>The pointer left the object.</summary>
    public void OnMouseExit() => flag = false;

    protected override void Update()
    {
        if (!flag) Transform.RotateAround(Transform.Position, Down, rotationSpeed / 10f);
    }
}
