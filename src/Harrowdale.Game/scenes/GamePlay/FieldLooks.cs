using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// How the fields look: bare stubble, ploughed earth, seeded rows, young and ripe crops of the five
/// kinds, the worked look of a patch for every task and the little growths a worked patch brings up.
/// </summary>
internal static class FieldLooks
{
    private const float Cell = GamePlayLayout.PatchSize;

    public static Material Stubble => Art.Textured("stubble", static () => TexturePatterns.Stripes(64, 16, Art.Hex("#B8A25C"), Art.Hex("#CDB873")), new Vector2(1f, 1f));

    public static Material Ploughed => Art.Textured("ploughed", static () => TexturePatterns.Furrows(128, 8, Art.Hex("#4A3222"), Art.Hex("#7A5638"), 5), new Vector2(1f, 1f));

    public static Material Seeded => Art.Textured("seeded", static () => SeededTexture(), new Vector2(1f, 1f));

    public static Material Sprayed => Art.Mat("sprayed", static () => new Material(new Color(0.35f, 0.75f, 0.95f, 0.35f)) { Transparent = true });

    public static Material Meadow => Art.Textured("meadow", static () => TexturePatterns.Grass(64, Art.Hex("#6D9A3A"), Art.Hex("#8DB650"), 11), new Vector2(4f, 4f));

    public static Material SoilWide => Art.Textured("soilwide", static () => TexturePatterns.Furrows(128, 8, Art.Hex("#4A3222"), Art.Hex("#7A5638"), 5), new Vector2(GamePlayLayout.PatchesPerSide, GamePlayLayout.PatchesPerSide));

    public static Material SeededWide => Art.Textured("seededwide", static () => SeededTexture(), new Vector2(GamePlayLayout.PatchesPerSide, GamePlayLayout.PatchesPerSide));

