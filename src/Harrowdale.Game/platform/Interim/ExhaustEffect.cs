using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Fieldwork;
using LiveComponents = Harrowdale.Game.Platform.LiveComponents;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>
/// The vehicle's exhaust smoke, and the load a lowered machine puts on the tractor: while the driver
/// accelerates with the machine down, the tractor is heavy to pull and its smoke turns black.
/// Stands in until the vehicle package's exhaust is merged.
/// </summary>
public sealed class ExhaustEffect : Behaviour
{
    public const float SmokeSpeedLimit = 150f;
    public const float ThrottleThreshold = 0.05f;
    public const float LoadedDrag = 1.0f;
    public const float FreeDrag = 0.05f;

    private static readonly Color Light = Color.FromHex("#FBFBFB");
    private static readonly Color Black = Color.FromHex("#000000");
    private static readonly Color Grey = Color.FromHex("#666666");

    /// <summary>The engine sound used while a machine is lowered.</summary>
    public AudioClip? HeavyWorkClip;

    public bool SmokeOn { get; private set; }
    public float EmissionRate { get; private set; }
    public float StartSpeed { get; private set; }
    public float StartSize { get; private set; }
    public Color StartColor { get; private set; } = Light;

    private VehicleController? vehicle;

    protected override void Awake() => vehicle = GetComponent<VehicleController>();

    protected override void Update()
    {
        if (vehicle is null || !vehicle.EngineRunning || vehicle.Speed >= SmokeSpeedLimit)
        {
            SmokeOn = false;
            return;
        }
        SmokeOn = true;
        if (vehicle.ThrottleInput <= ThrottleThreshold)
        {
            EmissionRate = 4f;
            StartSpeed = 0.25f;
            StartSize = 0.25f;
            StartColor = Light;
            return;
        }
        EmissionRate = 65f;
        StartSpeed = 5f;
        StartSize = 0.5f;
        var panel = BtnsController.instance;
        if (panel is null || !LiveComponents.IsLive(panel))
        {
            StartColor = Grey;
            return;
        }
        var body = EnableRespectiveMachine.FirstActive?.GetComponent<Rigidbody>();
        if (panel.machineDownStatus)
        {
            if (body is not null) body.Drag = LoadedDrag;
            StartColor = Black;
        }
        else
        {
            if (body is not null) body.Drag = FreeDrag;
            StartColor = Grey;
        }
    }
}
