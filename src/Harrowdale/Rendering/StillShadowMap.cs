using System.Numerics;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The sun's shadow map of every still caster in the scene, kept from frame to frame and drawn again only
/// where a caster changed (see <see cref="Update"/>). Surfaces look their cast shadows up in it; movers
/// cast flattened shadows of their own, which look it up so as not to darken a still shadow twice.
/// </summary>
internal sealed class StillShadowMap : IDisposable
{
    // The map covers every still caster in the scene at once; 4096 texels keep about 13 cm of ground
    // per texel over a level's 520 m (32 MB of 16-bit depth).
    private const int Size = 4096;

    private RenderTexture2D target;
    // What the map was last drawn for: the sun, the groups and their still members.
    private bool valid;
    private Vector3 drawnSunDir;
    private int rebuilds = -1, changeSum = -1, stamp;
    private readonly Dictionary<RenderBatch, StillShot> drawn = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<StillShot> spareShots = new();
    private Box2 dirty;

    /// <summary>False when the driver could not make the map: the scene is then drawn without shadows.</summary>
    public bool Available => target.Id != 0;

    /// <summary>The map's depth texture, read through a comparing sampler.</summary>
    public RlTexture Depth => target.Depth;

    /// <summary>From world space to the map's device coordinates.</summary>
    public Matrix4x4 LightViewProj { get; private set; } = Matrix4x4.Identity;

    /// <summary>How far along its normal a surface is moved before its shadow lookup (metres).</summary>
    public float Offset { get; private set; }

    /// <summary>How much nearer the sun a caster must be than the point looked up, in the map's depth.</summary>
    public float Bias { get; private set; }

    /// <summary>How many times the map was drawn, wholly or in part (the benchmark reports it).</summary>
    public int Redraws { get; private set; }

    public void Load() => target = LoadTarget(Size);

    /// <summary>Whether a group casts a shadow at all: see-through and unlit surfaces do not.</summary>
    public static bool IsCaster(RenderBatch b) => b.CastShadows && !b.Material.Transparent && !b.Material.Unlit;

