/*
 * Takes the boolean solver's polygons to a CsgMesh in three passes. Assemble first welds the
 * corners into shared point ids through PointWelder and drops rings left with fewer than three.
 * EdgePointIndex is then built over the finished points, so welding must be complete before an
 * edge is searched; each ring takes in the points on its edges and is split into triangles filed
 * under its material slot. Last, the slots' lists are joined into one index list with a submesh
 * each. Geometry tests run in the solver's space, and only Emit applies toOutput.
 */
using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// Turns the solver's convex polygons into an indexed triangle mesh: merges corners closer than the
/// tolerance, inserts the corners of neighbouring pieces that lie on an edge (so no cracks open
/// where one side was cut and the other was not), triangulates and groups triangles by material slot.
/// </summary>
internal static class CsgMeshAssembler
{
    public static (CsgMesh Mesh, CsgMaterialSlot[] Slots) Assemble(List<CsgPolygon> polygons, double eps,
        Matrix4x4 toOutput, bool flipWinding, bool hasColors, bool hasUvs)
    {
        var welder = new PointWelder(eps);
        var rings = new List<(CsgPolygon Polygon, List<int> Ids, List<CsgVertex> Vertices)>(polygons.Count);
        foreach (CsgPolygon p in polygons)
        {
            var ids = new List<int>(p.Vertices.Length);
            var verts = new List<CsgVertex>(p.Vertices.Length);
            foreach (CsgVertex v in p.Vertices)
            {
                int id = welder.Add(v.Position);
                // Neighbouring corners welded to one point would make an edge of no length, so the
                // first stands for both: ids 4, 4, 7 become 4, 7.
                if (ids.Count > 0 && ids[^1] == id) continue;
                ids.Add(id);
                verts.Add(v);
            }
            // The ring is closed, so its end can repeat its start: 4, 7, 9, 4 becomes 4, 7, 9.
            while (ids.Count > 1 && ids[0] == ids[^1])
            {
                ids.RemoveAt(ids.Count - 1);
                verts.RemoveAt(verts.Count - 1);
            }
            if (ids.Count >= 3) rings.Add((p, ids, verts));
        }
        if (rings.Count == 0) return (CsgMesh.Empty, []);

        // Taken only after the last Add, because growing replaces the array. It can be longer than
        // the number of points, hence the separate count below.
        Vector3D[] points = welder.Points;
        var onEdge = new EdgePointIndex(points, welder.Count);
        var found = new List<(double T, int Id)>();

        var vertexIndex = new Dictionary<VertexKey, int>();
        var outPositions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outColors = new List<Vector4>();
        var outUvs = new List<Vector2>();
        // Sorted, so submeshes come out by origin and then source slot, whatever order the
        // polygons arrive in.
        var trianglesBySlot = new SortedDictionary<CsgMaterialSlot, List<int>>();
        // The inverse transpose keeps normals perpendicular to their faces under uneven scaling:
        // where positions double along x, a normal's x is halved.
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(Invert(toOutput));
        var ringIds = new List<int>();
        var ringVerts = new List<CsgVertex>();
        var corners = new List<int>();
        int extraPoints = 0;

        foreach ((CsgPolygon polygon, List<int> ids, List<CsgVertex> verts) in rings)
        {
            ringIds.Clear();
            ringVerts.Clear();
            int n = ids.Count;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                ringIds.Add(ids[i]);
                ringVerts.Add(verts[i]);
                found.Clear();
                onEdge.Find(ids[i], ids[j], eps, found);
                // The index returns hits in coordinate order, which may run against the edge.
                // Sorting by T restores ring order: hits at 0.7 and 0.2 go in as 0.2, 0.7.
                found.Sort((x, y) => x.T.CompareTo(y.T));
                foreach ((double t, int id) in found)
                {
                    if (ringIds[^1] == id) continue;
                    ringIds.Add(id);
                    ringVerts.Add(CsgVertex.Interpolate(verts[i], verts[j], t));
                }
            }

            Vector3 faceNormal = polygon.Plane.Normal.ToVector3();
            if (!trianglesBySlot.TryGetValue(polygon.Slot, out List<int>? tris))
            {
                tris = [];
                trianglesBySlot.Add(polygon.Slot, tris);
            }
            corners.Clear();
            Vector3 averageNormal = Vector3.Zero;
            for (int i = 0; i < ringIds.Count; i++)
            {
                CsgVertex v = ringVerts[i];
                Vector3 normal = polygon.Flat || !IsUnitish(v.Normal) ? faceNormal : Vector3.Normalize(v.Normal);
                averageNormal += normal;
                // The position comes from the welded point, not the vertex, so that neighbouring
                // faces meet at exactly the same corner.
                corners.Add(Emit(ringIds[i], points[ringIds[i]], normal, v.Color, v.Uv));
            }
            // A plain fan suits a triangle, or a clearly convex ring that gained no edge points:
            // corners 0, 1, 2, 3 give 0-1-2 and 0-2-3.
            if (ringIds.Count == 3 || (ringIds.Count == ids.Count && IsStrictlyConvex(ringIds, points, polygon.Plane.Normal)))
            {
                for (int k = 1; k + 1 < corners.Count; k++) AddTriangle(tris, corners[0], corners[k], corners[k + 1], flipWinding);
                continue;
            }

            // Corners added on edges (or nearly straight corners) would make slivers of a plain fan,
            // some wound backwards by rounding; a fan from the middle keeps every triangle sound.
            Vector3D sum = default;
            Vector4 color = Vector4.Zero;
            Vector2 uv = Vector2.Zero;
            foreach (int id in ringIds) sum += points[id];
            foreach (CsgVertex v in ringVerts)
            {
                color += v.Color;
                uv += v.Uv;
            }
            float inv = 1f / ringIds.Count;
            Vector3 middleNormal = polygon.Flat || !IsUnitish(averageNormal) ? faceNormal : Vector3.Normalize(averageNormal);
            // Middle points count down from -1 while welded ids start at 0, so a middle vertex is
            // never shared with another polygon.
            int middle = Emit(-1 - extraPoints++, sum * (1.0 / ringIds.Count), middleNormal, color * inv, uv * inv);
            for (int k = 0; k < corners.Count; k++)
            {
                AddTriangle(tris, middle, corners[k], corners[(k + 1) % corners.Count], flipWinding);
            }
        }

