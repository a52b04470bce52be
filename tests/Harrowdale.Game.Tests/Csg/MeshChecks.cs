/*
 * Measures meshes straight from their positions and indices, so that tests need not rely on the
 * code that produced them. Volume, Area and OpenEdges walk the index buffer three entries at a
 * time, and AssertSound combines OpenEdges with checks on positions, normals and submeshes.
 * TrianglesOfSlot yields triangle numbers, not index positions, and these are what FaceNormal
 * takes. Nothing is kept between calls.
 */
using System.Numerics;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Game.Tests.Csg;

/// <summary>Independent measurements of result meshes.</summary>
internal static class MeshChecks
{
    /// <summary>Signed volume by the divergence theorem, optionally after a placement matrix.</summary>
    public static double Volume(CsgMesh mesh, Matrix4x4? placement = null)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        Matrix4x4 m = placement ?? Matrix4x4.Identity;
        double v = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(p[idx[i]], m);
            Vector3 b = Vector3.Transform(p[idx[i + 1]], m);
            Vector3 c = Vector3.Transform(p[idx[i + 2]], m);
            // Adds a · (b × c), six times the signed volume of the tetrahedron from the origin to
            // this triangle. On a closed surface the parts outside the mesh cancel, and the
            // products are taken in double to limit rounding as they do.
            v += (double)a.X * ((double)b.Y * c.Z - (double)b.Z * c.Y)
               + (double)a.Y * ((double)b.Z * c.X - (double)b.X * c.Z)
               + (double)a.Z * ((double)b.X * c.Y - (double)b.Y * c.X);
        }
        return v / 6;
    }

    public static double Area(CsgMesh mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        double area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // Half the length of the cross product is the triangle's area whatever its winding,
            // and a collapsed triangle adds 0.
            area += Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]).Length() / 2;
        }
        return area;
    }

    /// <summary>
    /// Edges (by position) that are not matched by an edge running the other way: a closed, consistently
    /// wound surface has none.
    /// </summary>
    public static int OpenEdges(CsgMesh mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        // Holds one entry per undirected edge, keyed by its end points in Compare order. A run
        // from the smaller to the larger point adds 1 and the opposite run takes 1 away, so two
        // neighbours wound alike sum to 0. Keys are exact positions: vertices duplicated for their
        // normals still match, but a tiny offset leaves both edges open.
        var balance = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = p[idx[i + k]];
                Vector3 b = p[idx[i + (k + 1) % 3]];
                // An edge of no length has no direction; counted, it would always go down as -1
                // and could look open.
                if (a == b) continue;
                bool forward = Compare(a, b) < 0;
                var key = forward ? (a, b) : (b, a);
                balance[key] = balance.GetValueOrDefault(key) + (forward ? 1 : -1);
            }
        }
        return balance.Values.Count(v => v != 0);
    }

    /// <summary>
    /// An empty mesh passes, as its counts are all 0 and it has no edges.
    /// </summary>
    public static void AssertSound(CsgMesh mesh)
    {
        foreach (Vector3 v in mesh.Positions) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"position {v}");
        foreach (Vector3 n in mesh.Normals) Assert.True(MathF.Abs(n.Length() - 1) < 1e-3f, $"normal {n}");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        int covered = mesh.Submeshes.Sum(s => s.IndexCount);
        Assert.Equal(mesh.Indices.Length, covered);
        Assert.Equal(0, OpenEdges(mesh));
    }

    /// <summary>
    /// Follows the right-hand rule: (0,0,0), (1,0,0), (0,1,0) gives +Z. A triangle without area
    /// gives NaN, which makes the callers' &lt; and &gt; comparisons false and so fails their
    /// assertions.
    /// </summary>
    public static Vector3 FaceNormal(CsgMesh mesh, int triangle)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        Vector3 a = p[idx[triangle * 3]], b = p[idx[triangle * 3 + 1]], c = p[idx[triangle * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    public static IEnumerable<int> TrianglesOfSlot(CsgResult result, CsgMaterialSlot slot)
    {
        for (int s = 0; s < result.Mesh.Submeshes.Count; s++)
        {
            CsgSubmesh sub = result.Mesh.Submeshes[s];
            if (result.Slots[sub.MaterialSlot] != slot) continue;
            // Turns an index range into triangle numbers: start 18 with count 18 gives triangles 6
            // to 11.
            for (int t = sub.IndexStart / 3; t < (sub.IndexStart + sub.IndexCount) / 3; t++) yield return t;
        }
    }

    /// <summary>
    /// Orders by X, then Y, then Z, so both directions of an edge arrive at the same key.
    /// </summary>
    private static int Compare(Vector3 a, Vector3 b)
    {
        int c = a.X.CompareTo(b.X);
        if (c != 0) return c;
        c = a.Y.CompareTo(b.Y);
        return c != 0 ? c : a.Z.CompareTo(b.Z);
    }
}
