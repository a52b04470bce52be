using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.Game.Fieldwork;

/// <summary>A turntable: spins its object slowly and lets the player turn it by dragging across it.</summary>
public sealed class MouseDragRotate : Behaviour
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private float rotationSpeed = 0.05f;
    private bool flag;

    public bool IsDragged => flag;

    public float RotationSpeed
    {
        get => rotationSpeed;
        set => rotationSpeed = value;
    }

    /// <summary>The pointer is dragged over the object (each frame of the drag).</summary>
    public void OnMouseDrag()
    {
        flag = true;
        Transform.RotateAround(Transform.Position, Down, Input.GetAxis("Mouse X") * rotationSpeed);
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
