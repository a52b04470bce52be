using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Every enabled renderer that draws one submesh of one mesh with one material: drawn with a single
/// instanced call. <see cref="Transforms"/> holds the members' local-to-world matrices transposed into
/// the column-vector layout the graphics API takes, refreshed only when a member's transform changed.
/// </summary>
internal sealed class RenderBatch
{
    private MeshRenderer[] members = new MeshRenderer[4];
    private int[] versions = new int[4];
    private Matrix4x4[] transforms = new Matrix4x4[4];

    public RenderBatch(Mesh mesh, int subMesh, Material material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public int SubMesh { get; }
    public Material Material { get; }
    public int Count { get; private set; }

    /// <summary>Whether any member casts shadows.</summary>
    public bool CastShadows { get; private set; }

    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    /// <summary>The backing array (length at least <see cref="Count"/>) for the instanced draw call.</summary>
    public Matrix4x4[] TransformArray => transforms;

    public ReadOnlySpan<MeshRenderer> Members => members.AsSpan(0, Count);

    internal void Clear()
    {
        Array.Clear(members, 0, Count);
        Count = 0;
        CastShadows = false;
    }

    internal void Add(MeshRenderer r)
    {
        if (Count == members.Length)
        {
            int n = Count * 2;
            Array.Resize(ref members, n);
            Array.Resize(ref versions, n);
            Array.Resize(ref transforms, n);
        }
        members[Count] = r;
        versions[Count] = int.MinValue;
        CastShadows |= r.CastShadows;
        Count++;
    }

    /// <summary>Recomputes the matrices of members that moved; returns how many did.</summary>
    internal int Refresh()
    {
        int moved = 0;
        bool shadows = false;
        for (int i = 0; i < Count; i++)
        {
            var r = members[i];
            shadows |= r.CastShadows;
            var t = r.Transform;
            int v = t.Version;
            if (v == versions[i]) continue;
            versions[i] = v;
            transforms[i] = Matrix4x4.Transpose(t.LocalToWorld);
            moved++;
        }
        CastShadows = shadows;
        return moved;
    }
}
