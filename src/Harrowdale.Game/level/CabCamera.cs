/*
 * Follows the active vehicle in LateUpdate, taking its rotation and the position of its cab child,
 * or of the vehicle itself when it has none.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Level;

/// <summary>The first-person view: sits in the cab of the vehicle being driven and looks where it goes.</summary>
public sealed class CabCamera : Behaviour
{
    /// <summary>The child of a vehicle the eye sits at.</summary>
    public const string CabObject = "Cab";

    public Vector3 eyeOffset = new(0f, 0.55f, 0.25f);

    private Transform? cab;
    private Transform? vehicle;

    protected override void OnEnable() => FindVehicle();

    protected override void LateUpdate()
    {
        // Looks again once the cached vehicle is switched off; if none is found, the camera keeps
        // its last pose.
        if (vehicle is null || !vehicle.GameObject.ActiveInHierarchy) FindVehicle();
        if (vehicle is null) return;
        var anchor = cab ?? vehicle;
        var rotation = vehicle.Rotation;
        // The offset turns with the vehicle: at a yaw of 180 degrees its 0.25 forward becomes
        // -0.25 on world Z.
        Transform.SetPositionAndRotation(anchor.Position + Vector3.Transform(eyeOffset, rotation), rotation);
    }

    private void FindVehicle()
    {
        var ctl = UIScript.instance;
        vehicle = null;
        cab = null;
        if (ctl is null) return;
        GameObject? active = null;
        if (LevelNumbering.IsHarvesting(General.CurrentLevel)) active = ctl.harvestorMachine;
        else
        {
            foreach (var t in ctl.tractorArr)
            {
                // No break here, so the last active tractor in the array wins.
                if (t.ActiveInHierarchy) active = t;
            }
        }
        if (active is null) return;
        vehicle = active.Transform;
        cab = vehicle.Find(CabObject);
    }
}
