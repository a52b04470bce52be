using System.Collections.Concurrent;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Scenes.Looks;

/// <summary>
/// The farm's shared look: primitive parts, merged meshes, textures and materials. Meshes and textures
/// are made once per process, like loaded assets, so reloading a level costs only its objects.
/// Renderers that share a mesh and a material are drawn together, so the many patches of a field
/// cost a handful of draw calls.
/// </summary>
internal static class Art
{
    // One lazy entry per key, so a mesh being built on a background thread (see SharedContent) holds up
    // only a caller of that same key, never the others.
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Material>> Materials = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Mesh[]>> Tiles = new(StringComparer.Ordinal);

    public static readonly Mesh Cube = Mesh.Cube();
    public static readonly Mesh Cylinder = Mesh.Cylinder(12);
    public static readonly Mesh Cylinder6 = Mesh.Cylinder(6);
    public static readonly Mesh Cone = Mesh.Cone(10);
    public static readonly Mesh Cone6 = Mesh.Cone(6);
    public static readonly Mesh Sphere = Mesh.Sphere(10, 6);
    public static readonly Mesh Sphere6 = Mesh.Sphere(6, 4);
    public static readonly Mesh Prism = Mesh.Prism();
    public static readonly Mesh Plane = Mesh.Plane();

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Lighter or darker, keeping the colour opaque.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    /// <summary>A merged mesh, built on first use and kept.</summary>
    public static Mesh Merged(string key, Action<MeshBuilder> build) => Once(Meshes, key, build, static (key, build) =>
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(key);
    });

    /// <summary>
    /// A merged mesh split into ground tiles of <paramref name="tileSize"/> metres, built on first use and
    /// kept: for scenery spread far and wide (woods, fences, whole fields of crop), so that what is out of
    /// a camera's view, or out of the sun's shadow box, is left out.
    /// </summary>
    public static Mesh[] MergedTiles(string key, float tileSize, Action<MeshBuilder> build) => Once(Tiles, key, (tileSize, build), static (key, s) =>
    {
        var b = new MeshBuilder();
        s.build(b);
        return b.BuildTiles(key, s.tileSize);
    });

    /// <summary>Draws each tile from its own child object of <paramref name="go"/>, named after the tile.</summary>
    public static void DrawTiles(GameObject go, Mesh[] tiles, Material material, bool shadows = true)
    {
        foreach (var tile in tiles)
        {
            var child = new GameObject(tile.Name);
            child.Transform.SetParent(go.Transform, false);
            Draw(child, tile, material, shadows: shadows);
        }
    }

    /// <summary>A material, made on first use and kept.</summary>
    public static Material Mat(string key, Func<Material> make) => Once(Materials, key, make, static (key, make) =>
    {
        var m = make();
        m.Name = key;
        return m;
    });

    /// <summary>
    /// The value kept under <paramref name="key"/>, made by the first caller; a caller of the same key
    /// meanwhile waits for it. A make that throws leaves the key unmade, so the next caller tries again.
    /// </summary>
    private static T Once<T, TState>(ConcurrentDictionary<string, Lazy<T>> cache, string key, TState state, Func<string, TState, T> make)
    {
        if (!cache.TryGetValue(key, out var entry))
        {
            entry = cache.GetOrAdd(key, new Lazy<T>(() => make(key, state), LazyThreadSafetyMode.ExecutionAndPublication));
        }
        try
        {
            return entry.Value;
        }
        catch
        {
            cache.TryRemove(new KeyValuePair<string, Lazy<T>>(key, entry));
            throw;
        }
    }

    /// <summary>The white material that shows a merged mesh's own vertex colours.</summary>
    public static Material Painted => Mat("painted", static () => new Material(Color.White));

    public static Material Glass => Mat("glass", static () => new Material(new Color(0.55f, 0.75f, 0.85f, 0.55f)) { Transparent = true, DoubleSided = true });

    public static Material Glow(Color c) => Mat("glow" + c, () => new Material(c) { Unlit = true });

    public static Material Textured(string key, Func<Texture2D> texture, Vector2 scale, Color? tint = null) => Mat(key, () =>
    {
        var m = new Material(tint ?? Color.White) { MainTexture = texture() };
        m.MainTextureScale = scale;
        return m;
    });

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material, bool enabled = true, bool shadows = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        r.Enabled = enabled;
        return r;
    }

    // ---- building blocks for merged meshes ----

    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color c, float yaw = 0f) =>
        b.Add(Cube, centre, size, new Vector3(0f, yaw, 0f), c);

    public static void Cyl(MeshBuilder b, Vector3 centre, float diameter, float height, Color c, Vector3 euler = default) =>
        b.Add(Cylinder, centre, new Vector3(diameter, height, diameter), euler, c);

    /// <summary>A wheel on its side: axle along X.</summary>
    public static void Wheel(MeshBuilder b, Vector3 centre, float diameter, float width, Color tyre, Color hub)
    {
        b.Add(Cylinder, centre, new Vector3(diameter, width, diameter), new Vector3(0f, 0f, 90f), tyre);
        b.Add(Cylinder6, centre, new Vector3(diameter * 0.55f, width * 1.04f, diameter * 0.55f), new Vector3(0f, 0f, 90f), hub);
    }

    public static void Roof(MeshBuilder b, Vector3 centre, Vector3 size, Color c, float yaw = 0f) =>
        b.Add(Prism, centre, size, new Vector3(0f, yaw, 0f), c);

    /// <summary>A tree: trunk and a crown of cones or a round one.</summary>
    public static void Tree(MeshBuilder b, Vector3 foot, float height, bool conifer, Color leaf)
    {
        var trunk = Hex("#6B4A2B");
        b.Add(Cylinder6, foot + new Vector3(0f, height * 0.18f, 0f), new Vector3(height * 0.08f, height * 0.36f, height * 0.08f), trunk);
        if (conifer)
        {
            b.Add(Cone6, foot + new Vector3(0f, height * 0.45f, 0f), new Vector3(height * 0.5f, height * 0.45f, height * 0.5f), leaf);
            b.Add(Cone6, foot + new Vector3(0f, height * 0.72f, 0f), new Vector3(height * 0.36f, height * 0.4f, height * 0.36f), Shade(leaf, 1.08f));
        }
        else
        {
            b.Add(Sphere6, foot + new Vector3(0f, height * 0.62f, 0f), new Vector3(height * 0.62f, height * 0.55f, height * 0.62f), leaf);
            b.Add(Sphere6, foot + new Vector3(height * 0.15f, height * 0.78f, 0.05f), new Vector3(height * 0.4f, height * 0.35f, height * 0.4f), Shade(leaf, 1.1f));
        }
    }

    /// <summary>A fence run from a to b: posts every few metres and two rails.</summary>
    public static void Fence(MeshBuilder b, Vector3 a, Vector3 c, Color wood)
    {
        a.Y = 0f;
        c.Y = 0f;
        float length = Vector3.Distance(a, c);
        if (length < 0.5f) return;
        float yaw = MathF.Atan2(c.X - a.X, c.Z - a.Z) * 180f / MathF.PI;
        int posts = Math.Max(2, (int)(length / 3f) + 1);
        for (int i = 0; i < posts; i++)
        {
            var p = Vector3.Lerp(a, c, i / (float)(posts - 1));
            Box(b, p + new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, 1.2f, 0.16f), wood * 0.85f, yaw);
        }
        var mid = (a + c) * 0.5f;
        Box(b, mid + new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.12f, length), wood, yaw);
        Box(b, mid + new Vector3(0f, 0.95f, 0f), new Vector3(0.08f, 0.12f, length), wood, yaw);
    }

    /// <summary>A deterministic pseudo-random number in 0..1 for scenery placement.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
