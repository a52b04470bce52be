using System.Numerics;

namespace Harrowdale.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: <see cref="Collider"/> is the other side. The same instance
/// is reused for the life of the contact, so keep the values you need rather than the object.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public string Name => Collider.GameObject.Name;

    /// <summary>A world point of the contact (the latest one seen).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Points from the other collider towards this side.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity relative to the other's.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
