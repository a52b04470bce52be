using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Harrowdale.Engine.Physics;

/// <summary>
/// A trigger volume without a rigid body. These live in their own tree, apart from the solver's world:
/// they only ever meet moving bodies, which look them up after each step, so a field of thousands of
/// them adds nothing to the solver's per-step pair walk.
/// </summary>
internal sealed class StaticTrigger(Collider owner) : IDynamicTreeProxy, IRayCastable
{
    public Collider Owner { get; } = owner;
    public bool InTree;

    /// <summary>
    /// In the tree but switched off: queries skip it. A trigger switched off is parked rather than removed,
    /// because removing a leaf grows the tree's free list, and a field worked patch by patch would grow
    /// it all level long; re-enabling it then costs one update instead of an insert.
    /// </summary>
    public bool Parked;
    public bool IsSphere;
    public Vector3 Center;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 HalfExtents;
    public float Radius;
    private JBoundingBox box;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => box;

    public void Set(Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, bool sphere)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        IsSphere = sphere;
        Vector3 ext;
        if (sphere)
        {
            ext = new Vector3(radius);
        }
        else
        {
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            ext = new Vector3(
                MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        }
        box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
    }

    public bool Overlaps(ColliderShape shape)
    {
        shape.WorldPose(out var c, out var r);
        switch (shape.OriginalShape)
        {
            case Jitter2.Collision.Shapes.BoxShape b:
                var half = b.Size.ToV() * 0.5f;
                return IsSphere ? Overlap.BoxSphere(c, r, half, Center, Radius) : Overlap.BoxBox(Center, Rotation, HalfExtents, c, r, half);
            case Jitter2.Collision.Shapes.SphereShape s:
                if (!IsSphere) return Overlap.BoxSphere(Center, Rotation, HalfExtents, c, s.Radius);
                float rr = Radius + s.Radius;
                return Vector3.DistanceSquared(Center, c) <= rr * rr;
            default:
                return false;
        }
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var o = origin.ToV();
        var d = direction.ToV();
        if (IsSphere)
        {
            var oc = o - Center;
            float a = Vector3.Dot(d, d), bq = Vector3.Dot(oc, d), cq = Vector3.Dot(oc, oc) - Radius * Radius;
            float disc = bq * bq - a * cq;
            if (disc < 0f || a <= 0f) return false;
            float t = (-bq - MathF.Sqrt(disc)) / a;
            if (t < 0f) t = 0f;
            lambda = t;
            normal = Vector3.Normalize(o + d * t - Center).ToJ();
            return true;
        }
        var inv = Quaternion.Conjugate(Rotation);
        var lo = Vector3.Transform(o - Center, inv);
        var ld = Vector3.Transform(d, inv);
        float tMin = 0f, tMax = float.MaxValue;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        lambda = tMin;
        var n = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -ld };
        normal = Vector3.Normalize(Vector3.Transform(n, Rotation)).ToJ();
        return true;
    }
}
