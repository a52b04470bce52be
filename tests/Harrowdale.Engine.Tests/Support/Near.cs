/*
 * Compares vectors, rotations and angles within a tolerance and fails the running test, showing
 * both values, when they lie too far apart.
 */
using System.Numerics;

namespace Harrowdale.Engine.Tests.Support;

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}");
        }
    }

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot product is the cosine of half the angle between the rotations, so the default
        // tolerance lets through about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
        {
            Assert.Fail($"Expected rotation {expected}, got {actual}");
        }
    }

    /// <summary>Angles in degrees, compared modulo 360.</summary>
    public static void Angles(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        // Shortest distance round the circle: for 359 and 1, 358 + 540 = 898, modulo 360 is 178,
        // minus 180 is -2, so 2 degrees.
        static float D(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);
        if (D(expected.X, actual.X) > tolerance || D(expected.Y, actual.Y) > tolerance || D(expected.Z, actual.Z) > tolerance)
        {
            Assert.Fail($"Expected angles {expected}, got {actual}");
        }
    }
}
