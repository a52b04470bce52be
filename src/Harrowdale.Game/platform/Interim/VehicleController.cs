using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>
/// An arcade drive on the vehicle's rigid body: the throttle pushes it along its forward axis up to a
/// top speed, the brake slows it and then reverses, steering turns it in proportion to its speed. The
/// body's own drag holds it back, so a heavier drag (a lowered machine) makes it slower to pull.
/// Stands in until the vehicle package is merged.
/// </summary>
public sealed class VehicleController : Behaviour, IPhysicsStepHandler
{
    /// <summary>The running-engine sound.</summary>
    public AudioSource? EngineSource;

    /// <summary>The clip assigned to <see cref="EngineSource"/>.</summary>
    public AudioClip? EngineClip;

    public bool EngineRunning = true;

    /// <summary>Top speed forwards and backwards, metres per second.</summary>
    public float MaxForwardSpeed = 9f;
    public float MaxReverseSpeed = 4f;

    /// <summary>Metres per second squared at full throttle and at full brake.</summary>
    public float Acceleration = 4f;
    public float BrakeDeceleration = 9f;

    /// <summary>Yaw rate in degrees per second at full steering once the vehicle is moving.</summary>
    public float TurnRate = 48f;

    private static readonly List<VehicleController> Live = [];

    private Rigidbody? body;

    /// <summary>The first vehicle controller that is active and enabled, found without searching the scene.</summary>
    public static VehicleController? FirstActive => Harrowdale.Game.Platform.LiveComponents.First(Live);

    /// <summary>The throttle the vehicle got this frame, 0 to 1 (the exhaust reads it).</summary>
    public float ThrottleInput { get; private set; }

    /// <summary>Speed in the package's unit, kilometres per hour.</summary>
    public float Speed => body is null ? 0f : MathF.Abs(body.ForwardSpeed) * 3.6f;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is null) return;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    protected override void OnEnable()
    {
        Live.Add(this);
        Physics.AddStepHandler(this);
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        Physics.RemoveStepHandler(this);
    }

    protected override void Update()
    {
        ThrottleInput = EngineRunning && VehicleControls.Current is { } c ? c.EffectiveThrottle : 0f;
    }

    public void OnPhysicsStep(float deltaTime)
    {
        if (body is null || body.IsKinematic || !IsActiveAndEnabled) return;
        var controls = VehicleControls.Current;
        float throttle = EngineRunning && controls is not null ? controls.EffectiveThrottle : 0f;
        float brake = controls?.EffectiveBrake ?? 0f;
        float steer = controls?.EffectiveSteer ?? 0f;

        var rotation = body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float v = Vector3.Dot(body.Velocity, forward);

        v += throttle * Acceleration * deltaTime;
        if (brake > 0f)
        {
            // Brake down to a stop, then reverse slowly while the brake stays held.
            if (v > 0.05f) v = MathF.Max(0f, v - brake * BrakeDeceleration * deltaTime);
            else v -= brake * Acceleration * 0.6f * deltaTime;
        }
        v = Math.Clamp(v, -MaxReverseSpeed, MaxForwardSpeed);
        body.Velocity = forward * v;

        // Steering bites with speed and reverses when backing up, like a real wheel.
        float grip = Math.Clamp(MathF.Abs(v) / 2.5f, 0f, 1f) * MathF.Sign(v);
        body.AngularVelocity = new Vector3(0f, steer * TurnRate * grip * MathF.PI / 180f, 0f);
    }
}
