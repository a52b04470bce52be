using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// An immutable indexed triangle mesh for the boolean operations. Triangles wind so that
/// cross(p1 - p0, p2 - p0) points out of the solid; sources wound the other way round are detected
/// from their signed volume. Normals, colours and UVs are optional (empty when absent). Every
/// triangle drawn belongs to a submesh; a mesh built without submeshes gets one over all its
/// triangles with material slot 0.
/// </summary>
public sealed class CsgMesh
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector4[] colors;
    private readonly Vector2[] uvs;
    private readonly int[] indices;
    private readonly CsgSubmesh[] submeshes;

    public static CsgMesh Empty { get; } = Wrap([], [], [], [], [], []);

    /// <summary>Builds a mesh from copies of the given arrays, checking that they fit together.</summary>
    /// <exception cref="ArgumentException">Mismatched lengths, indices out of range, non-finite
    /// positions or submeshes that do not cover whole triangles inside the index list.</exception>
    public CsgMesh(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector4[]? colors = null,
        Vector2[]? uvs = null, CsgSubmesh[]? submeshes = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        this.positions = (Vector3[])positions.Clone();
        this.indices = (int[])indices.Clone();
        this.normals = normals is null ? [] : (Vector3[])normals.Clone();
        this.colors = colors is null ? [] : (Vector4[])colors.Clone();
        this.uvs = uvs is null ? [] : (Vector2[])uvs.Clone();
        this.submeshes = submeshes is null
            ? (indices.Length == 0 ? [] : [new CsgSubmesh(0, indices.Length, 0)])
            : (CsgSubmesh[])submeshes.Clone();
        Validate();
    }

    // Takes ownership of arrays built by the library itself.
    private CsgMesh(Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] uvs, int[] indices,
        CsgSubmesh[] submeshes)
    {
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs;
        this.indices = indices;
        this.submeshes = submeshes;
    }

    internal static CsgMesh Wrap(Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] uvs,
        int[] indices, CsgSubmesh[] submeshes) => new(positions, normals, colors, uvs, indices, submeshes);

    internal Vector4[] ColorArray => colors;
    internal Vector2[] UvArray => uvs;

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector4> Colors => colors;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public ReadOnlySpan<int> Indices => indices;
    public IReadOnlyList<CsgSubmesh> Submeshes => submeshes;

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public bool HasNormals => normals.Length > 0;
    public bool HasColors => colors.Length > 0;
    public bool HasUvs => uvs.Length > 0;
    public bool IsEmpty => indices.Length == 0;

    /// <summary>The same mesh with every triangle wound the other way round (normals unchanged).</summary>
    public CsgMesh WithFlippedWinding()
    {
        int[] flipped = (int[])indices.Clone();
        for (int i = 0; i + 2 < flipped.Length; i += 3)
        {
            (flipped[i + 1], flipped[i + 2]) = (flipped[i + 2], flipped[i + 1]);
        }
        return new CsgMesh(positions, normals, colors, uvs, flipped, submeshes);
    }

    private void Validate()
    {
        int n = positions.Length;
        if (normals.Length != 0 && normals.Length != n)
            throw new ArgumentException($"{normals.Length} normals for {n} positions.", nameof(normals));
        if (colors.Length != 0 && colors.Length != n)
            throw new ArgumentException($"{colors.Length} colours for {n} positions.", nameof(colors));
        if (uvs.Length != 0 && uvs.Length != n)
            throw new ArgumentException($"{uvs.Length} UVs for {n} positions.", nameof(uvs));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Position {i} is not finite: {p}.", nameof(positions));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
                throw new ArgumentException($"Index {i} is {indices[i]}, outside 0..{n - 1}.", nameof(indices));
        }
        foreach (CsgSubmesh s in submeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0
                || s.IndexStart > indices.Length - s.IndexCount)
                throw new ArgumentException($"Submesh {s} does not cover whole triangles of the {indices.Length} indices.", "submeshes");
            if (s.MaterialSlot < 0)
                throw new ArgumentException($"Submesh {s} has a negative material slot.", "submeshes");
        }
    }
}
