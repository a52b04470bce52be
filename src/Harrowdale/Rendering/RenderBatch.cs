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
    private Vector4[] spheres = new Vector4[4]; // world bounding sphere of each member: centre and radius
    private Matrix4x4[] visible = new Matrix4x4[4];
    private Matrix4x4[] visibleLow = new Matrix4x4[4];
    private bool[] moving = new bool[4];
    private Matrix4x4[] split = new Matrix4x4[4];
    private int boundsVersion = int.MinValue;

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

    /// <summary>The radius of the largest member's world bounding sphere.</summary>
    public float MaxRadius { get; private set; }

    /// <summary>Whether any member casts shadows.</summary>
    public bool CastShadows { get; private set; }

    /// <summary>Whether any member takes cast shadows.</summary>
    public bool ReceiveShadows { get; private set; }

    /// <summary>Members that have moved since they were first drawn (see <see cref="MoverLog"/>).</summary>
    public int MoverCount { get; private set; }

    /// <summary>Bumped when the still members' shadow may have changed: one of them moved, or the mesh was edited.</summary>
    public int StillChanges { get; private set; }

    /// <summary>Each member's world bounding sphere: centre and radius.</summary>
    public ReadOnlySpan<Vector4> Spheres => spheres.AsSpan(0, Count);

    /// <summary>Whether each member has moved since it was first drawn.</summary>
    public ReadOnlySpan<bool> MovingMembers => moving.AsSpan(0, Count);

    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    /// <summary>The backing array (length at least <see cref="Count"/>) for the instanced draw call.</summary>
    public Matrix4x4[] TransformArray => transforms;

    public ReadOnlySpan<MeshRenderer> Members => members.AsSpan(0, Count);

    internal void Clear()
    {
        Array.Clear(members, 0, Count);
        Count = 0;
        MoverCount = 0;
        CastShadows = false;
        ReceiveShadows = false;
    }

    internal void Add(MeshRenderer r)
    {
        if (Count == members.Length)
        {
            int n = Count * 2;
            Array.Resize(ref members, n);
            Array.Resize(ref versions, n);
            Array.Resize(ref transforms, n);
            Array.Resize(ref spheres, n);
            Array.Resize(ref visible, n);
            Array.Resize(ref visibleLow, n);
            Array.Resize(ref moving, n);
            Array.Resize(ref split, n);
        }
        moving[Count] = false;
        members[Count] = r;
        versions[Count] = int.MinValue;
        CastShadows |= r.CastShadows;
        ReceiveShadows |= r.ReceiveShadows;
        Count++;
    }

    /// <summary>
    /// The matrices of the members whose bounds touch <paramref name="frustum"/>: the backing array itself
    /// when all do, otherwise a packed copy (reused from frame to frame) with <paramref name="count"/> in it.
    /// </summary>
    public Matrix4x4[] Visible(in Frustum frustum, out int count, HashSet<MeshRenderer>? hidden = null)
    {
        if (hidden is not null) return VisibleExcept(frustum, hidden, out count);
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            var s = spheres[i];
            if (!frustum.Intersects(new Vector3(s.X, s.Y, s.Z), s.W)) continue;
            if (n != i) break;
            n++;
        }
        if (n == Count)
        {
            count = n;
            return transforms;
        }
        // Someone is out of view: pack the rest.
        Array.Copy(transforms, visible, n);
        for (int i = n; i < Count; i++)
        {
            var s = spheres[i];
            if (frustum.Intersects(new Vector3(s.X, s.Y, s.Z), s.W)) visible[n++] = transforms[i];
        }
        count = n;
        return visible;
    }

    // The members in view but those in hidden, always packed.
    private Matrix4x4[] VisibleExcept(in Frustum frustum, HashSet<MeshRenderer> hidden, out int count)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            var s = spheres[i];
            if (frustum.Intersects(new Vector3(s.X, s.Y, s.Z), s.W) && !hidden.Contains(members[i])) visible[n++] = transforms[i];
        }
        count = n;
        return visible;
    }

    /// <summary>
    /// The members in view split by how big they show: those at least <paramref name="thresholdPixels"/>
    /// across go to <paramref name="full"/>, smaller ones to <paramref name="low"/> (buffers reused from
    /// frame to frame).
    /// </summary>
    public void VisibleByDetail(in Frustum frustum, in DetailScale scale, float thresholdPixels,
        out Matrix4x4[] full, out int fullCount, out Matrix4x4[] low, out int lowCount, HashSet<MeshRenderer>? hidden = null)
    {
        int f = 0, l = 0;
        for (int i = 0; i < Count; i++)
        {
            var s = spheres[i];
            var centre = new Vector3(s.X, s.Y, s.Z);
            if (!frustum.Intersects(centre, s.W)) continue;
            if (hidden is not null && hidden.Contains(members[i])) continue;
            if (scale.Pixels(centre, s.W) < thresholdPixels) visibleLow[l++] = transforms[i];
            else visible[f++] = transforms[i];
        }
        full = visible;
        fullCount = f;
        low = visibleLow;
        lowCount = l;
    }

    /// <summary>
    /// The matrices of the still members (or of the movers) whose bounds, grown by
    /// <paramref name="grow"/> times their radius, touch <paramref name="frustum"/> (a buffer reused from frame to frame).
    /// </summary>
    public Matrix4x4[] Split(bool movers, in Frustum frustum, float grow, out int count)
    {
        int n = 0;
        if (movers ? MoverCount > 0 : MoverCount < Count)
        {
            for (int i = 0; i < Count; i++)
            {
                if (moving[i] != movers) continue;
                var s = spheres[i];
                if (frustum.Intersects(new Vector3(s.X, s.Y, s.Z), s.W * grow)) split[n++] = transforms[i];
            }
        }
        count = n;
        return split;
    }

    private static Vector4 Sphere(in Matrix4x4 world, Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, world);
        // The longest axis of the transform bounds how far any corner can reach.
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return new Vector4(c, radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    /// <summary>Recomputes the matrices of members that moved; returns how many did.</summary>
    internal int Refresh(MoverLog movers)
    {
        int moved = 0;
        bool shadows = false, receives = false;
        // An edited mesh may have grown: every member's sphere is worked out again.
        bool meshChanged = Mesh.Version != boundsVersion;
        boundsVersion = Mesh.Version;
        var bounds = Mesh.Bounds;
        float meshRadius = bounds.Extents.Length();
        if (meshChanged) StillChanges++;
        for (int i = 0; i < Count; i++)
        {
            var r = members[i];
            shadows |= r.CastShadows;
            receives |= r.ReceiveShadows;
            var t = r.Transform;
            int v = t.Version;
            if (v == versions[i] && !meshChanged) continue;
            versions[i] = v;
            var world = t.LocalToWorld;
            transforms[i] = Matrix4x4.Transpose(world);
            spheres[i] = Sphere(world, bounds.Center, meshRadius);
            moved++;
            if (!moving[i] && movers.Moving(r, v))
            {
                moving[i] = true;
                MoverCount++;
                StillChanges++;
            }
        }
        if (moved > 0)
        {
            float max = 0f;
            for (int i = 0; i < Count; i++) max = MathF.Max(max, spheres[i].W);
            MaxRadius = max;
        }
        CastShadows = shadows;
        ReceiveShadows = receives;
        return moved;
    }
}
