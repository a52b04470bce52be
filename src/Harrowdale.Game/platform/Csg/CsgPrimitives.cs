using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>Closed primitive solids centred on the origin, with normals and UVs.</summary>
public static class CsgPrimitives
{
    // Face normal, then u and v with u × v = normal so the quads wind outwards.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>
    /// A box of the given edge lengths. With <paramref name="submeshPerFace"/> each face is its own
    /// submesh with material slots 0 to 5 in the order +X, −X, +Y, −Y, +Z, −Z; otherwise one submesh, slot 0.
    /// </summary>
    public static CsgMesh Box(Vector3 size, bool submeshPerFace = false)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs positive finite edge lengths.");
        Vector3 half = size * 0.5f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        var submeshes = new CsgSubmesh[submeshPerFace ? 6 : 1];
        for (int f = 0; f < 6; f++)
        {
            (Vector3 n, Vector3 u, Vector3 v) = BoxFaces[f];
            Vector3 c = n * half;
            Vector3 hu = u * half;
            Vector3 hv = v * half;
            int b = f * 4;
            positions[b] = c - hu - hv;
            positions[b + 1] = c + hu - hv;
            positions[b + 2] = c + hu + hv;
            positions[b + 3] = c - hu + hv;
            uvs[b] = new Vector2(0, 0);
            uvs[b + 1] = new Vector2(1, 0);
            uvs[b + 2] = new Vector2(1, 1);
            uvs[b + 3] = new Vector2(0, 1);
            for (int k = 0; k < 4; k++) normals[b + k] = n;
            int t = f * 6;
            indices[t] = b;
            indices[t + 1] = b + 1;
            indices[t + 2] = b + 2;
            indices[t + 3] = b;
            indices[t + 4] = b + 2;
            indices[t + 5] = b + 3;
            if (submeshPerFace) submeshes[f] = new CsgSubmesh(t, 6, f);
        }
        if (!submeshPerFace) submeshes[0] = new CsgSubmesh(0, 36, 0);
        return new CsgMesh(positions, indices, normals, uvs: uvs, submeshes: submeshes);
    }

    /// <summary>A cube with the given edge length.</summary>
    public static CsgMesh Cube(float edge = 1f) => Box(new Vector3(edge));

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> slices around the Y axis and <paramref name="rings"/>
    /// bands from pole to pole, with smooth normals; one submesh, slot 0.
    /// </summary>
    public static CsgMesh UvSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        if (!(radius > 0) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere needs a positive finite radius.");
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);

        int columns = segments + 1; // the seam column is repeated for its UVs
        var positions = new Vector3[(rings + 1) * columns];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (int r = 0; r <= rings; r++)
        {
            double theta = Math.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                double phi = 2 * Math.PI * (s % segments) / segments;
                var n = new Vector3(
                    (float)(Math.Sin(theta) * Math.Cos(phi)),
                    (float)Math.Cos(theta),
                    (float)(Math.Sin(theta) * Math.Sin(phi)));
                if (r == 0 || r == rings) n = new Vector3(0, r == 0 ? 1 : -1, 0);
                int i = r * columns + s;
                positions[i] = n * radius;
                normals[i] = n;
                uvs[i] = new Vector2((float)s / segments, 1f - (float)r / rings);
            }
        }

        var indices = new List<int>(segments * (rings - 1) * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * columns + s;
                int b = a + columns;
                // Quad (a, b, b+1, a+1); the pole rows keep only their non-degenerate half.
                if (r != rings - 1) indices.AddRange([a, b + 1, b]);
                if (r != 0) indices.AddRange([a, a + 1, b + 1]);
            }
        }
        return new CsgMesh(positions, indices.ToArray(), normals, uvs: uvs);
    }
}
