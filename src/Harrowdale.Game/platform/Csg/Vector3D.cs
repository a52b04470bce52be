/*
 * Gives the boolean solver its vector arithmetic in doubles: From widens single-precision input,
 * the operators return new values, and ToVector3 rounds the result back to floats.
 */
using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>Double-precision point or direction; the boolean solver splits in doubles so repeated cuts stay stable.</summary>
internal readonly struct Vector3D(double x, double y, double z)
{
    public readonly double X = x;
    public readonly double Y = y;
    public readonly double Z = z;

    public static Vector3D From(Vector3 v) => new(v.X, v.Y, v.Z);

    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

    public static Vector3D operator +(Vector3D a, Vector3D b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3D operator -(Vector3D a, Vector3D b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3D operator -(Vector3D a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3D operator *(Vector3D a, double s) => new(a.X * s, a.Y * s, a.Z * s);

    public static double Dot(Vector3D a, Vector3D b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Right-handed: (1, 0, 0) with (0, 1, 0) gives (0, 0, 1), and swapping the arguments flips the
    /// sign.
    /// </summary>
    public static Vector3D Cross(Vector3D a, Vector3D b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extend the line past a or b.
    /// </summary>
    public static Vector3D Lerp(Vector3D a, Vector3D b, double t) => a + (b - a) * t;

    public double LengthSquared() => X * X + Y * Y + Z * Z;

    public double Length() => Math.Sqrt(LengthSquared());

    /// <summary>
    /// An axis other than 0 or 1 gives Z, so 3 or -1 doesn't throw.
    /// </summary>
    public double this[int axis] => axis switch { 0 => X, 1 => Y, _ => Z };
}
