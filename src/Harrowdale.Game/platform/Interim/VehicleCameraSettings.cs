using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>How far behind and how high the follow camera sits for this vehicle.</summary>
public sealed class VehicleCameraSettings : Component
{
    public float FollowDistance = 6.5f;
    public float FollowHeight = 2.75f;
}
