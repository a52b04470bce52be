/*
 * Turns a local radius and the object's scale into a Jitter sphere, which gets its scaled size in
 * ResizeInnerShape, not at creation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Harrowdale.Engine.Physics;

/// <summary>A ball, <see cref="Radius"/> in the object's local units (the largest axis of its scale counts).</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // The negated test refuses NaN too; zero passes.
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "radius must not be negative");
            radius = value;
            MarkDirty();
        }
    }

    internal override RigidBodyShape CreateInnerShape() => new SphereShape(0.5f);

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale)
    {
        var sphere = (SphereShape)inner;
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the floor keeps a zero radius or scale from
        // giving a zero-size sphere.
        float r = MathF.Max(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-3f);
        if (sphere.Radius == r) return false;
        sphere.Radius = r;
        return true;
    }

    /// <summary>
    /// Has no floor, so a zero radius gives zero extents.
    /// </summary>
    internal override Vector3 ScaledHalfExtents(Vector3 absScale) => new(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
}
