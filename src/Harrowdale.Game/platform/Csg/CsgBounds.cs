/*
 * Serves as a cheap rejection test: Of builds a box around one solid's polygons, and Overlaps
 * compares it with the box of a single polygon. CsgBooleanOperation uses the answer to keep faces
 * clear of the other solid out of the clipping.
 */
namespace Harrowdale.Game.Platform.Csg;

/// <summary>Axis-aligned bounds of a set of polygons, grown by the tolerance.</summary>
internal readonly struct CsgBounds(Vector3D min, Vector3D max)
{
    public readonly Vector3D Min = min;
    public readonly Vector3D Max = max;

    /// <summary>
    /// With x running from 0 to 2 and grow 0.1, the box spans -0.1 to 2.1. An empty list leaves Min
    /// above Max.
    /// </summary>
    public static CsgBounds Of(List<CsgPolygon> polygons, double grow)
    {
        double minX = double.MaxValue, minY = double.MaxValue, minZ = double.MaxValue;
        double maxX = double.MinValue, maxY = double.MinValue, maxZ = double.MinValue;
        foreach (CsgPolygon p in polygons)
        {
            foreach (CsgVertex v in p.Vertices)
            {
                Vector3D q = v.Position;
                minX = Math.Min(minX, q.X); maxX = Math.Max(maxX, q.X);
                minY = Math.Min(minY, q.Y); maxY = Math.Max(maxY, q.Y);
                minZ = Math.Min(minZ, q.Z); maxZ = Math.Max(maxZ, q.Z);
            }
        }
        return new CsgBounds(new Vector3D(minX - grow, minY - grow, minZ - grow), new Vector3D(maxX + grow, maxY + grow, maxZ + grow));
    }

    /// <summary>Whether any part of the polygon's own bounds reaches into these bounds.</summary>
    public bool Overlaps(CsgPolygon polygon)
    {
        double minX = double.MaxValue, minY = double.MaxValue, minZ = double.MaxValue;
        double maxX = double.MinValue, maxY = double.MinValue, maxZ = double.MinValue;
        foreach (CsgVertex v in polygon.Vertices)
        {
            Vector3D q = v.Position;
            minX = Math.Min(minX, q.X); maxX = Math.Max(maxX, q.X);
            minY = Math.Min(minY, q.Y); maxY = Math.Max(maxY, q.Y);
            minZ = Math.Min(minZ, q.Z); maxZ = Math.Max(maxZ, q.Z);
        }
        // Touching counts as overlap. The boxes may meet while the polygon itself misses, so only
        // false is conclusive.
        return maxX >= Min.X && minX <= Max.X && maxY >= Min.Y && minY <= Max.Y && maxZ >= Min.Z && minZ <= Max.Z;
    }
}
