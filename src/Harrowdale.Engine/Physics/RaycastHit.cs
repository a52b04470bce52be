/*
 * Holds a hit's geometry and its collider, through which the related object, transform and body
 * are reached.
 */
using System.Numerics;

namespace Harrowdale.Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>
    /// Looked up on each access, not stored at hit time; check for null before use.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
