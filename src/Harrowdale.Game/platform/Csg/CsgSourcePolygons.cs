/*
 * Converts an indexed triangle mesh into separate double-precision polygons for the BSP tree.
 * Extract moves the positions to world space, sums signed volumes to judge the winding and stops
 * with an empty list when the solid is flat. Otherwise it transforms the normals and builds one
 * polygon per triangle that has an area, with corners ordered so that its plane faces outwards.
 */
using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>Turns a source mesh into world-space polygons wound outwards.</summary>
internal static class CsgSourcePolygons
{
    /// <param name="insideOut">The mesh's own winding is the reverse of ours (negative signed volume).</param>
    public static List<CsgPolygon> Extract(CsgMesh mesh, Matrix4x4 localToWorld, Func<int, CsgMaterialSlot> slotOf,
        out bool insideOut)
    {
        ReadOnlySpan<Vector3> local = mesh.Positions;
        var world = new Vector3D[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            world[i] = TransformPoint(local[i], localToWorld);
        }

        ReadOnlySpan<int> idx = mesh.Indices;
        double localVolume = 0;
        double worldVolume = 0;
        foreach (CsgSubmesh s in mesh.Submeshes)
        {
            for (int t = s.IndexStart; t < s.IndexStart + s.IndexCount; t += 3)
            {
                // Each term is six times the signed volume of the tetrahedron from the origin to
                // the triangle. Over a closed mesh the sum is positive when the faces wind
                // outwards, wherever the origin lies.
                localVolume += Vector3D.Dot(Vector3D.From(local[idx[t]]),
                    Vector3D.Cross(Vector3D.From(local[idx[t + 1]]), Vector3D.From(local[idx[t + 2]])));
                worldVolume += Vector3D.Dot(world[idx[t]], Vector3D.Cross(world[idx[t + 1]], world[idx[t + 2]]));
            }
        }
        insideOut = localVolume < 0;
        // A mirroring matrix changes only the world sign: an outward-wound mesh scaled by -1 on X
        // keeps insideOut false but sets reverse.
        bool reverse = worldVolume < 0;

        // A source squashed flat (zero scale on an axis) encloses nothing; its faces would cut as
        // if they bounded a half-space.
        if (!(Math.Abs(worldVolume) > 1e-9 * Math.Pow(BoundsDiagonal(world), 3)))
        {
            // The limit grows with size: a unit cube sums to 6 against about 5.2e-9. The negated
            // test also catches NaN and a mesh without points.
            return [];
        }

        bool hasNormals = mesh.HasNormals;
        // The inverse transpose keeps normals perpendicular to their faces under uneven scale, but
        // does not keep their length.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(localToWorld, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var worldNormals = new Vector3[hasNormals ? local.Length : 0];
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        for (int i = 0; i < worldNormals.Length; i++)
        {
            worldNormals[i] = Vector3.TransformNormal(normals[i], normalMatrix);
        }
        Vector4[] colors = mesh.ColorArray;
        Vector2[] uvs = mesh.UvArray;

        var polygons = new List<CsgPolygon>(mesh.TriangleCount);
        foreach (CsgSubmesh s in mesh.Submeshes)
        {
            CsgMaterialSlot slot = slotOf(s.MaterialSlot);
            for (int t = s.IndexStart; t < s.IndexStart + s.IndexCount; t += 3)
            {
                int i0 = idx[t];
                int i1 = reverse ? idx[t + 2] : idx[t + 1];
                int i2 = reverse ? idx[t + 1] : idx[t + 2];
                if (!CsgPlane.TryFromPoints(world[i0], world[i1], world[i2], out CsgPlane plane))
                {
                    continue; // no area, nothing to keep
                }
                // Each polygon needs its own vertex array, because Flip reverses it and negates
                // its normals in place.
                polygons.Add(new CsgPolygon(
                    [Vertex(i0), Vertex(i1), Vertex(i2)], plane, slot, flat: !hasNormals));
            }
        }
        return polygons;

        CsgVertex Vertex(int i) => new(
            world[i],
            worldNormals.Length > 0 ? worldNormals[i] : Vector3.Zero,
            colors.Length > 0 ? colors[i] : Vector4.One,
            uvs.Length > 0 ? uvs[i] : Vector2.Zero);
    }

    private static double BoundsDiagonal(Vector3D[] points)
    {
        // Without this return the untouched extremes would overflow to an infinite length.
        if (points.Length == 0) return 0;
        double minX = double.MaxValue, minY = double.MaxValue, minZ = double.MaxValue;
        double maxX = double.MinValue, maxY = double.MinValue, maxZ = double.MinValue;
        foreach (Vector3D p in points)
        {
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
            minZ = Math.Min(minZ, p.Z); maxZ = Math.Max(maxZ, p.Z);
        }
        return new Vector3D(maxX - minX, maxY - minY, maxZ - minZ).Length();
    }

    /// <summary>
    /// Widening before the products keeps float rounding out of the sums. The fourth column is
    /// ignored, so the matrix must be affine.
    /// </summary>
    private static Vector3D TransformPoint(Vector3 p, in Matrix4x4 m) => new(
        (double)p.X * m.M11 + (double)p.Y * m.M21 + (double)p.Z * m.M31 + m.M41,
        (double)p.X * m.M12 + (double)p.Y * m.M22 + (double)p.Z * m.M32 + m.M42,
        (double)p.X * m.M13 + (double)p.Y * m.M23 + (double)p.Z * m.M33 + m.M43);
}
