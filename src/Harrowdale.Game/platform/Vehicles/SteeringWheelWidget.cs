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

    /// <summary>Degrees the wheel turns at full lock.</summary>
    public const float FullTurnDegrees = 120f;

    /// <summary>A mark on the rim that travels round with the turn, so the turn shows at a glance.</summary>
    public RectTransform? RimMark { get; set; }

    /// <summary>Distance of <see cref="RimMark"/> from the wheel's centre, in reference units.</summary>
    public float RimRadius { get; set; } = 80f;

    public void OnPointerDown(PointerEventData eventData) => Turn(0f);

    public void OnDrag(PointerEventData eventData) =>
        Turn(Math.Clamp((eventData.Position.X - eventData.PressPosition.X) / FullTurnPixels, -1f, 1f));

    public void OnPointerUp(PointerEventData eventData)
    {
        Controls?.SteerUp();
        Show(0f);
    }

    protected override void Start() => Show(0f);

    private void Turn(float turn)
    {
        Controls?.SteerWheel(turn);
        Show(turn);
    }

    private void Show(float turn)
    {
        float degrees = turn * FullTurnDegrees;
        if (Wheel is not null) Wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
        if (RimMark is not null)
        {
            // Clockwise on screen from the top (+Y runs down in the UI).
            float a = degrees * MathUtil.Deg2Rad;
            RimMark.AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(a), -MathF.Cos(a)) * RimRadius;
        }
    }
}
