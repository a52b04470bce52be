namespace Harrowdale.Game.Platform.Csg;

/// <summary>Process-wide defaults of the mesh boolean operations.</summary>
public static class CsgSettings
{
    public const double DefaultTolerance = 1e-5;

    private static double tolerance = DefaultTolerance;

    /// <summary>
    /// Distance in world units within which a point counts as lying on a plane, and within which
    /// result vertices are merged. Read when an operation is performed unless the operation sets its own.
    /// </summary>
    public static double Tolerance
    {
        get => Volatile.Read(ref tolerance);
        set => Volatile.Write(ref tolerance, Validate(value));
    }

    internal static double Validate(double value)
    {
        if (!double.IsFinite(value) || value <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The tolerance must be a positive finite distance.");
        }
        return value;
    }
}
