using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.State;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// How the fields look: bare stubble, ploughed earth, seeded rows, young and ripe crops of the five
/// kinds, the worked look of a patch for every task and the little growths a worked patch brings up.
/// </summary>
internal static class FieldLooks
{
    private const float Cell = GamePlayLayout.PatchSize;

    public static Material Stubble => Art.Textured("stubble", static () => TexturePatterns.Stripes(64, 16, Art.Hex("#B8A25C"), Art.Hex("#CDB873")), new Vector2(1f, 1f));

    public static Material Ploughed => Art.Textured("ploughed", static () => FarmTextures.Furrows(128, 8, Art.Hex("#4A3222"), Art.Hex("#7A5638"), 5), new Vector2(1f, 1f));

    public static Material Seeded => Art.Textured("seeded", static () => SeededTexture(), new Vector2(1f, 1f));

    public static Material Sprayed => Art.Mat("sprayed", static () => new Material(new Color(0.35f, 0.75f, 0.95f, 0.35f)) { Transparent = true });

    public static Material Meadow => Art.Textured("meadow", static () => FarmTextures.Grass(64, Art.Hex("#6D9A3A"), Art.Hex("#8DB650"), 11), new Vector2(4f, 4f));

    public static Material StubbleWide => Art.Textured("stubblewide", static () => TexturePatterns.Stripes(64, 16, Art.Hex("#A99450"), Art.Hex("#C3AE6A")), new Vector2(GamePlayLayout.PatchesPerSide, GamePlayLayout.PatchesPerSide));

    public static Material SoilWide => Art.Textured("soilwide", static () => FarmTextures.Furrows(128, 8, Art.Hex("#4A3222"), Art.Hex("#7A5638"), 5), new Vector2(GamePlayLayout.PatchesPerSide, GamePlayLayout.PatchesPerSide));

    public static Material SeededWide => Art.Textured("seededwide", static () => SeededTexture(), new Vector2(GamePlayLayout.PatchesPerSide, GamePlayLayout.PatchesPerSide));

