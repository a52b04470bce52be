/*
 * Holds position in double precision, which the plane tests use, and the other attributes in
 * single precision.
 */
using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>A polygon corner with the attributes carried through cuts.</summary>
internal struct CsgVertex(Vector3D position, Vector3 normal, Vector4 color, Vector2 uv)
{
    public Vector3D Position = position;
    public Vector3 Normal = normal;
    public Vector4 Color = color;
    public Vector2 Uv = uv;

    /// <summary>
    /// Blends linearly from a at 0 to b at 1 without renormalising: halfway between unit X and unit
    /// Y the normal is (0.5, 0.5, 0).
    /// </summary>
    public static CsgVertex Interpolate(in CsgVertex a, in CsgVertex b, double t)
    {
        float tf = (float)t;
        return new CsgVertex(
            Vector3D.Lerp(a.Position, b.Position, t),
            Vector3.Lerp(a.Normal, b.Normal, tf),
            Vector4.Lerp(a.Color, b.Color, tf),
            Vector2.Lerp(a.Uv, b.Uv, tf));
    }
}
