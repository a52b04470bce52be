using System.Numerics;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Engine.Vehicles;

/// <summary>
/// An arcade car on a rigid body: throttle, brake and steering in, velocity out. The body's
/// <see cref="Rigidbody.Drag"/> is honoured (a heavier drag means a lower top speed) and a kinematic body
/// is left where it is. Speeds are reported in km/h; 150 counts as fast.
/// </summary>
public sealed class ArcadeVehicle : Behaviour, IPhysicsStepHandler
{
    public const float KmhPerMetrePerSecond = 3.6f;

    private Rigidbody? body;
    private float steer;
    private float yawRate;
    private float forwardAccel;
    private float lateralAccel;
    private float roll;
    private float pitch;
    private float rollVelocity;
    private float pitchVelocity;

    // ---- inputs, set by the controls every frame ----

    /// <summary>-1 (full reverse) to 1 (full ahead).</summary>
    public float Throttle { get; set; }

    /// <summary>-1 (full left) to 1 (full right); eased in over <see cref="SteerResponseTime"/>.</summary>
    public float Steering { get; set; }

    /// <summary>0 to 1.</summary>
    public float Brake { get; set; }

    public bool EngineOn { get; set; } = true;

    // ---- feel ----

    /// <summary>km/h reached on the flat with low drag.</summary>
    public float TopSpeed { get; set; } = 48f;

    public float ReverseTopSpeed { get; set; } = 16f;

    /// <summary>m/s² from standstill at full throttle; falls off towards top speed.</summary>
    public float Acceleration { get; set; } = 6.5f;

    public float BrakeDeceleration { get; set; } = 14f;

    /// <summary>Engine braking and rolling resistance with the throttle closed, m/s².</summary>
    public float CoastDeceleration { get; set; } = 2.2f;

    /// <summary>Front wheel lock in degrees at low speed.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Share of the lock left at top speed, so it stays controllable when fast.</summary>
    public float SteerAtTopSpeed { get; set; } = 0.3f;

    /// <summary>Seconds from centre to full lock; returning to centre is quicker.</summary>
    public float SteerResponseTime { get; set; } = 0.3f;

    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>How quickly sideways sliding dies away, per second. Heavy off-road vehicles grip hard.</summary>
    public float Grip { get; set; } = 9f;

    /// <summary>Degrees of body lean per m/s² of cornering or acceleration (visual only).</summary>
    public float BodyRollPerG { get; set; } = 0.45f;
    public float BodyPitchPerG { get; set; } = 0.3f;

    /// <summary>The visual body that rolls and pitches; the physics body stays level.</summary>
    public Transform? BodyVisual { get; set; }

    public List<VehicleWheel> Wheels { get; } = [];

    /// <summary>The running-engine sound: its pitch rises with speed and throttle.</summary>
    public AudioSource? EngineSound { get; set; }

    public float IdlePitch { get; set; } = 0.75f;
    public float TopPitch { get; set; } = 1.6f;

    // ---- outputs ----

    /// <summary>Ground speed in km/h (always positive).</summary>
    public float Speed => MathF.Abs(SignedSpeed);

    /// <summary>Speed along the vehicle's heading in km/h, negative in reverse.</summary>
    public float SignedSpeed { get; private set; }

    /// <summary>The eased steering, -1..1.</summary>
    public float CurrentSteer => steer;