    private static Texture2D SeededTexture()
    {
        // Ploughed earth with a seed drill's neat rows pressed into it.
        var t = new Texture2D(128, 128, Color.White, "Seeded");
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

    /// <summary>Makes one crop's patch looks ahead of the scene: its young rows, ripe cell and growths.</summary>
    public static void Prepare(int mode)
    {
        YoungRows(mode);
        RipeCell(mode);
        Growth(mode, LevelTask.Spraying);
        Growth(mode, LevelTask.Harvesting);
    }

    /// <summary>Makes the field's textured materials and tiles ahead of the scene.</summary>
    public static void PrepareMaterials()
    {
        foreach (var task in Enum.GetValues<LevelTask>())
        {
            Worked(task);
            Before(task);
        }
        _ = Meadow;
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
        LevelTask.Ploughing => (FieldTile, StubbleWide),
        LevelTask.Seeding => (FieldTile, SoilWide),
        _ => (FieldTile, SeededWide),
    };

    /// <summary>Rows of young plants over the whole field (the spraying levels).</summary>
    public static Mesh YoungRows(int mode) => Art.Merged("young" + mode, b =>
    {
        var green = Art.Hex(mode == 4 ? "#5E9440" : "#6FA845");
        float half = GamePlayLayout.FieldSize * 0.5f - 0.5f;
        int i = 0;
        for (float x = -half; x <= half; x += 1.1f)
        {
            float h = 0.3f + Art.Hash(i++, mode) * 0.1f;
            b.Add(Art.Prism, new Vector3(x, h * 0.5f, 0f), new Vector3(0.45f, h, half * 2f), Art.Shade(green, 0.92f + Art.Hash(i, 7) * 0.16f));
        }
    });

    private static readonly string[] CropStalk = ["#C9A33F", "#5B8A2F", "#6D9B38", "#A9A548", "#4E7A36"];
    private static readonly string[] CropTop = ["#E5C45E", "#F2C318", "#E8C24A", "#C9C25E", "#F7F5EE"];
    private static readonly float[] CropHeight = [1.1f, 1.9f, 2.2f, 0.8f, 0.95f];

    /// <summary>
    /// Ripe crop in rows along Z, from x0 to x1 and z0 to z1: a body of stalks and the heads on top.
    /// Without <paramref name="heads"/>, each row's heads are one band of their colour (the far look).
    /// </summary>
    private static void RipeRows(MeshBuilder b, int mode, float x0, float x1, float z0, float z1, float spacing, float headStep, bool heads = true)
    {
        var stalk = Art.Hex(CropStalk[mode]);
        var top = Art.Hex(CropTop[mode]);
        float h = CropHeight[mode];
        float length = z1 - z0;
        float mid = (z0 + z1) * 0.5f;
        int row = 0;
        for (float x = x0 + spacing * 0.5f; x < x1; x += spacing, row++)
        {
            float v = 0.92f + Art.Hash(row, mode * 5) * 0.16f;
            if (mode is 0 or 3)
            {
                // Wheat and rice: a dense hedge of stalks, the ears a lighter ridge on top.
                Art.Box(b, new Vector3(x, h * 0.45f, mid), new Vector3(spacing * 0.8f, h * 0.9f, length), Art.Shade(stalk, v));
                b.Add(Art.Prism, new Vector3(x, h * 0.98f, mid), new Vector3(spacing * 0.85f, h * 0.2f, length), Art.Shade(top, v));
                continue;
            }
            // Sunflower, corn, cotton: a leafy row with heads, cobs or bolls along it.
            Art.Box(b, new Vector3(x, h * 0.4f, mid), new Vector3(spacing * 0.55f, h * 0.8f, length), Art.Shade(stalk, v));
            if (!heads)
            {
                // Seen from afar the heads merge into a line along the top of the row.
                var (y, size, colour) = mode switch
                {
                    1 => (h, new Vector3(0.6f, 0.55f, length), top),
                    2 => (h * 0.6f, new Vector3(spacing * 0.62f, 0.4f, length), top),
                    _ => (h * 0.86f, new Vector3(0.34f, 0.26f, length), top),
                };
                Art.Box(b, new Vector3(x, y, mid), size, colour);
                continue;
            }
            int k = 0;
            for (float z = z0 + headStep * 0.5f; z < z1; z += headStep, k++)
            {
                float jitter = (Art.Hash(row, k + mode) - 0.5f) * 0.3f;
                if (mode == 1)
                {
                    b.Add(Art.Cube, new Vector3(x, h, z + jitter), new Vector3(0.7f, 0.7f, 0.12f), new Vector3(-15f, 0f, 0f), top);
                    b.Add(Art.Cube, new Vector3(x, h + 0.02f, z + jitter + 0.07f), new Vector3(0.34f, 0.34f, 0.08f), new Vector3(-15f, 0f, 0f), Art.Hex("#5A3A1C"));
                }
                else if (mode == 2)
                {
                    Art.Box(b, new Vector3(x, h * 0.92f, z + jitter), new Vector3(0.08f, h * 0.36f, 0.08f), Art.Hex("#D8C27A"));
                    Art.Box(b, new Vector3(x + 0.2f, h * 0.55f, z + jitter), new Vector3(0.16f, 0.42f, 0.16f), top);
                }
                else
                {
                    Art.Box(b, new Vector3(x + jitter, h * 0.86f, z), new Vector3(0.32f, 0.28f, 0.32f), top);
                }
            }
        }
    }

    /// <summary>One patch's worth of ripe crop, 4 m square; crops with heads get a far look without them.</summary>
    public static Mesh RipeCell(int mode)
    {
        var cell = Art.Merged("ripe" + mode, b => RipeCellRows(b, mode, heads: true));
        // Wheat and rice are plain rows already; the others have a head every metre along each row.
        if (mode is not (0 or 3) && cell.LowDetail is null)
        {
            // Below about 90 pixels across, a head is a few pixels: the band reads the same.
            // The distance before the look: a thread that finds the look set finds its distance too.
            cell.LowDetailPixels = 90f;
            cell.LowDetail = Art.Merged("ripe-far" + mode, b => RipeCellRows(b, mode, heads: false));
        }
        return cell;
    }

    private static void RipeCellRows(MeshBuilder b, int mode, bool heads)
    {
        float half = Cell * 0.5f;
        RipeRows(b, mode, -half, half, -half + 0.1f, half - 0.1f, 1.0f, 1.0f, heads);
    }

    /// <summary>
    /// A whole field of ripe crop (the scenery shown where the current level is not played). Each tile has a
    /// stand-in for the map's picture, where it is seen from straight above: the rows as flat bands of the
    /// colour they show from there, a few dozen triangles instead of thousands.
    /// </summary>
    public static Mesh[] RipeField(int mode)
    {
        var tiles = RipeFieldTiles("ripefield" + mode, b =>
        {
            RipeRows(b, mode, -FieldHalf, FieldHalf, -FieldHalf + 0.5f, FieldHalf - 0.5f, RipeFieldSpacing, 2.4f);
            FieldFloor(b, mode);
        });
        // Plain rows (wheat, rice) are a few boxes each already; the heads are what cost.
        if (mode is 0 or 3) return tiles;
        var map = RipeFieldTiles("ripefield-map" + mode, b =>
        {
            // From above, a row shows mostly its stalks between the heads.
            var band = Color.Lerp(Art.Hex(CropStalk[mode]), Art.Hex(CropTop[mode]), 0.3f);
            float half = FieldHalf - 0.5f;
            for (float x = -FieldHalf + RipeFieldSpacing * 0.5f; x < FieldHalf; x += RipeFieldSpacing)
            {
                // In two halves, one in each row of tiles the heads fall in, so every tile has its stand-in.
                b.Add(Art.Plane, new Vector3(x, CropHeight[mode], -half * 0.5f), new Vector3(RipeFieldSpacing * 0.8f, 1f, half), band);
                b.Add(Art.Plane, new Vector3(x, CropHeight[mode], half * 0.5f), new Vector3(RipeFieldSpacing * 0.8f, 1f, half), band);
            }
            FieldFloor(b, mode);
        });
        foreach (var tile in tiles)
        {
            if (tile.LowDetail is not null) continue;
            // Both are tiled alike (a tile holds the rows whose middles lie in it) and named by place.
            string place = tile.Name[tile.Name.IndexOf(' ')..];
            var stand = Array.Find(map, m => m.Name.EndsWith(place, StringComparison.Ordinal));
            if (stand is null) continue;
            // Under half a pixel, which no view but the map's (which takes every stand-in) ever sees.
            tile.LowDetailPixels = 0.5f;
            tile.LowDetail = stand;
        }
        return tiles;
    }

    private const float FieldHalf = GamePlayLayout.FieldSize * 0.5f, RipeFieldSpacing = 1.1f;

    private static Mesh[] RipeFieldTiles(string key, Action<MeshBuilder> build) => Art.MergedTiles(key, FieldHalf, build);

    private static void FieldFloor(MeshBuilder b, int mode) =>
        b.Add(Art.Plane, new Vector3(0f, 0.03f, 0f), new Vector3(GamePlayLayout.FieldSize, 1f, GamePlayLayout.FieldSize), Art.Hex(mode == 3 ? "#6C7F4A" : "#7A5A3A"));

    /// <summary>What pops up on a worked patch: sprouts after spraying, straw piles after the harvester.</summary>
    public static Mesh Growth(int mode, LevelTask task)
    {
        var growth = Art.Merged("growth" + mode + task, b => GrowthParts(b, mode, task, far: false));
        if (growth.LowDetail is null)
        {
            // A sprout or a pile a couple of dozen pixels across shows its outline only.
            growth.LowDetailPixels = 24f;
            growth.LowDetail = Art.Merged("growth-far" + mode + task, b => GrowthParts(b, mode, task, far: true));
        }
        return growth;
    }

    private static void GrowthParts(MeshBuilder b, int mode, LevelTask task, bool far)
    {
        if (task == LevelTask.Spraying)
        {
            var leaf = Art.Hex(mode == 1 ? "#7DB347" : "#6FB04A");
            if (far)
            {
                b.Add(Art.Cone6, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f), leaf);
                return;
            }
            b.Add(Art.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.5f), leaf);
            b.Add(Art.Cube, new Vector3(0.18f, 0.5f, 0f), new Vector3(0.45f, 0.05f, 0.2f), new Vector3(0f, 0f, -20f), leaf * 1.1f);
            b.Add(Art.Cube, new Vector3(-0.18f, 0.6f, 0f), new Vector3(0.45f, 0.05f, 0.2f), new Vector3(0f, 0f, 20f), leaf * 1.1f);
        }
        else
        {
            var straw = mode == 4 ? Art.Hex("#F2EFE4") : Art.Hex("#D9BE62");
            b.Add(far ? Art.Sphere6 : Art.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.7f), straw);
        }
    }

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
