using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Collects triangles for the low-poly primitives: every triangle gets its own three corners and its
/// face normal, which gives the flat-shaded look. Each triangle is turned to face the given outward hint.
/// </summary>
internal sealed class FlatMeshWriter
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            n = -n;
        }
        n = Vector3.Normalize(n);
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        uvs.Add(ua); uvs.Add(ub); uvs.Add(uc);
    }

    /// <summary>A triangle of a convex solid around the origin: it faces away from the origin.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc) =>
        Triangle(a, b, c, ua, ub, uc, (a + b + c) / 3f);

    /// <summary>Quad a-b-c-d in order around its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 outward)
    {
        Triangle(a, b, c, ua, ub, uc, outward);
        Triangle(a, c, d, ua, uc, ud, outward);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        var idx = new int[positions.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        mesh.Vertices = [.. positions];
        mesh.Normals = [.. normals];
        mesh.Uvs = [.. uvs];
        mesh.Indices = idx;
        return mesh;
    }
}