    /// <summary>
    /// The shadow map holds the still casters of the whole scene, seen along the sun, and is drawn when the
    /// scene's casters are first seen and again only where one of them changed (moved for the first time,
    /// came or went), or wholly when the sun turns: a software renderer pays dearly for a depth texture
    /// written and sampled in the same frame. Movers cast flattened shadows instead (the scene renderer draws them over the picture).
    /// </summary>
    public void Update(RenderBatcher batcher, Vector3 sunDir, GpuMeshStore meshes, RlMaterial depthMaterial, ref DrawCounts counts)
    {
        var list = batcher.Batches;
        int changes = 0;
        for (int i = 0; i < list.Count; i++) changes += list[i].StillChanges;
        bool full = !valid || sunDir != drawnSunDir;
        if (!full && rebuilds == batcher.Rebuilds && changeSum == changes) return;
        rebuilds = batcher.Rebuilds;
        changeSum = changes;
        if (!full)
        {
            dirty = Box2.Empty;
            stamp++;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (!IsCaster(b)) continue;
                if (!drawn.TryGetValue(b, out var shot)) shot = null;
                DiffStill(b, shot);
                if (shot is not null) shot.Stamp = stamp;
            }
            foreach (var shot in drawn.Values)
            {
                if (shot.Stamp == stamp) continue;
                for (int j = 0; j < shot.Count; j++) dirty = dirty.Grow(MapBox(shot.Spheres[j]));
            }
            if (dirty.IsEmpty)
            {
                Snapshot(list);
                return;
            }
            // Something new outside the map, or changes all over it: everything afresh.
            full = dirty.Min.X < -1f || dirty.Min.Y < -1f || dirty.Max.X > 1f || dirty.Max.Y > 1f || dirty.Area > 1.6f;
        }
        if (full) Fit(list, sunDir);
        Draw(list, full ? Box2.All : dirty, meshes, depthMaterial, ref counts);
        Snapshot(list);
        Redraws++;
    }

    // Marks where the still members now differ from those last drawn: members keep their order, so a
    // walk along both lists finds the ones that came, went or moved.
    private void DiffStill(RenderBatch b, StillShot? shot)
    {
        var spheres = b.Spheres;
        var moving = b.MovingMembers;
        int i = 0, n = shot?.Count ?? 0;
        for (int j = 0; j < spheres.Length; j++)
        {
            if (moving[j]) continue;
            var s = spheres[j];
            if (i < n && shot!.Spheres[i] == s)
            {
                i++;
                continue;
            }
            if (i + 1 < n && shot!.Spheres[i + 1] == s)
            {
                dirty = dirty.Grow(MapBox(shot.Spheres[i]));
                i += 2;
                continue;
            }
            dirty = dirty.Grow(MapBox(s));
        }
        for (; i < n; i++) dirty = dirty.Grow(MapBox(shot!.Spheres[i]));
    }

    private void Snapshot(IReadOnlyList<RenderBatch> list)
    {
        foreach (var old in drawn.Values) spareShots.Push(old);
        drawn.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!IsCaster(b)) continue;
            var shot = spareShots.Count > 0 ? spareShots.Pop() : new StillShot();
            shot.Take(b);
            drawn[b] = shot;
        }
        foreach (var shot in drawn.Values) shot.Stamp = stamp;
    }

    /// <summary>Where a sphere lands in the map's device coordinates (-1..1 across the map).</summary>
    private Box2 MapBox(Vector4 s)
    {
        var m = LightViewProj;
        var c = new Vector3(s.X, s.Y, s.Z);
        float x = m.M11 * c.X + m.M12 * c.Y + m.M13 * c.Z + m.M14;
        float y = m.M21 * c.X + m.M22 * c.Y + m.M23 * c.Z + m.M24;
        float rx = s.W * new Vector3(m.M11, m.M12, m.M13).Length(), ry = s.W * new Vector3(m.M21, m.M22, m.M23).Length();
        return new Box2(new Vector2(x - rx, y - ry), new Vector2(x + rx, y + ry));
    }

    /// <summary>
    /// The map's projection: a point goes along the sun's ray to where it meets the ground (y = 0), and
    /// that spot, within the box round all still casters, is its place in the map; its depth is its height
    /// (the highest caster on a ray is nearest the sun). Every texel then covers the same patch of ground.
    /// </summary>
    private void Fit(IReadOnlyList<RenderBatch> list, Vector3 sunDir)
    {
        float sx = -sunDir.X / sunDir.Y, sz = -sunDir.Z / sunDir.Y; // ground spot = (x + y sx, z + y sz)
        float spread = 1f + MathF.Sqrt(sx * sx + sz * sz);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float top = 1f, bottom = -1f;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!IsCaster(b)) continue;
            var spheres = b.Spheres;
            var moving = b.MovingMembers;
            for (int j = 0; j < spheres.Length; j++)
            {
                if (moving[j]) continue;
                var s = spheres[j];
                float gx = s.X + s.Y * sx, gz = s.Z + s.Y * sz, r = s.W * spread;
                minX = MathF.Min(minX, gx - r);
                maxX = MathF.Max(maxX, gx + r);
                minZ = MathF.Min(minZ, gz - r);
                maxZ = MathF.Max(maxZ, gz + r);
                top = MathF.Max(top, s.Y + s.W);
                bottom = MathF.Min(bottom, s.Y - s.W);
            }
        }
        if (minX > maxX) (minX, maxX, minZ, maxZ) = (-1f, 1f, -1f, 1f);
        // A margin of a tenth round the casters, so a caster a little beyond them changes only its corner.
        float mx = (maxX - minX) * 0.05f + 1f, mz = (maxZ - minZ) * 0.05f + 1f;
        minX -= mx; maxX += mx; minZ -= mz; maxZ += mz;
        top += 1f;
        bottom -= 1f;
        float ax = 2f / (maxX - minX), az = 2f / (maxZ - minZ), ay = 2f / (top - bottom);
        var m = Matrix4x4.Identity;
        m.M11 = ax; m.M12 = ax * sx; m.M13 = 0f; m.M14 = -1f - ax * minX;
        m.M21 = 0f; m.M22 = az * sz; m.M23 = az; m.M24 = -1f - az * minZ;
        m.M31 = 0f; m.M32 = -ay; m.M33 = 0f; m.M34 = ay * top - 1f;
        LightViewProj = m;
        drawnSunDir = sunDir;
        valid = true;
        float texel = MathF.Max(maxX - minX, maxZ - minZ) / Size;
        Offset = texel * 2.5f;
        // About a fifth of a metre of height, as a share of the map's depth range.
        Bias = 0.2f / (top - bottom);
    }

    /// <summary>Draws the still casters' depth into the part of the map inside <paramref name="region"/> (device coordinates).</summary>
    private void Draw(IReadOnlyList<RenderBatch> list, Box2 region, GpuMeshStore meshes, RlMaterial depthMaterial, ref DrawCounts counts)
    {
        int x0 = 0, y0 = 0, x1 = Size, y1 = Size;
        if (!region.IsAll)
        {
            // Whole texels, a couple beyond the region, so the lookups' blend at its edge reads fresh texels.
            x0 = Math.Max(0, (int)MathF.Floor((region.Min.X + 1f) * 0.5f * Size) - 2);
            y0 = Math.Max(0, (int)MathF.Floor((region.Min.Y + 1f) * 0.5f * Size) - 2);
            x1 = Math.Min(Size, (int)MathF.Ceiling((region.Max.X + 1f) * 0.5f * Size) + 2);
            y1 = Math.Min(Size, (int)MathF.Ceiling((region.Max.Y + 1f) * 0.5f * Size) + 2);
        }
        // Casters are culled against the redrawn part only.
        float l = x0 * 2f / Size - 1f, r = x1 * 2f / Size - 1f, b0 = y0 * 2f / Size - 1f, t = y1 * 2f / Size - 1f;
        var part = Matrix4x4.Identity;
        part.M11 = 2f / (r - l); part.M14 = -(r + l) / (r - l);
        part.M22 = 2f / (t - b0); part.M24 = -(t + b0) / (t - b0);
        var box = Frustum.FromViewProjection(part * LightViewProj);

        Raylib.BeginTextureMode(target);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        Raylib.ClearBackground(Color.White);
        SceneRenderer.BeginScene(LightViewProj, Matrix4x4.Identity);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!IsCaster(b)) continue;
            var transforms = b.Split(movers: false, box, 1f, out int n);
            if (n == 0 || !meshes.TryGet(b.Mesh, b.SubMesh, out var mesh)) continue;
            if (b.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(mesh, depthMaterial, transforms, n);
            counts.MeshDraw(mesh.TriangleCount, n, 1);
            if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    private static RenderTexture2D LoadTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new RlTexture
        {
            Id = GlShadowSampler.CreateSixteenBitDepth(size) ?? Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = (PixelFormat)19,
        };
        target.Texture = new RlTexture { Id = 0, Width = size, Height = size, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        // The surface shader reads the map through a comparing, blending sampler.
        ok = ok && GlShadowSampler.TrySet(target.Depth.Id);
        if (!ok)
        {
            Harrowdale.Engine.Log.Warning("Shadow map framebuffer is incomplete; drawing without shadows");
            Rlgl.UnloadFramebuffer(target.Id);
            return default;
        }
        return target;
    }

    /// <summary>A group's still members' bounds as they were when the shadow map was last drawn.</summary>
    private sealed class StillShot
    {
        public Vector4[] Spheres = new Vector4[4];
        public int Count;
        public int Stamp;

        public void Take(RenderBatch b)
        {
            var spheres = b.Spheres;
            var moving = b.MovingMembers;
            if (Spheres.Length < spheres.Length) Spheres = new Vector4[spheres.Length];
            Count = 0;
            for (int i = 0; i < spheres.Length; i++)
            {
                if (!moving[i]) Spheres[Count++] = spheres[i];
            }
        }
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }
}
