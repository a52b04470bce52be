using System.Numerics;

namespace Harrowdale.Engine.Vehicles;

/// <summary>How the follow camera sits behind this vehicle. The game changes them for the kind of work.</summary>
public sealed class VehicleCameraSettings : Behaviour
{
    /// <summary>The vehicle's size against a standard one: the distance, height and look point grow with it.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Metres behind the vehicle.</summary>
    public float FollowDistance { get; set; } = 6.5f;

    /// <summary>Metres above the vehicle's origin.</summary>
    public float FollowHeight { get; set; } = 2.75f;

    /// <summary>The point looked at, in the vehicle's local space: a little ahead, so the vehicle sits low in the picture and the way ahead shows.</summary>
    public Vector3 LookOffset { get; set; } = DefaultLookOffset;

    public static readonly Vector3 DefaultLookOffset = new(0f, 1.4f, 2.5f);
    public static readonly Vector3 DefaultCabOffset = new(0f, 2.2f, 0.2f);

    /// <summary>Degrees the cab view looks down from level.</summary>
    public float CabPitch { get; set; } = 8f;

    /// <summary>The driver's eye for the cab view, in the vehicle's local space.</summary>
    public Vector3 CabOffset { get; set; } = DefaultCabOffset;
}
