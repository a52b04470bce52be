/*
 * Builds the demo's scenery in code: it resets the render settings, adds a sun, then the ground,
 * field, farmyard, trees, pond and tractor, and last an orbiting camera. Visible meshes go through
 * one placing helper, which returns the renderer so that a caller can tag the object or attach
 * behaviours. One seeded random sequence passes through the ground, farmyard and tree steps in
 * that order, so an extra or missing draw in one step moves whatever is drawn after it. Positions
 * are literal and centred on the field at the origin; several steps repeat each other's
 * coordinates, so pieces that belong together must be moved together.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.Looks;
using Random = System.Random;
using Harrowdale.Game.State;

// The demo's scenery comes from fixed seeds of its own: it looks the same whatever seed the host runs with,
// and building it leaves the game's random sequence untouched.
#pragma warning disable RS0030

namespace Harrowdale.TestScenes.Demo;

/// <summary>
/// The 3D part of the demo scene: a sunny farm corner with a field of patches (some ploughed, some
/// seeded), a fence, a red barn, trees, hay bales, a pond with drifting ripples, a tractor driving
/// round the field with smoke and dust, and a camera circling slowly.
/// </summary>
public static class DemoWorld
{
    /// <summary>
    /// The field spans 8 x 4 = 32 along X and 6 x 4 = 24 along Z. Patches and fence follow these
    /// constants, but the tractor's radii, the rocks' exclusion box and the tree distances are
    /// literals to adjust by hand.
    /// </summary>
    public const int FieldColumns = 8;
    public const int FieldRows = 6;
    public const float PatchSize = 4f;

    public static void Build()
    {
        var random = new Random(20240611);
        RenderSettings.Reset();
        // Set after the reset, which could otherwise undo it.
        RenderSettings.Shadows = true;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -140f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 240, 214);
        light.Intensity = 1.0f;

        BuildGround(random);
        BuildField();
        BuildFarmyard(random);
        BuildTrees(random);
        BuildPond();
        BuildTractor();

        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 600f;
        var orbit = cam.AddComponent<DemoOrbitCamera>();
        orbit.Center = new Vector3(-2, 0, 2);
        orbit.Radius = 50f;
        orbit.Height = 17f;
    }

    /// <summary>
    /// Yaw is in degrees. A null scale means full size, since Vector3.One cannot be a default
    /// argument. The shadows flag sets only casting; receiving is left at the renderer's default.
    /// </summary>
    private static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, float yaw = 0, Vector3? scale = null, bool shadows = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.Transform.LocalScale = scale ?? Vector3.One;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return r;
    }

    private static void BuildGround(Random random)
    {
        var grass = new Material(Color.White, "Grass")
        {
            MainTexture = FarmTextures.Grass(128, Color.FromBytes(82, 132, 58), Color.FromBytes(112, 158, 70), 11),
            MainTextureScale = new Vector2(36, 36),
        };
        Place("Ground", Mesh.Plane(), grass, Vector3.Zero, 0, new Vector3(400, 1, 400), shadows: false);

        // Low hills on the horizon give the fog something to swallow.
        var hillMesh = Mesh.Sphere(14, 7);
        var hill = new Material(Color.FromBytes(100, 146, 72), "Hill");
        for (int i = 0; i < 9; i++)
        {
            // Nine hills stand 40 degrees apart, each pushed on by up to 0.05 of a turn (18
            // degrees), so they keep their order: hill 2 lands between 80 and 98 degrees.
            float a = (i / 9f + (float)random.NextDouble() * 0.05f) * MathF.Tau;
            float d = 150 + (float)random.NextDouble() * 40;
            var s = new Vector3(70 + (float)random.NextDouble() * 50, 18 + (float)random.NextDouble() * 16, 50 + (float)random.NextDouble() * 30);
            // Yaw equals the hill's bearing, which turns its broad X side across the view from the
            // centre. The negative height sinks the base below the ground.
            Place("Hill", hillMesh, hill, new Vector3(MathF.Sin(a) * d, -4, MathF.Cos(a) * d), a * MathUtil.Rad2Deg, s, shadows: false);
        }

        // A dirt track from the gate to the barn.
        var dirt = new Material(Color.White, "Track")
        {
            MainTexture = TexturePatterns.Noise(64, 8, Color.FromBytes(150, 122, 84), Color.FromBytes(176, 148, 104), 5),
            MainTextureScale = new Vector2(2, 8),
        };
        // Lifted slightly off the ground plane at height 0, because coplanar faces would flicker.
        Place("Track", Mesh.Plane(), dirt, new Vector3(-8, 0.02f, 16.5f), 90, new Vector3(4, 1, 30), shadows: false);
        Place("Track", Mesh.Plane(), dirt, new Vector3(-26, 0.025f, 12), 0, new Vector3(4.5f, 1, 12), shadows: false);
    }

    private static void BuildField()
    {
        var patch = Mesh.Cube();
        var stubble = new Material(Color.White, "Stubble")
        {
            MainTexture = TexturePatterns.Noise(64, 8, Color.FromBytes(170, 146, 92), Color.FromBytes(196, 172, 112), 3),
        };
        var ploughed = new Material(Color.White, "Ploughed")
        {
            MainTexture = FarmTextures.Furrows(64, 6, Color.FromBytes(82, 56, 38), Color.FromBytes(138, 98, 66), 7),
        };
        var seeded = new Material(Color.White, "Seeded")
        {
            MainTexture = FarmTextures.Furrows(64, 6, Color.FromBytes(92, 66, 44), Color.FromBytes(112, 150, 70), 9),
        };

        // Centre of the first patch: -(8 - 1) * 4 / 2 = -14 and -(6 - 1) * 4 / 2 = -10. Centres
        // then run to +14 and +10, which keeps the field centred on the origin.
        float x0 = -(FieldColumns - 1) * PatchSize * 0.5f, z0 = -(FieldRows - 1) * PatchSize * 0.5f;
        // Columns 0 and 1 are seeded, 2 and 3 ploughed; column 4 is ploughed in rows 0, 2 and 4
        // only, and the rest is stubble.
        for (int c = 0; c < FieldColumns; c++)
        {
            for (int r = 0; r < FieldRows; r++)
            {
                // Worked from the left: seeded first, then ploughed, then a ragged edge into stubble.
                var m = c < 2 ? seeded : c < 4 || (c == 4 && r % 2 == 0) ? ploughed : stubble;
                // Half the patch's 0.12 thickness, so its underside rests on the ground.
                var pos = new Vector3(x0 + c * PatchSize, 0.06f, z0 + r * PatchSize);
                // Seeded rows run across the ploughed ones.
                float yaw = m == seeded ? 90 : 0;
                // The 0.08 taken off leaves a thin gap between neighbours. The patch is square, so
                // a quarter turn changes only the furrows' direction.
                Place($"Patch {c},{r}", patch, m, pos, yaw, new Vector3(PatchSize - 0.08f, 0.12f, PatchSize - 0.08f), shadows: false);
            }
        }
        var fence = new Material(Color.White, "Fence");
        // Half extents of 17.2 and 13.2, which is 1.2 beyond the outer patches' edges.
        Place("Fence", DemoProps.Fence(FieldColumns * PatchSize * 0.5f + 1.2f, FieldRows * PatchSize * 0.5f + 1.2f, 6f), fence, Vector3.Zero);
    }

    private static void BuildFarmyard(Random random)
    {
        var vertexColoured = new Material(Color.White, "Props");
        Place("Barn", DemoProps.Barn(), vertexColoured, new Vector3(-27, 0, 1), 60);

        var bale = DemoProps.Bale();
        // The third bale, at height 1.3, lies on top of the first two.
        Vector3[] bales = [new(-20, 0, -9), new(-18.4f, 0, -9.4f), new(-19.3f, 1.3f, -9.2f), new(-33, 0, 8), new(-34.5f, 0, 6.6f)];
        foreach (var p in bales) Place("Bale", bale, vertexColoured, p, (float)random.NextDouble() * 30 - 15);

        var rock = Mesh.Sphere(7, 5);
        var stone = new Material(Color.FromBytes(140, 136, 128), "Rock");
        // Ten tries, not ten rocks: one that falls in the box around the field and tractor route
        // is dropped without a retry. A dropped rock uses two random draws and a placed one four,
        // so changing the box also rearranges the trees.
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3((float)random.NextDouble() * 90 - 45, 0, (float)random.NextDouble() * 70 - 35);
            if (MathF.Abs(p.X) < 24 && MathF.Abs(p.Z) < 20) continue;
            float s = 0.6f + (float)random.NextDouble() * 1.1f;
            Place("Rock", rock, stone, p, (float)random.NextDouble() * 360, new Vector3(s * 1.3f, s * 0.7f, s));
        }
    }

    private static void BuildTrees(Random random)
    {
        var pine = DemoProps.Pine();
        var leafy = DemoProps.LeafyTree();
        var m = new Material(Color.White, "Trees");
        int placed = 0;
        // Rejected spots are tried again until 46 trees stand; the limit of 400 ends the loop if
        // the rules below refuse too many.
        for (int attempt = 0; attempt < 400 && placed < 46; attempt++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            // Measured from (0, -8). The fence's farthest corner is about 27.3 from there, so a
            // minimum of 30 keeps trees outside it.
            float d = 30 + (float)random.NextDouble() * 60;
            var p = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d - 8);
            // Keep the view over the field and the pond open, and trees off the barn and track.
            if (p.Z > 6 && MathF.Abs(p.X) < 40 && p.Z < 48) continue;
            // Repeats the barn's position from BuildFarmyard; move both together.
            if (Vector3.Distance(p, new Vector3(-27, 0, 1)) < 10) continue;
            float s = 0.8f + (float)random.NextDouble() * 0.6f;
            // Arguments are evaluated left to right, so kind, yaw and height are drawn in that
            // order. One tree in three is leafy on average.
            Place("Tree", random.Next(3) == 0 ? leafy : pine, m, p, (float)random.NextDouble() * 360, new Vector3(s, s * (0.9f + (float)random.NextDouble() * 0.3f), s));
            placed++;
        }
        // A row of leafy trees behind the barn.
        for (int i = 0; i < 6; i++)
        {
            float s = 0.95f + (float)random.NextDouble() * 0.3f;
            Place("Tree", leafy, m, new Vector3(-38 + (float)random.NextDouble(), 0, -14 + i * 6.5f), (float)random.NextDouble() * 360, new Vector3(s));
        }
    }

    private static void BuildPond()
    {
        var disc = Mesh.Cylinder(20);
        var shore = new Material(Color.FromBytes(196, 178, 130), "Shore");
        // Scaled 2 more than the water both ways and turned by the same 15 degrees, so an even rim
        // shows around it.
        Place("Shore", disc, shore, new Vector3(24, -0.02f, 17), 15, new Vector3(17, 0.1f, 12.5f), shadows: false);
        var water = new Material(Color.White, "Water")
        {
            MainTexture = FarmTextures.Water(128, Color.FromBytes(52, 112, 168), Color.FromBytes(110, 178, 214), 21),
            MainTextureScale = new Vector2(3, 3),
            Transparent = true,
            Color = new Color(1, 1, 1, 0.86f),
        };
        var surface = Place("Water", disc, water, new Vector3(24, 0.06f, 17), 15, new Vector3(15, 0.02f, 10.5f), shadows: false);
        surface.GameObject.Tag = Tags.Water;
        // Must sit on the water's own object, where it looks up the MeshRenderer. It shifts this
        // material's texture offset, so anything sharing the material would scroll too.
        surface.GameObject.AddComponent<DemoWaterScroll>();

        var reeds = new MeshBuilder();
        var cyl = Mesh.Cylinder(5);
        // A separate seed keeps the reeds unchanged when draws elsewhere are added or removed.
        var reedRandom = new Random(77);
        for (int i = 0; i < 40; i++)
        {
            float a = (float)reedRandom.NextDouble() * MathF.Tau;
            // Just under half the water's scale of 15 and 10.5, which puts the reeds along its
            // edge.
            var p = new Vector3(MathF.Sin(a) * 7.4f, 0, MathF.Cos(a) * 5.2f);
            float h = 0.8f + (float)reedRandom.NextDouble() * 0.9f;
            reeds.Add(cyl, p + new Vector3(0, h * 0.5f, 0), new Vector3(0.08f, h, 0.08f), Color.FromBytes(84, 130, 56));
            // The head is centred on the stem's tip: for h = 1 the stem spans 0 to 1 and the head
            // 0.85 to 1.15.
            reeds.Add(cyl, p + new Vector3(0, h, 0), new Vector3(0.16f, 0.3f, 0.16f), Color.FromBytes(110, 76, 44));
        }
        // The reeds are merged into one mesh around the pond's centre, so position and yaw must
        // match the water's.
        Place("Reeds", reeds.Build("Reeds"), new Material(Color.White, "Reeds"), new Vector3(24, 0, 17), 15);
    }

    private static void BuildTractor()
    {
        var tractor = Place("Tractor", DemoProps.Tractor(), new Material(Color.White, "Tractor"), new Vector3(0, 0, -17));
        // The route rewrites position and facing on each update, so the radii and centre below
        // decide the path.
        var route = tractor.GameObject.AddComponent<DemoTractorRoute>();
        route.RadiusX = 21.5f;
        route.RadiusZ = 16.5f;
        route.Center = new Vector3(0, 0, 0);
        route.Speed = 3.5f;

        var smoke = new GameObject("Exhaust");
        smoke.Transform.SetParent(tractor.Transform, false);
        // Local to the tractor, so the exhaust travels with it.
        smoke.Transform.LocalPosition = new Vector3(0.38f, 2.95f, 1.35f);
        // Turns the emitter's forward axis straight up; the dust emitters below point backwards
        // and slightly up instead.
        smoke.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.EmissionRate = 14;
        ps.StartSpeed = 1.6f;
        ps.StartSize = 0.35f;
        ps.EndSizeMultiplier = 4f;
        ps.StartLifetime = 2.6f;
        ps.StartColor = new Color(0.36f, 0.36f, 0.38f, 0.75f);
        ps.StartColor2 = new Color(0.5f, 0.5f, 0.52f, 0.6f);
        ps.Gravity = -0.04f;
        ps.Drag = 0.6f;
        ps.ShapeAngle = 12;
        ps.Seed = 3;

        foreach (float x in new[] { -0.98f, 0.98f })
        {
            var dust = new GameObject("Dust");
            dust.Transform.SetParent(tractor.Transform, false);
            dust.Transform.LocalPosition = new Vector3(x, 0.25f, -1.7f);
            dust.Transform.LocalEulerAngles = new Vector3(-25, 180, 0);
            var d = dust.AddComponent<ParticleSystem>();
            d.EmissionRate = 18;
            d.StartSpeed = 1.4f;
            d.StartSize = 0.5f;
            d.EndSizeMultiplier = 3.5f;
            d.StartLifetime = 1.8f;
            d.StartColor = new Color(0.62f, 0.5f, 0.34f, 0.55f);
            d.StartColor2 = new Color(0.72f, 0.6f, 0.42f, 0.45f);
            d.Gravity = 0.03f;
            d.Drag = 1.2f;
            d.ShapeAngle = 35;
            d.ShapeRadius = 0.3f;
            // Different seeds keep the left and right plumes from being identical.
            d.Seed = x < 0 ? 5 : 6;
        }
    }
}
