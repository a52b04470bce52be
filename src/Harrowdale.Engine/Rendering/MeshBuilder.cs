using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Merges transformed parts into one mesh, each part tinted with its own colour (multiplied into the
/// part's vertex colours), so a whole building or vehicle is drawn in one call. Parts can be grouped into
/// submeshes to give them their own materials.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<SubMesh> subMeshes = [];
    private readonly List<Part> parts = [];
    private int subMeshStart;

    // Where each added part's vertices and indices lie, and its centre in mesh space (for tiles).
    private readonly record struct Part(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount, Vector3 Centre);

    public int VertexCount => positions.Count;

    /// <summary>Adds a part placed by a row-vector matrix (part space to mesh space).</summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 transform, Color color)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (part.Validate() is { } problem) throw new ArgumentException($"Mesh '{part.Name}': {problem}", nameof(part));

        int baseIndex = positions.Count;
        var verts = part.Vertices;
        var norms = part.Normals;
        var cols = part.Colors;
        var tex = part.Uvs;

        // Normals go through the inverse transpose so non-uniform scales keep them perpendicular.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        bool mirrored = transform.GetDeterminant() < 0;

        for (int i = 0; i < verts.Length; i++)
        {
            positions.Add(Vector3.Transform(verts[i], transform));
            if (norms.Length == verts.Length)
            {
                Vector3 n = Vector3.TransformNormal(norms[i], normalMatrix);
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            }
            else
            {
                normals.Add(Vector3.Zero);
            }
            colors.Add(cols.Length == verts.Length ? cols[i] * color : color);
            uvs.Add(tex.Length == verts.Length ? tex[i] : Vector2.Zero);
        }

        var idx = part.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            indices.Add(baseIndex + idx[i]);
            // A mirroring transform turns the winding inside out; swap two corners to keep faces outward.
            indices.Add(baseIndex + idx[mirrored ? i + 2 : i + 1]);
            indices.Add(baseIndex + idx[mirrored ? i + 1 : i + 2]);
        }

        if (norms.Length != verts.Length) FillFaceNormals(baseIndex, idx.Length);
        int indexCount = idx.Length / 3 * 3;
        parts.Add(new Part(baseIndex, verts.Length, indices.Count - indexCount, indexCount, Vector3.Transform(part.Bounds.Center, transform)));
        return this;
    }

    public MeshBuilder Add(Mesh part, Vector3 position, Vector3 scale, Color color) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Adds a part scaled, then turned by Euler degrees, then moved.</summary>
    public MeshBuilder Add(Mesh part, Vector3 position, Vector3 scale, Vector3 eulerDegrees, Color color) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Closes the current submesh; parts added afterwards go into the next one.</summary>
    public MeshBuilder NextSubMesh()
    {
        subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        subMeshStart = indices.Count;
        return this;
    }

    public Mesh Build(string name = "")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
        if (subMeshes.Count > 0)
        {
            var runs = new List<SubMesh>(subMeshes);
            if (indices.Count > subMeshStart) runs.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
            mesh.SetSubMeshes(runs.ToArray());
        }
        return mesh;
    }

    /// <summary>
    /// The parts split into square tiles on the ground (X and Z) by where each part's centre lies, one
    /// mesh per tile that has any, in order of Z then X. A tile out of view costs nothing, where one mesh
    /// across the whole map would always be drawn (and its vertices processed) whole.
    /// </summary>
    public Mesh[] BuildTiles(string name, float tileSize)
    {
        if (!(tileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(tileSize), tileSize, "a tile needs a positive size");
        if (subMeshes.Count > 0) throw new InvalidOperationException("Tiles are built from meshes without submeshes.");
        var tiles = new SortedDictionary<(int Z, int X), List<Part>>();
        foreach (var p in parts)
        {
            var key = ((int)MathF.Floor(p.Centre.Z / tileSize), (int)MathF.Floor(p.Centre.X / tileSize));
            if (!tiles.TryGetValue(key, out var list)) tiles[key] = list = [];
            list.Add(p);
        }
        var result = new Mesh[tiles.Count];
        int t = 0;
        foreach (var ((z, x), list) in tiles)
        {
            var tile = new MeshBuilder();
            foreach (var p in list) tile.Append(this, p);
            result[t++] = tile.Build(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {x},{z}"));
        }
        return result;
    }

    // Copies one part of another builder as it stands (already placed, tinted and with its normals).
    private void Append(MeshBuilder from, Part p)
    {
        int baseIndex = positions.Count;
        for (int i = p.FirstVertex; i < p.FirstVertex + p.VertexCount; i++)
        {
            positions.Add(from.positions[i]);
            normals.Add(from.normals[i]);
            colors.Add(from.colors[i]);
            uvs.Add(from.uvs[i]);
        }
        int shift = baseIndex - p.FirstVertex;
        for (int i = p.FirstIndex; i < p.FirstIndex + p.IndexCount; i++) indices.Add(from.indices[i] + shift);
        parts.Add(p with { FirstVertex = baseIndex, FirstIndex = indices.Count - p.IndexCount });
    }

    private void FillFaceNormals(int firstVertex, int indexCount)
    {
        for (int i = indices.Count - indexCount; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (a < firstVertex) continue;
            Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[a] = n;
            normals[b] = n;
            normals[c] = n;
        }
    }
}
