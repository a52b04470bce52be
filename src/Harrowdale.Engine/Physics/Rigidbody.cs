using System.Numerics;
using Jitter2.Dynamics;

namespace Harrowdale.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and on its children move with it. Dynamic bodies
/// move from forces and velocity, slowed by <see cref="Drag"/>; kinematic ones move only through
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> (or their transform) and push dynamic ones.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private float friction = 0.1f;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal RigidBody? Body;
    internal PhysicsSystem? System;
    internal int SyncedVersion = -1;
    internal bool MassDirty = true;
    internal Vector3 PendingForce;
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;

    internal bool InWorld => System is not null;

    /// <summary>Kilograms; must be above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be above zero");
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + Drag × dt).</summary>
    public float Drag
    {
        get => drag;
        set => drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag must not be negative");
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "angular drag must not be negative");
    }

    /// <summary>Moved by the game only: forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            TargetPosition = null;
            TargetRotation = null;
            PendingForce = Vector3.Zero;
            if (Body is { } b)
            {
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                b.Velocity = default;
                b.AngularVelocity = default;
                MassDirty = true;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Sliding friction against other bodies (the larger of the two counts). Low values slide along walls.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0f, value);
            if (Body is { } b) b.Friction = friction;
        }
    }

    /// <summary>World axes along which the body may not move or turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is { } b) b.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Smooths the drawn pose between physics steps (the transform trails the body by under one step).</summary>
    public bool Interpolate { get; set; }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (Body is { } b) b.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's pose as the last physics step left it.</summary>
    public Vector3 Position => Body is { } b ? b.Position.ToV() : Transform.Position;

    public Quaternion Rotation => Body is { } b ? b.Orientation.ToQ() : Transform.Rotation;

    /// <summary>Speed along the body's forward axis, metres per second (negative when reversing).</summary>
    public float ForwardSpeed => Vector3.Dot(Velocity, Vector3.Transform(Vector3.UnitZ, Rotation));

    /// <summary>Adds a force for the next physics step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Moves a kinematic body to this world position over the next physics step; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && Body is not null)
        {
            TargetPosition = position;
            return;
        }
        Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to this world rotation over the next physics step; a dynamic one is set to it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Body is not null)
        {
            TargetRotation = Quaternion.Normalize(rotation);
            return;
        }
        Transform.Rotation = rotation;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal void CaptureState()
    {
        if (Body is null) return;
        velocity = Body.Velocity.ToV();
        angularVelocity = Body.AngularVelocity.ToV();
    }

    internal override void EngineEnable() => PhysicsSystem.GetOrCreate().AddBody(this);

    internal override void EngineDisable() => System?.RemoveBody(this);

    internal override void EngineDestroy() => System?.RemoveBody(this);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        Body = null;
        System = null;
        SyncedVersion = -1;
        MassDirty = true;
        PendingForce = Vector3.Zero;
        TargetPosition = null;
        TargetRotation = null;
    }
}
