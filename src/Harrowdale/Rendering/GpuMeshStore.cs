/*
 * Everything goes through TryGet, which finds or makes a mesh's entry, stamps it with the current
 * frame and, when the versions differ, rebuilds all its submeshes together. Each run is laid out
 * by GpuMeshLayout, or expanded to three corners per triangle when that returns null. BeginFrame
 * advances the counter the stamps are measured against and sweeps out stale entries. An entry owns
 * its GPU meshes, so they pass through Release before being replaced or dropped. Uploads and
 * releases need Raylib's OpenGL context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Harrowdale.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The engine's meshes on the GPU: one vertex array per submesh, uploaded on first use and again when
/// the mesh's version changes; meshes nobody drew for a while are released. Corners are shared
/// through an index list where they agree (see <see cref="GpuMeshLayout"/>).
/// </summary>
internal sealed class GpuMeshStore : IDisposable
{
    /// <summary>
    /// The sweep runs only every 300 frames, so release comes 601 to 900 frames after the last use:
    /// a mesh last used at frame 300 survives frame 900 (600 is not over the limit) and goes at
    /// 1200.
    /// </summary>
    private const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public int Version = int.MinValue;
        public RlMesh[] Parts = [];
        public int LastUsed;
    }

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents keep separate copies. The key also
    /// keeps the mesh object alive until its entry is removed.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> forget = [];
    private int frame;

    /// <summary>Meshes uploaded so far (tests and the benchmark watch it).</summary>
    public int Uploads { get; private set; }

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var kv in entries)
        {
            if (frame - kv.Value.LastUsed > ForgetAfterFrames) forget.Add(kv.Key);
        }
        foreach (var m in forget)
        {
            Release(entries[m]);
            entries.Remove(m);
        }
        forget.Clear();
    }

    /// <summary>The GPU copy of one submesh, or false when it has nothing to draw or is malformed.</summary>
    public bool TryGet(EngineMesh mesh, int subMesh, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            // The version is stored even when Upload returns nothing, so a malformed mesh is
            // logged once per version and not at each draw.
            Release(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        // The cast turns a negative index into a huge one (-1 becomes 4,294,967,295), so one
        // comparison rejects both ends.
        if ((uint)subMesh < (uint)e.Parts.Length && e.Parts[subMesh].VaoId != 0)
        {
            // This struct copy shares the entry's GPU handles, which die at the next re-upload or
            // sweep; fetch it anew for each draw.
            gpu = e.Parts[subMesh];
            return true;
        }
        gpu = default;
        return false;
    }

    private RlMesh[] Upload(EngineMesh mesh)
    {
        if (mesh.Validate() is { } problem)
        {
            Harrowdale.Engine.Log.Error($"Mesh '{mesh.Name}' cannot be drawn: {problem}");
            return [];
        }
        Uploads++;
        var parts = new RlMesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var run = mesh.GetSubMesh(s);
            // The slot stays default, with VaoId 0, so later submeshes keep their indices and
            // TryGet reports this one as nothing to draw.
            if (run.IndexCount < 3) continue;
            parts[s] = UploadRun(mesh, run.IndexStart, run.IndexCount);
        }
        return parts;
    }

    private static RlMesh UploadRun(EngineMesh mesh, int start, int count)
    {
        if (GpuMeshLayout.Build(mesh, start, count) is { } layout) return UploadIndexed(layout);
        return UploadFlat(mesh, start, count);
    }

    private static RlMesh UploadIndexed(GpuMeshLayout layout)
    {
        var gpu = new RlMesh(layout.Positions.Length, layout.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        layout.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        layout.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        layout.Colors.CopyTo(gpu.ColorsAs<Color>());
        layout.Uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        layout.Indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Runs too big for 16-bit indices go up as plain triangles.</summary>
    private static RlMesh UploadFlat(EngineMesh mesh, int start, int count)
    {
        // Leftover indices are dropped: a count of 7 gives 2 triangles.
        int tris = count / 3;
        var gpu = new RlMesh(tris * 3, tris);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var col = gpu.ColorsAs<Color>();
        var uv = gpu.TexCoordsAs<Vector2>();

        var v = mesh.Vertices;
        var c = mesh.Colors;
        var t = mesh.Uvs;
        var idx = mesh.Indices;
        bool hasC = c.Length == v.Length, hasT = t.Length == v.Length;
        for (int k = 0; k < tris; k++)
        {
            int a = idx[start + k * 3], b = idx[start + k * 3 + 1], cc = idx[start + k * 3 + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
            // A triangle with almost no area has no usable direction, and normalizing a zero
            // vector would give NaN, so it faces up.
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            // a, c, b: reversed for OpenGL's counter-clockwise front faces.
            Span<int> order = [a, cc, b];
            for (int j = 0; j < 3; j++)
            {
                int src = order[j];
                int dst = k * 3 + j;
                pos[dst] = v[src];
                nor[dst] = face; // lit per face, as the indexed layout
                col[dst] = hasC ? ToRaylib(c[src]) : new Color(255, 255, 255, 255);
                uv[dst] = hasT ? t[src] : Vector2.Zero;
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Rounds to nearest, then clamps before narrowing: 0.5 gives 128, and 1.2 gives 306, held at
    /// 255 where a bare cast would wrap to 50.
    /// </summary>
    internal static Color ToRaylib(Harrowdale.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private static void Release(Entry e)
    {
        foreach (var p in e.Parts)
        {
            if (p.VaoId != 0) Raylib.UnloadMesh(p);
        }
        // Emptied so that a second Release cannot unload the same meshes twice.
        e.Parts = [];
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
