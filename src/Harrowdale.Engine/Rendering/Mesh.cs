using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions with optional normals, colours and texture coordinates, an index list
/// split into submeshes. Triangles face the side from which their corners run clockwise, so the
/// outward normal of (a, b, c) is cross(b - a, c - a) in this left-handed world.
/// <see cref="Version"/> changes with every edit so the renderer knows when to upload again.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private int[] indices = [];
    private SubMesh[] subMeshes = [];
    private bool explicitSubMeshes;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change to the geometry.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; RecalculateBounds(); Changed(); }
    }

    /// <summary>Unit normals, one per vertex, or empty (the renderer then uses face normals).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Changed(); }
    }

    /// <summary>Vertex colours, one per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; Changed(); }
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = value ?? []; Changed(); }
    }

    /// <summary>All triangles' corner indices, three per triangle. Setting it makes one submesh of all of them unless submeshes were set.</summary>
    public int[] Indices
    {
        get => indices;
        set
        {
            indices = value ?? [];
            if (!explicitSubMeshes) subMeshes = indices.Length == 0 ? [] : [new SubMesh(0, indices.Length)];
            Changed();
        }
    }

    public int SubMeshCount => subMeshes.Length;

    /// <summary>
    /// A simpler stand-in drawn instead of this mesh wherever it shows smaller on screen than
    /// <see cref="LowDetailPixels"/> (the diameter of its bounding sphere): far off, or on the minimap.
    /// Its submesh k stands in for this mesh's submesh k; submeshes it lacks are always drawn in full.
    /// </summary>
    public Mesh? LowDetail
    {
        get => lowDetail;
        set => lowDetail = ReferenceEquals(value, this) ? throw new ArgumentException("A mesh cannot stand in for itself", nameof(value)) : value;
    }

    private Mesh? lowDetail;

    /// <summary>Below this on-screen size, in pixels, <see cref="LowDetail"/> is drawn instead.</summary>
    public float LowDetailPixels { get; set; } = 48f;

    public SubMesh GetSubMesh(int index) => subMeshes[index];

    /// <summary>Splits the index list into runs, each drawn with its own material.</summary>
    public void SetSubMeshes(ReadOnlySpan<SubMesh> runs)
    {
        foreach (var r in runs)
        {
            if (r.IndexStart < 0 || r.IndexCount < 0 || r.IndexStart + r.IndexCount > indices.Length || r.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Submesh {r} does not fit {indices.Length} indices in whole triangles", nameof(runs));
            }
        }
        subMeshes = runs.ToArray();
        explicitSubMeshes = true;
        Changed();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Changed();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Sets one normal per vertex from the faces around it (flat for meshes whose triangles share no corners).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        Normals = n;
    }

    /// <summary>Why the mesh cannot be drawn, or null when it is consistent.</summary>
    public string? Validate()
    {
        int n = vertices.Length;
        if (indices.Length % 3 != 0) return $"{indices.Length} indices is not a whole number of triangles";
        if (normals.Length != 0 && normals.Length != n) return $"{normals.Length} normals for {n} vertices";
        if (colors.Length != 0 && colors.Length != n) return $"{colors.Length} colours for {n} vertices";
        if (uvs.Length != 0 && uvs.Length != n) return $"{uvs.Length} uvs for {n} vertices";
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n) return $"index {i} out of range for {n} vertices";
        }
        return null;
    }

    private void Changed() => Version++;
}
