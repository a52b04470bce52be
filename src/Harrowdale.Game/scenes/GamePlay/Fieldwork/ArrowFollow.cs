/*
 * Copies the active vehicle's position, raised by Height, once a frame in LateUpdate; rotation is
 * left alone.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Vehicles;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>Keeps a guidance arrow floating above the vehicle being driven.</summary>
public sealed class ArrowFollow : Behaviour
{
    public float Height = 5.5f;
    public VehicleControls? Controls;

    protected override void LateUpdate()
    {
        var vehicle = Controls?.ActiveVehicle;
        // With no Controls or active vehicle, the arrow keeps its last position.
        if (vehicle is null) return;
        Transform.Position = vehicle.Transform.Position + new Vector3(0f, Height, 0f);
    }
}
