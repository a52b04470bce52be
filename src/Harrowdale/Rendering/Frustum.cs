using System.Numerics;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from an OpenGL view-projection matrix
/// (column-vector layout), each normalised so a sphere test is one dot product per plane.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>Whether this frustum has planes; the default one lets everything through.</summary>
    public bool IsSet { get; private init; }

    public static Frustum FromViewProjection(Matrix4x4 vp)
    {
        var r0 = new Vector4(vp.M11, vp.M12, vp.M13, vp.M14);
        var r1 = new Vector4(vp.M21, vp.M22, vp.M23, vp.M24);
        var r2 = new Vector4(vp.M31, vp.M32, vp.M33, vp.M34);
        var r3 = new Vector4(vp.M41, vp.M42, vp.M43, vp.M44);
        return new Frustum(Norm(r3 + r0), Norm(r3 - r0), Norm(r3 + r1), Norm(r3 - r1), Norm(r3 + r2), Norm(r3 - r2)) { IsSet = true };
    }

    private static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        if (!IsSet) return true;
        var c = new Vector4(center, 1f);
        float r = -radius;
        return Vector4.Dot(left, c) >= r && Vector4.Dot(right, c) >= r
            && Vector4.Dot(bottom, c) >= r && Vector4.Dot(top, c) >= r
            && Vector4.Dot(near, c) >= r && Vector4.Dot(far, c) >= r;
    }
}
