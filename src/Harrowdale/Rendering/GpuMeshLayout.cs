using System.Numerics;
using Raylib_cs;
using EngineMesh = Harrowdale.Engine.Rendering.Mesh;

namespace Harrowdale.App.Rendering;

/// <summary>
/// One run of a mesh's triangles laid out for the GPU: corners that agree in position, normal, colour
/// and texture coordinate are shared through a 16-bit index list, so the vertex shader runs once per
/// distinct corner (a cube's 36 corners become 24). Triangles are written with their corner order
/// reversed: the engine's clockwise front faces become the counter-clockwise ones OpenGL keeps. Every
/// corner carries its triangle's face normal (the surfaces are flat shaded and lit per face), so a corner
/// is never shared across an edge between faces that do not lie in one plane.
/// </summary>
internal sealed class GpuMeshLayout
{
    private GpuMeshLayout(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Three per triangle, counter-clockwise.</summary>
    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    // The colour packed into a number keeps hashing cheap and exact.
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, uint Rgba, Vector2 Uv);

    /// <summary>The layout of <paramref name="count"/> indices from <paramref name="start"/>; null when it needs more than 65,535 corners.</summary>
    public static GpuMeshLayout? Build(EngineMesh mesh, int start, int count)
    {
        int tris = count / 3;
        var v = mesh.Vertices;
        var c = mesh.Colors;
        var t = mesh.Uvs;
        var idx = mesh.Indices;
        bool hasC = c.Length == v.Length, hasT = t.Length == v.Length;
        const uint white = 0xFFFFFFFF;

        var seen = new Dictionary<Corner, ushort>(tris * 2);
        var corners = new List<Corner>(tris * 2);
        var indices = new ushort[tris * 3];
        for (int k = 0; k < tris; k++)
        {
            int a = idx[start + k * 3], b = idx[start + k * 3 + 1], cc = idx[start + k * 3 + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            // a, c, b: reversed for OpenGL's counter-clockwise front faces.
            for (int j = 0; j < 3; j++)
            {
                int src = j == 0 ? a : j == 1 ? cc : b;
                var corner = new Corner(v[src], face, hasC ? Pack(GpuMeshStore.ToRaylib(c[src])) : white, hasT ? t[src] : Vector2.Zero);
                if (!seen.TryGetValue(corner, out ushort at))
                {
                    if (corners.Count == ushort.MaxValue) return null;
                    at = (ushort)corners.Count;
                    seen[corner] = at;
                    corners.Add(corner);
                }
                indices[k * 3 + j] = at;
            }
        }

        var pos = new Vector3[corners.Count];
        var nor = new Vector3[corners.Count];
        var col = new Color[corners.Count];
        var uv = new Vector2[corners.Count];
        for (int i = 0; i < corners.Count; i++)
        {
            var k = corners[i];
            pos[i] = k.Position;
            nor[i] = k.Normal;
            col[i] = new Color((byte)(k.Rgba >> 24), (byte)(k.Rgba >> 16), (byte)(k.Rgba >> 8), (byte)k.Rgba);
            uv[i] = k.Uv;
        }
        return new GpuMeshLayout(pos, nor, col, uv, indices);
    }

    private static uint Pack(Color c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;
}