    /// <summary>The front wheels' angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    public Rigidbody? Body => body;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints |= RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.Interpolate = true;
        body.Friction = Math.Min(body.Friction, 0.05f);
    }

    protected internal override void OnEnable() => Physics.Physics.AddStepHandler(this);

    protected internal override void OnDisable() => Physics.Physics.RemoveStepHandler(this);

    public void OnPhysicsStep(float dt)
    {
        var rb = body;
        if (rb is null || dt <= 0f) return;
        float top = TopSpeed / KmhPerMetrePerSecond;
        float reverseTop = ReverseTopSpeed / KmhPerMetrePerSecond;

        var rotation = rb.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        forward.Y = 0f;
        right.Y = 0f;
        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);

        // Steering eases towards the input; the lock shrinks with speed.
        float target = Math.Clamp(Steering, -1f, 1f);
        bool returning = MathF.Abs(target) < MathF.Abs(steer) || MathF.Sign(target) != MathF.Sign(steer);
        float rate = dt / MathF.Max(0.01f, SteerResponseTime) * (returning ? 1.6f : 1f);
        steer = MathUtil.MoveTowards(steer, target, rate);

        if (rb.IsKinematic)
        {
            // Held in place: nothing drives it, the wheels stop.
            SignedSpeed = 0f;
            yawRate = 0f;
            forwardAccel = lateralAccel = 0f;
            SteerAngle = steer * MaxSteerAngle;
            return;
        }

        var v = rb.Velocity;
        float vf = Vector3.Dot(v, forward);
        float vr = Vector3.Dot(v, right);
        float throttle = EngineOn ? Math.Clamp(Throttle, -1f, 1f) : 0f;
        float accel;
        if (throttle > 0.01f)
        {
            accel = vf < -0.3f
                ? BrakeDeceleration * throttle
                : throttle * Pull(vf, top, Acceleration);
        }
        else if (throttle < -0.01f)
        {
            accel = vf > 0.3f
                ? BrakeDeceleration * throttle
                : throttle * Acceleration * 0.7f * Falloff(-vf, reverseTop);
        }
        else
        {
            accel = -MathF.Sign(vf) * MathF.Min(MathF.Abs(vf) / dt, CoastDeceleration);
        }
        float brake = Math.Clamp(Brake, 0f, 1f);
        if (brake > 0f)
        {
            float stop = MathF.Abs(vf + accel * dt) / dt;
            accel += -MathF.Sign(vf + accel * dt) * MathF.Min(stop, BrakeDeceleration * brake);
        }
        float newVf = vf + accel * dt;
        // Tyres bite: sideways slip dies away.
        float newVr = vr * MathF.Exp(-Grip * dt);

        float speedShare = Math.Clamp(MathF.Abs(newVf) / MathF.Max(0.1f, top), 0f, 1f);
        SteerAngle = steer * MaxSteerAngle * MathUtil.Lerp(1f, SteerAtTopSpeed, speedShare);
        float wantYaw = newVf * MathF.Tan(SteerAngle * MathUtil.Deg2Rad) / MathF.Max(0.5f, Wheelbase);
        yawRate = MathUtil.Lerp(yawRate, wantYaw, 1f - MathF.Exp(-12f * dt));

        rb.Velocity = forward * newVf + right * newVr;
        rb.AngularVelocity = new Vector3(0f, yawRate, 0f);

        forwardAccel = (newVf - vf) / dt;
        lateralAccel = newVf * yawRate;
        SignedSpeed = newVf * KmhPerMetrePerSecond;
    }

    /// <summary>
    /// The forward pull in m/s² at full throttle at <paramref name="speed"/> (m/s): the whole
    /// <paramref name="acceleration"/> from standstill, none at <paramref name="top"/> (m/s).
    /// </summary>
    public static float Pull(float speed, float top, float acceleration) => acceleration * Falloff(speed, top);

    /// <summary>
    /// The speed in km/h reached on the flat at full throttle, from standstill, after <paramref name="seconds"/>
    /// of fixed steps of <paramref name="dt"/>, with the body's <paramref name="drag"/> applied as the physics
    /// step applies it. What a vehicle of these figures does, worked out without a scene.
    /// </summary>
    public static float FlatOutSpeed(float topSpeedKmh, float acceleration, float drag, float seconds, float dt)
    {
        if (dt <= 0f) throw new ArgumentOutOfRangeException(nameof(dt), dt, "the step must be positive");
        float top = topSpeedKmh / KmhPerMetrePerSecond;
        float v = 0f;
        for (float t = 0f; t < seconds; t += dt)
        {
            v += Pull(v, top, acceleration) * dt;
            v /= 1f + drag * dt;
        }
        return v * KmhPerMetrePerSecond;
    }

    /// <summary>Seconds from standstill at full throttle on the flat until <paramref name="targetKmh"/>, as <see cref="FlatOutSpeed"/> drives; infinity when it is never reached.</summary>
    public static float SecondsToReach(float topSpeedKmh, float acceleration, float drag, float targetKmh, float dt)
    {
        if (dt <= 0f) throw new ArgumentOutOfRangeException(nameof(dt), dt, "the step must be positive");
        float top = topSpeedKmh / KmhPerMetrePerSecond;
        float target = targetKmh / KmhPerMetrePerSecond;
        float v = 0f;
        for (int step = 1; step <= 100_000; step++)
        {
            v += Pull(v, top, acceleration) * dt;
            v /= 1f + drag * dt;
            if (v >= target) return step * dt;
        }
        return float.PositiveInfinity;
    }

    // Pull falls off as the speed nears the top speed, and pushes back above it.
    private static float Falloff(float speed, float top)
    {
        if (top <= 0f) return 0f;
        float s = speed / top;
        return s <= 0f ? 1f : 1f - s * s;
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (body is { Body: not null } rb && !rb.IsKinematic)
        {
            SignedSpeed = Vector3.Dot(rb.Velocity, Transform.Forward) * KmhPerMetrePerSecond;
        }
        float vf = SignedSpeed / KmhPerMetrePerSecond;
        foreach (var w in Wheels)
        {
            if (w.Transform is null) continue;
            w.SpinDegrees = (w.SpinDegrees + vf * dt / MathF.Max(0.05f, w.Radius) * MathUtil.Rad2Deg) % 360f;
            w.Transform.LocalEulerAngles = new Vector3(w.SpinDegrees, w.Steers ? SteerAngle : 0f, 0f);
        }

        if (BodyVisual is { } visual && dt > 0f)
        {
            // A damped spring towards the lean the forces ask for.
            float rollTarget = Math.Clamp(-lateralAccel * BodyRollPerG, -4f, 4f);
            float pitchTarget = Math.Clamp(-forwardAccel * BodyPitchPerG, -3f, 3f);
            Spring(ref roll, ref rollVelocity, rollTarget, dt);
            Spring(ref pitch, ref pitchVelocity, pitchTarget, dt);
            visual.LocalRotation = MathUtil.Euler(pitch, 0f, roll);
        }

        if (EngineSound is { } sound)
        {
            float share = Math.Clamp(Speed / MathF.Max(1f, TopSpeed), 0f, 1f);
            float load = EngineOn ? MathF.Abs(Throttle) * 0.12f : 0f;
            sound.Pitch = MathUtil.Lerp(IdlePitch, TopPitch, share) + load;
            if (EngineOn && !sound.IsPlaying && sound.Clip is not null) sound.Play();
            else if (!EngineOn && sound.IsPlaying) sound.Stop();
        }
    }

    private static void Spring(ref float value, ref float velocity, float target, float dt)
    {
        const float stiffness = 60f;
        const float damping = 11f;
        velocity += ((target - value) * stiffness - velocity * damping) * dt;
        value += velocity * dt;
    }
}