        var indices = new List<int>();
        var submeshes = new List<CsgSubmesh>();
        var slots = new List<CsgMaterialSlot>();
        foreach ((CsgMaterialSlot slot, List<int> tris) in trianglesBySlot)
        {
            if (tris.Count == 0) continue;
            // Both counts are read before the lists grow: slots with 6 and 3 indices give start 0,
            // slot 0 and start 6, slot 1.
            submeshes.Add(new CsgSubmesh(indices.Count, tris.Count, slots.Count));
            slots.Add(slot);
            indices.AddRange(tris);
        }
        if (indices.Count == 0) return (CsgMesh.Empty, []);

        CsgMesh mesh = CsgMesh.Wrap(outPositions.ToArray(), outNormals.ToArray(),
            hasColors ? outColors.ToArray() : [], hasUvs ? outUvs.ToArray() : [],
            indices.ToArray(), submeshes.ToArray());
        return (mesh, slots.ToArray());

        // Reuses a vertex only when point, normal, colour and UV all match exactly. Colours or UVs
        // the output won't carry are blanked in the key, so they cannot split vertices.
        int Emit(int pointId, Vector3D position, Vector3 normal, Vector4 color, Vector2 uv)
        {
            var key = new VertexKey(pointId, normal, hasColors ? color : default, hasUvs ? uv : default);
            if (vertexIndex.TryGetValue(key, out int index)) return index;
            index = outPositions.Count;
            vertexIndex.Add(key, index);
            outPositions.Add(TransformPoint(position, toOutput));
            Vector3 n = Vector3.TransformNormal(normal, normalMatrix);
            // If the transformed normal is too short or not finite, the untransformed one is kept.
            outNormals.Add(IsUnitish(n) ? Vector3.Normalize(n) : normal);
            outColors.Add(color);
            outUvs.Add(uv);
            return index;
        }
    }

    private static void AddTriangle(List<int> output, int a, int b, int c, bool flip)
    {
        output.Add(a);
        output.Add(flip ? c : b);
        output.Add(flip ? b : c);
    }

    /// <summary>Every corner turns the same way by a clear angle, so a plain fan has no slivers.</summary>
    private static bool IsStrictlyConvex(List<int> ids, Vector3D[] points, Vector3D normal)
    {
        int n = ids.Count;
        for (int i = 0; i < n; i++)
        {
            Vector3D prev = points[ids[(i + n - 1) % n]];
            Vector3D cur = points[ids[i]];
            Vector3D next = points[ids[(i + 1) % n]];
            Vector3D e0 = cur - prev;
            Vector3D e1 = next - cur;
            double turn = Vector3D.Dot(Vector3D.Cross(e0, e1), normal);
            // For a unit normal this asks for a turn whose sine exceeds 0.001, about 0.06 degrees.
            // The negated test also sends NaN to the middle fan.
            if (!(turn > 1e-3 * Math.Sqrt(e0.LengthSquared() * e1.LengthSquared()))) return false;
        }
        return true;
    }

    /// <summary>
    /// Accepts any finite vector longer than 1e-6, not just those near length 1; it guards
    /// Normalize against zero and NaN.
    /// </summary>
    private static bool IsUnitish(Vector3 v)
    {
        float l = v.LengthSquared();
        return float.IsFinite(l) && l > 1e-12f;
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Row-vector convention, with the translation in the fourth row; the sums are done in double
    /// and rounded once at the end.
    /// </summary>
    private static Vector3 TransformPoint(Vector3D p, in Matrix4x4 m) => new(
        (float)(p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41),
        (float)(p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42),
        (float)(p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43));

    private readonly record struct VertexKey(int Point, Vector3 Normal, Vector4 Color, Vector2 Uv);

    /// <summary>Merges points closer than the tolerance onto the first one seen, through a hash grid.</summary>
    private sealed class PointWelder(double eps)
    {
        /// <summary>
        /// At twice the tolerance, points close enough to merge are at most one cell apart on each
        /// axis, so searching 27 cells suffices. With eps 0.01, x values 0.019 and 0.021 fall in
        /// cells 0 and 1.
        /// </summary>
        private readonly double cell = eps * 2;
        /// <summary>
        /// Holds the newest point id in each cell; next links it to older ones, and -1 ends the
        /// chain.
        /// </summary>
        private readonly Dictionary<(long, long, long), int> heads = [];
        private int[] next = new int[64];
        private Vector3D[] points = new Vector3D[64];

        public int Count { get; private set; }
        public Vector3D[] Points => points;

        /// <summary>
        /// Stored points never move, so merging does not drift: with eps 1, adding x = 0, 0.9 and
        /// 1.8 returns ids 0, 0 and 1, as 1.8 is compared with 0.
        /// </summary>
        public int Add(Vector3D p)
        {
            (long cx, long cy, long cz) = Cell(p);
            double eps2 = eps * eps;
            for (long x = cx - 1; x <= cx + 1; x++)
            for (long y = cy - 1; y <= cy + 1; y++)
            for (long z = cz - 1; z <= cz + 1; z++)
            {
                if (!heads.TryGetValue((x, y, z), out int id)) continue;
                for (; id >= 0; id = next[id])
                {
                    if ((points[id] - p).LengthSquared() <= eps2) return id;
                }
            }
            if (Count == points.Length)
            {
                Array.Resize(ref points, Count * 2);
                Array.Resize(ref next, Count * 2);
            }
            int added = Count++;
            points[added] = p;
            next[added] = heads.TryGetValue((cx, cy, cz), out int head) ? head : -1;
            heads[(cx, cy, cz)] = added;
            return added;
        }

        private (long, long, long) Cell(Vector3D p) => (Coord(p.X), Coord(p.Y), Coord(p.Z));

        /// <summary>
        /// The clamp keeps the cast, and the neighbour cells one step away, within the range of
        /// long.
        /// </summary>
        private long Coord(double v) => (long)Math.Clamp(Math.Floor(v / cell), -1e15, 1e15);
    }

    /// <summary>Finds welded points lying inside a segment, through per-axis sorted point lists.</summary>
    private sealed class EdgePointIndex
    {
        private readonly Vector3D[] points;
        /// <summary>
        /// For each axis, order holds the point ids and keys their coordinates, sorted together so
        /// equal positions match.
        /// </summary>
        private readonly int[][] order = new int[3][];
        private readonly double[][] keys = new double[3][];

        public EdgePointIndex(Vector3D[] points, int count)
        {
            this.points = points;
            for (int axis = 0; axis < 3; axis++)
            {
                int[] o = new int[count];
                double[] k = new double[count];
                for (int i = 0; i < count; i++)
                {
                    o[i] = i;
                    k[i] = points[i][axis];
                }
                Array.Sort(k, o);
                order[axis] = o;
                keys[axis] = k;
            }
        }

        /// <summary>
        /// Appends to found without clearing it, and T is the fraction of the way from the first
        /// point to the second.
        /// </summary>
        public void Find(int from, int to, double eps, List<(double T, int Id)> found)
        {
            Vector3D a = points[from];
            Vector3D b = points[to];
            Vector3D d = b - a;
            double len2 = d.LengthSquared();
            // On an edge this short, no point can be more than eps from both ends.
            if (len2 <= 4 * eps * eps) return;
            double len = Math.Sqrt(len2);
            double ax = Math.Abs(d.X), ay = Math.Abs(d.Y), az = Math.Abs(d.Z);
            // The edge's longest axis spreads points out best for the range scan; ties prefer x,
            // then y.
            int axis = ax >= ay && ax >= az ? 0 : ay >= az ? 1 : 2;
            double lo = Math.Min(a[axis], b[axis]) - eps;
            double hi = Math.Max(a[axis], b[axis]) + eps;
            double[] k = keys[axis];
            int[] o = order[axis];
            int i = LowerBound(k, lo);
            double eps2 = eps * eps;
            for (; i < k.Length && k[i] <= hi; i++)
            {
                int id = o[i];
                if (id == from || id == to) continue;
                Vector3D ap = points[id] - a;
                double s = Vector3D.Dot(ap, d) / len2;
                // Drops points beyond or within eps of either end: for length 10 and eps 0.1, s
                // must lie between 0.01 and 0.99.
                if (s * len <= eps || (1 - s) * len <= eps) continue;
                if ((ap - d * s).LengthSquared() <= eps2) found.Add((s, id));
            }
        }

        /// <summary>
        /// Gives the index of the first key not below value, or the length if there is none: 3 in
        /// 1, 3, 3, 5 gives 1.
        /// </summary>
        private static int LowerBound(double[] k, double value)
        {
            int lo = 0, hi = k.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (k[mid] < value) lo = mid + 1; else hi = mid;
            }
            return lo;
        }
    }
}
