/*
 * Answers whether two shapes meet, without producing a contact point or depth, which is enough for
 * trigger pairs. Test reads both world poses from the shapes' bodies and picks a method by base
 * shape. BoxSphere and BoxBox need only centres, rotations and half extents, and nothing is kept
 * between calls.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Harrowdale.Engine.Physics;

/// <summary>Exact yes/no overlap tests for the engine's boxes and balls (separating axes), cheaper than a general convex test.</summary>
internal static class Overlap
{
    /// <summary>
    /// Both shapes must be attached to a body, since their world poses come from it.
    /// </summary>
    public static bool Test(ColliderShape a, ColliderShape b)
    {
        a.WorldPose(out var ca, out var ra);
        b.WorldPose(out var cb, out var rb);
        switch (a.OriginalShape, b.OriginalShape)
        {
            case (BoxShape ba, BoxShape bb):
                return BoxBox(ca, ra, ba.Size.ToV() * 0.5f, cb, rb, bb.Size.ToV() * 0.5f);
            case (BoxShape ba, SphereShape sb):
                return BoxSphere(ca, ra, ba.Size.ToV() * 0.5f, cb, sb.Radius);
            case (SphereShape sa, BoxShape bb):
                return BoxSphere(cb, rb, bb.Size.ToV() * 0.5f, ca, sa.Radius);
            case (SphereShape sa, SphereShape sb):
                float r = sa.Radius + sb.Radius;
                return Vector3.DistanceSquared(ca, cb) <= r * r;
            default:
                ref var da = ref a.RigidBody!.Data;
                ref var db = ref b.RigidBody!.Data;
                return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
        }
    }

    public static bool BoxSphere(Vector3 boxCenter, Quaternion boxRotation, Vector3 half, Vector3 sphereCenter, float radius)
    {
        // In the box's own frame the nearest box point is a plain clamp. With half extents of 1
        // and a ball at (2, 0.5, 0), it is (1, 0.5, 0), so a radius of 1 just touches; a centre
        // inside the box gives distance 0.
        var local = Vector3.Transform(sphereCenter - boxCenter, Quaternion.Conjugate(boxRotation));
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>Two oriented boxes by the fifteen separating axes; touching counts as overlapping.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion qa, Vector3 ea, Vector3 cb, Quaternion qb, Vector3 eb)
    {
        var ma = Matrix4x4.CreateFromQuaternion(qa);
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        // System.Numerics transforms row vectors, so row i is the world direction of the box's
        // local axis i.
        Span<Vector3> a = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> b = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        Span<float> aE = [ea.X, ea.Y, ea.Z];
        Span<float> bE = [eb.X, eb.Y, eb.Z];

        // Rotation of b in a's frame, and the centre offset in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        const float eps = 1e-5f;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(a[i], b[j]);
                r[i * 3 + j] = v;
                // The margin covers nearly parallel edges, whose cross product is close to zero:
                // rounding alone could otherwise report a gap.
                absR[i * 3 + j] = MathF.Abs(v) + eps;
            }
        }
        var d = cb - ca;
        Span<float> t = [Vector3.Dot(d, a[0]), Vector3.Dot(d, a[1]), Vector3.Dot(d, a[2])];

        // Face axes of a: unrotated boxes with half extents of 0.5, centres 1.1 apart on X, give
        // 1.1 > 0.5 + 0.5 and are separate.
        for (int i = 0; i < 3; i++)
        {
            float rb = bE[0] * absR[i * 3] + bE[1] * absR[i * 3 + 1] + bE[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > aE[i] + rb) return false;
        }
        // Face axes of b: column j of r turns the offset into its length along b[j].
        for (int j = 0; j < 3; j++)
        {
            float ra = aE[0] * absR[j] + aE[1] * absR[3 + j] + aE[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + bE[j]) return false;
        }
        // Cross products of one edge from each box catch edge-to-edge gaps that no face axis
        // shows. They are not normalised, as both sides of the comparison scale by the same
        // length.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = aE[i1] * absR[i2 * 3 + j] + aE[i2] * absR[i1 * 3 + j];
                float rb = bE[j1] * absR[i * 3 + j2] + bE[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }
}
