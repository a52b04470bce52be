namespace Harrowdale.Game.Platform.Csg;

/// <summary>Oriented plane n·p = w with a unit normal; the front side is where n points.</summary>
internal readonly struct CsgPlane(Vector3D normal, double w)
{
    public readonly Vector3D Normal = normal;
    public readonly double W = w;

    /// <summary>Plane through a triangle; false when the triangle has no area to define one.</summary>
    public static bool TryFromPoints(Vector3D a, Vector3D b, Vector3D c, out CsgPlane plane)
    {
        Vector3D n = Vector3D.Cross(b - a, c - a);
        double len = n.Length();
        // Relative test: a sliver whose area is tiny against its edge lengths has no trustworthy normal.
        double scale = Math.Max((b - a).LengthSquared(), (c - a).LengthSquared());
        if (!(len > 1e-12 * scale) || !double.IsFinite(len))
        {
            plane = default;
            return false;
        }
        n *= 1.0 / len;
        plane = new CsgPlane(n, Vector3D.Dot(n, a));
        return true;
    }

    public CsgPlane Flipped() => new(-Normal, -W);

    public double Distance(Vector3D p) => Vector3D.Dot(Normal, p) - W;
}
