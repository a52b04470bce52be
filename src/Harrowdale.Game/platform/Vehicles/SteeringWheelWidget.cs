using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>The on-screen wheel: dragging sideways turns it, up to full lock at <see cref="FullTurnPixels"/>; letting go centres it.</summary>
public sealed class SteeringWheelWidget : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public VehicleControls? Controls { get; set; }

    /// <summary>The wheel picture, turned to show the lock.</summary>
    public RectTransform? Wheel { get; set; }

    public float FullTurnPixels { get; set; } = 140f;

    public void OnPointerDown(PointerEventData eventData) => Turn(0f);

    public void OnDrag(PointerEventData eventData) =>
        Turn(Math.Clamp((eventData.Position.X - eventData.PressPosition.X) / FullTurnPixels, -1f, 1f));

    public void OnPointerUp(PointerEventData eventData)
    {
        Controls?.SteerUp();
        if (Wheel is not null) Wheel.Transform.LocalEulerAngles = default;
    }

    private void Turn(float turn)
    {
        Controls?.SteerWheel(turn);
        if (Wheel is not null) Wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, turn * 120f);
    }
}