    private static Texture2D SeededTexture()
    {
        // Ploughed earth with a seed drill's neat rows pressed into it.
        var t = new Texture2D(128, 128, "Seeded");
        var dark = Art.Hex("#3E2A1C");
        var light = Art.Hex("#6B4B31");
        var seed = Art.Hex("#8FA85A");
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                float row = 0.5f + 0.5f * MathF.Cos(x / 128f * 10f * MathF.Tau);
                var c = Color.Lerp(dark, light, row * 0.8f + Art.Hash(x, y) * 0.2f);
                if (row > 0.93f && ((y / 6) % 2 == 0)) c = Color.Lerp(c, seed, 0.7f);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A square tile one patch across, lying just above the ground.</summary>
    public static Mesh Tile(float lift) => Art.Merged("tile" + lift, b => b.Add(Art.Plane, new Vector3(0f, lift, 0f), new Vector3(Cell, 1f, Cell), Color.White));

    /// <summary>The whole field's ground, one patch of texture per cell.</summary>
    public static Mesh FieldTile => Art.Merged("fieldtile", static b => b.Add(Art.Plane, new Vector3(0f, 0.03f, 0f), new Vector3(GamePlayLayout.FieldSize, 1f, GamePlayLayout.FieldSize), Color.White));

    /// <summary>The worked look of a patch by task: what the machine leaves behind.</summary>
    public static (Mesh Mesh, Material Material) Worked(LevelTask task) => task switch
    {
        LevelTask.Ploughing => (Tile(0.06f), Ploughed),
        LevelTask.Seeding => (Tile(0.07f), Seeded),
        LevelTask.Spraying => (Tile(0.5f), Sprayed),
        _ => (Tile(0.06f), Stubble),
    };

    /// <summary>What the field looks like before the level's work: stubble to plough, earth to sow, young crop to spray, ripe crop to cut.</summary>
    public static (Mesh Mesh, Material Material) Before(LevelTask task) => task switch
    {
        LevelTask.Ploughing => (FieldTile, Art.Textured("stubblewide", static () => TexturePatterns.Stripes(64, 16, Art.Hex("#A99450"), Art.Hex("#C3AE6A")), new Vector2(GamePlayLayout.PatchesPerSide, GamePlayLayout.PatchesPerSide))),
        LevelTask.Seeding => (FieldTile, SoilWide),
        _ => (FieldTile, SeededWide),
    };

    /// <summary>Rows of young plants over the whole field (the spraying levels).</summary>
    public static Mesh YoungRows(int mode) => Art.Merged("young" + mode, b =>
    {
        var green = Art.Hex(mode == 4 ? "#5E9440" : "#6FA845");
        float half = GamePlayLayout.FieldSize * 0.5f - 0.6f;
        int i = 0;
        for (float x = -half; x <= half; x += 1.1f)
        {
            for (float z = -half; z <= half; z += 1.4f)
            {
                float h = 0.35f + Art.Hash(i++, mode) * 0.2f;
                b.Add(Art.Cone, new Vector3(x, h * 0.5f, z), new Vector3(0.45f, h, 0.45f), green * (0.9f + Art.Hash(i, 7) * 0.2f));
            }
        }
    });

    /// <summary>One patch's worth of ripe crop, 4 m square.</summary>
    public static Mesh RipeCell(int mode) => Art.Merged("ripe" + mode, b =>
    {
        int n = 3;
        float step = Cell / n;
        for (int ix = 0; ix < n; ix++)
        {
            for (int iz = 0; iz < n; iz++)
            {
                float jitterX = (Art.Hash(ix, iz + 11 * mode) - 0.5f) * step * 0.35f;
                float jitterZ = (Art.Hash(iz, ix + 7 * mode) - 0.5f) * step * 0.35f;
                var p = new Vector3(-Cell * 0.5f + step * (ix + 0.5f) + jitterX, 0f, -Cell * 0.5f + step * (iz + 0.5f) + jitterZ);
                Plant(b, p, mode, ix * 3 + iz);
            }
        }
    });

    private static void Plant(MeshBuilder b, Vector3 p, int mode, int salt)
    {
        float v = 0.9f + Art.Hash(salt, mode * 13) * 0.2f;
        switch (mode)
        {
            case 0: // wheat: a golden tuft of stalks with ears
                for (int k = 0; k < 3; k++)
                {
                    var o = p + new Vector3((k - 1) * 0.28f, 0f, (k % 2) * 0.25f - 0.12f);
                    Art.Box(b, o + new Vector3(0f, 0.5f, 0f), new Vector3(0.09f, 1.0f, 0.09f), Art.Hex("#C9A33F") * v);
                    Art.Box(b, o + new Vector3(0f, 1.12f, 0f), new Vector3(0.16f, 0.3f, 0.16f), Art.Hex("#E5C45E") * v);
                }
                Art.Box(b, p + new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1.1f), Art.Hex("#B8942F") * v);
                break;
            case 1: // sunflower
                Art.Cyl(b, p + new Vector3(0f, 0.9f, 0f), 0.12f, 1.8f, Art.Hex("#5B8A2F") * v);
                Art.Box(b, p + new Vector3(0.2f, 0.9f, 0f), new Vector3(0.45f, 0.08f, 0.25f), Art.Hex("#67983A") * v, 30f);
                b.Add(Art.Cylinder, p + new Vector3(0f, 1.85f, 0.08f), new Vector3(0.75f, 0.08f, 0.75f), new Vector3(75f, 0f, 0f), Art.Hex("#F2C318") * v);
                b.Add(Art.Cylinder, p + new Vector3(0f, 1.86f, 0.13f), new Vector3(0.38f, 0.08f, 0.38f), new Vector3(75f, 0f, 0f), Art.Hex("#5A3A1C"));
                break;
            case 2: // corn
                Art.Cyl(b, p + new Vector3(0f, 1.1f, 0f), 0.14f, 2.2f, Art.Hex("#6D9B38") * v);
                b.Add(Art.Cube, p + new Vector3(0.25f, 1.2f, 0f), new Vector3(0.6f, 0.06f, 0.18f), new Vector3(0f, 20f, -25f), Art.Hex("#7EAD45") * v);
                b.Add(Art.Cube, p + new Vector3(-0.22f, 1.6f, 0.05f), new Vector3(0.55f, 0.06f, 0.18f), new Vector3(0f, -40f, 25f), Art.Hex("#7EAD45") * v);
                Art.Cyl(b, p + new Vector3(0.1f, 1.35f, 0.08f), 0.16f, 0.42f, Art.Hex("#E8C24A") * v, new Vector3(0f, 0f, -15f));
                Art.Box(b, p + new Vector3(0f, 2.3f, 0f), new Vector3(0.05f, 0.3f, 0.05f), Art.Hex("#C9B26A"));
                break;
            case 3: // rice: low golden-green clumps
                for (int k = 0; k < 4; k++)
                {
                    var o = p + new Vector3((k % 2) * 0.4f - 0.2f, 0f, (k / 2) * 0.4f - 0.2f);
                    b.Add(Art.Cone, o + new Vector3(0f, 0.4f, 0f), new Vector3(0.35f, 0.8f, 0.35f), Art.Hex("#B9B34E") * v);
                }
                break;
            default: // cotton: a bush with white bolls
                b.Add(Art.Sphere, p + new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 0.8f, 0.9f), Art.Hex("#4E7A36") * v);
                for (int k = 0; k < 4; k++)
                {
                    var o = new Vector3(MathF.Sin(k * 1.7f) * 0.35f, 0.75f + (k % 2) * 0.2f, MathF.Cos(k * 1.7f) * 0.35f);
                    b.Add(Art.Sphere, p + o, new Vector3(0.26f, 0.24f, 0.26f), Art.Hex("#F7F5EE"));
                }
                break;
        }
    }

    /// <summary>A whole field of ripe crop (the scenery shown where the current level is not played).</summary>
    public static Mesh RipeField(int mode) => Art.Merged("ripefield" + mode, b =>
    {
        var cell = RipeCell(mode);
        int n = GamePlayLayout.PatchesPerSide;
        float origin = -(n - 1) * Cell * 0.5f;
        for (int r = 0; r < n; r++)
        {
            for (int c = 0; c < n; c++) b.Add(cell, new Vector3(origin + c * Cell, 0f, origin + r * Cell), Vector3.One, Color.White);
        }
        b.Add(Art.Plane, new Vector3(0f, 0.03f, 0f), new Vector3(GamePlayLayout.FieldSize, 1f, GamePlayLayout.FieldSize), Art.Hex(mode == 3 ? "#6C7F4A" : "#7A5A3A"));
    });

    /// <summary>What pops up on a worked patch: sprouts after spraying, straw piles after the harvester.</summary>
    public static Mesh Growth(int mode, LevelTask task) => Art.Merged("growth" + mode + task, b =>
    {
        if (task == LevelTask.Spraying)
        {
            var leaf = Art.Hex(mode == 1 ? "#7DB347" : "#6FB04A");
            b.Add(Art.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.5f), leaf);
            b.Add(Art.Cube, new Vector3(0.18f, 0.5f, 0f), new Vector3(0.45f, 0.05f, 0.2f), new Vector3(0f, 0f, -20f), leaf * 1.1f);
            b.Add(Art.Cube, new Vector3(-0.18f, 0.6f, 0f), new Vector3(0.45f, 0.05f, 0.2f), new Vector3(0f, 0f, 20f), leaf * 1.1f);
        }
        else
        {
            var straw = mode == 4 ? Art.Hex("#F2EFE4") : Art.Hex("#D9BE62");
            b.Add(Art.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.7f), straw);
        }
    });

    public static Material ArrowPaint => Art.Glow(Art.Hex("#FFD23F"));

    /// <summary>A chevron on the ground pointing along +Z.</summary>
    public static Mesh Arrow => Art.Merged("arrow", static b =>
    {
        var c = Color.White;
        b.Add(Art.Cube, new Vector3(-0.55f, 0.06f, 0f), new Vector3(0.45f, 0.06f, 1.9f), new Vector3(0f, -40f, 0f), c);
        b.Add(Art.Cube, new Vector3(0.55f, 0.06f, 0f), new Vector3(0.45f, 0.06f, 1.9f), new Vector3(0f, 40f, 0f), c);
    });

    /// <summary>The field's beacon: a tall post with a flag, seen from afar.</summary>
    public static Mesh Beacon => Art.Merged("beacon", static b =>
    {
        Art.Cyl(b, new Vector3(0f, 3.5f, 0f), 0.25f, 7f, Art.Hex("#F4F1E8"));
        Art.Box(b, new Vector3(0.9f, 6.3f, 0f), new Vector3(1.8f, 1.1f, 0.06f), Art.Hex("#FFB01F"));
        b.Add(Art.Sphere, new Vector3(0f, 7.2f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Art.Hex("#FFD23F"));
    });
}
