using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Fieldwork;

/// <summary>The harvester's side of the field work: camera, control panel, water and the field's marker.</summary>
public sealed class HarvestorMachine : Behaviour, ITriggerEnterHandler
{
    /// <summary>The follow camera behind the harvester: far and high enough to see over its header to the crop ahead.</summary>
    public const float ChaseDistance = 17f;
    public const float ChaseHeight = 7.5f;
    public static readonly Vector3 ChaseLookOffset = new(0f, 1.5f, 9f);

    public GameObject? BtnsPanel;

    /// <summary>The guidance arrow, given by the scene (it is hidden with the follow camera in the cab view).</summary>
    public DirectionArrow? guide;

    protected override void Start()
    {
        EnableRespectiveMachine.FieldMarker(guide)?.SetActive(true);
        var cam = GetComponent<VehicleCameraSettings>();
        if (cam is not null)
        {
            cam.FollowDistance = ChaseDistance;
            cam.FollowHeight = ChaseHeight;
        }
        BtnsPanel?.SetActive(true);
    }

    public void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case Tags.Water:
                GetComponent<SinkInWater>()?.Sink();
                UIScript.instance?.FailFunction();
                break;
            case Tags.FieldArea:
                EnableRespectiveMachine.FieldMarker(guide)?.SetActive(false);
                break;
        }
    }
}
