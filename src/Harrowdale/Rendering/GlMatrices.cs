using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Turns the engine's cameras into OpenGL matrices. The engine's view space looks along +Z with +X to
/// the right (left-handed); OpenGL's looks along -Z. Flipping Z in view space maps one onto the other
/// with +X still to the right, so the picture matches <see cref="Camera.WorldToScreenPoint"/>.
/// Results are in Raylib's layout (column-vector matrices), ready for rlgl and shader uniforms.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>The view matrix (world to OpenGL eye space) from an engine row-vector view matrix.</summary>
    public static Matrix4x4 View(Matrix4x4 engineView) => Matrix4x4.Transpose(engineView * FlipZ);

    /// <summary>OpenGL perspective projection, depth to -1..1; the vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = 2f * far * near / (near - far);
        m.M43 = -1f;
        return m;
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / halfWidth;
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M34 = -(far + near) / (far - near);
        return m;
    }

    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float near = Math.Max(1e-4f, cam.NearClip), far = Math.Max(near + 1e-3f, cam.FarClip);
        return cam.Orthographic
            ? Orthographic(cam.OrthographicSize * aspect, cam.OrthographicSize, near, far)
            : Perspective(cam.FieldOfView, aspect, near, far);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up), for tests.</summary>
    public static Vector3 ToNdc(Matrix4x4 projection, Matrix4x4 view, Vector3 world)
    {
        Matrix4x4 vp = projection * view;
        var clip = new Vector4(
            vp.M11 * world.X + vp.M12 * world.Y + vp.M13 * world.Z + vp.M14,
            vp.M21 * world.X + vp.M22 * world.Y + vp.M23 * world.Z + vp.M24,
            vp.M31 * world.X + vp.M32 * world.Y + vp.M33 * world.Z + vp.M34,
            vp.M41 * world.X + vp.M42 * world.Y + vp.M43 * world.Z + vp.M44);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
