using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The environment template: the two fence layouts around the farm, the town with its market, and the
/// mountain piece that takes the town's place on farm-only levels. The level controller makes the
/// live copy; <see cref="EnvScr"/> on it picks the pieces.
/// </summary>
public static class TownBuilder
{
    /// <summary>The town in the environment template; the monument is set up inside it.</summary>
    public const string TownName = "Town";

    /// <summary>The solid objects along the fence runs and the dykes.</summary>
    public const string FenceName = "Fence";
    public const string DykeName = "Dyke";


    private static Mesh[] Fences1 => Art.MergedTiles("fences1", 48f, static b => Fences(b, riceDykes: false));

    private static Mesh[] Fences2 => Art.MergedTiles("fences2", 48f, static b => Fences(b, riceDykes: true));

    private static Mesh MountainPiece => Art.Merged("mountainpiece", Mountain);

    private static Mesh Town => Art.Merged("town", Houses);

    private static Mesh Market => Art.Merged("market", MarketHall);

    /// <summary>Makes the fences' and the town's looks ahead of the scene (see SharedContent).</summary>
    public static void Prepare()
    {
        _ = Fences1;
        _ = Fences2;
        _ = MountainPiece;
        _ = Town;
        _ = Market;
    }

    public static GameObject BuildEnvironment(GamePlayRefs refs)
    {
        var env = new GameObject("Environment");
        var fences1 = SceneBits.Node(env.Transform, "FenceArea_1", default);
        Art.DrawTiles(fences1, Fences1, Art.Painted);
        AddFenceColliders(fences1, riceDykes: false);
        var fences2 = SceneBits.Node(env.Transform, "FenceArea_2", default);
        Art.DrawTiles(fences2, Fences2, Art.Painted);
        AddFenceColliders(fences2, riceDykes: true);
        var mountain = SceneBits.Node(env.Transform, "ExtraMountainPiece", GamePlayLayout.TownCentre);
        Art.Draw(mountain, MountainPiece, Art.Painted);
        SceneBits.Box(mountain, new Vector3(70f, 30f, 50f), new Vector3(0f, 15f, -6f));
        var town = SceneBits.Node(env.Transform, TownName, GamePlayLayout.TownCentre);
        Art.Draw(town, Town, Art.Painted);
        AddTownColliders(town);

        var market = SceneBits.Node(town.Transform, "Market", GamePlayLayout.MarketStorage - GamePlayLayout.TownCentre);
        Art.Draw(market, Market, Art.Painted);
        // The hall's posts stop a vehicle; its roof is overhead, where only the camera meets it.
        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2) SceneBits.Box(SceneBits.Node(market.Transform, "MarketPost", new Vector3(x * 6f, 2.5f, z * 6f)), new Vector3(0.4f, 5f, 0.4f));
        }
        SceneBits.Box(SceneBits.Node(market.Transform, "MarketRoof", new Vector3(0f, 6f, 0f)), new Vector3(14f, 2.4f, 14f));
        var storage = SceneBits.Node(market.Transform, "DropOff", default, tag: Tags.StoragePoint);
        SceneBits.Box(storage, new Vector3(8f, 3f, 8f), new Vector3(0f, 1.5f, 0f), trigger: true);
        var pad = SceneBits.Node(storage.Transform, "Pad", default);
        Art.Draw(pad, Art.Merged("storagepad", static b =>
        {
            Art.Box(b, new Vector3(0f, 0.05f, 0f), new Vector3(8f, 0.1f, 8f), Art.Hex("#3FA34D"));
            Art.Box(b, new Vector3(0f, 0.06f, 0f), new Vector3(7f, 0.1f, 7f), Art.Hex("#57C266"));
        }), Art.Glow(Art.Hex("#FFFFFF")), shadows: false);
        refs.StoragePoint = storage;
        // The market as a target for each crop's delivery: a stall sign and a beacon, hidden until used.
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            var target = SceneBits.Node(market.Transform, LevelNumbering.CropName(mode) + "Market", default);
            var beacon = SceneBits.Node(target.Transform, "Marker", new Vector3(-5f, 0f, 5f), active: false);
            Art.Draw(beacon, FieldLooks.Beacon, Art.Painted);
            var arrow = SceneBits.Node(target.Transform, "EntryArrow", new Vector3(0f, 0f, 8f), 180f, active: false);
            arrow.Transform.LocalScale = new Vector3(2f, 1f, 2f);
            Art.Draw(arrow, FieldLooks.Arrow, FieldLooks.ArrowPaint, shadows: false);
            refs.ArrowTargets[LevelNumbering.ModeCount + mode] = target;
        }

        var scr = env.AddComponent<EnvScr>();
        scr.fenceArea_1 = fences1;
        scr.fenceArea_2 = fences2;
        scr.extraMountainPiece = mountain;
        scr.town = town;

        // The template is a prefab: hidden, only its copy is shown.
        env.SetActive(false);
        return env;
    }

    /// <summary>The fences (and the dykes of the river-bank layout) of one layout, as drawn by <see cref="FenceLayout"/>.</summary>
    private static void Fences(MeshBuilder b, bool riceDykes)
    {
        var wood = Art.Hex("#9A6B3C");
        foreach (var run in FenceLayout.Fences(riceDykes)) Art.Fence(b, run.A, run.B, wood);
        if (!riceDykes) return;
        var bank = Art.Hex("#7A6A45");
        foreach (var (centre, size) in FenceLayout.Dykes()) Art.Box(b, centre, size, bank);
    }

    /// <summary>A solid box along every fence run and dyke of a layout, under the layout's node so it comes and goes with it.</summary>
    private static void AddFenceColliders(GameObject layout, bool riceDykes)
    {
        foreach (var run in FenceLayout.Fences(riceDykes))
        {
            var mid = (run.A + run.B) * 0.5f;
            var go = SceneBits.Node(layout.Transform, FenceName, mid, GamePlayLayout.YawTowards(run.A, run.B));
            SceneBits.Box(go, new Vector3(FenceLayout.FenceThickness, FenceLayout.FenceHeight, Vector3.Distance(run.A, run.B)), new Vector3(0f, FenceLayout.FenceHeight * 0.5f, 0f));
        }
        if (!riceDykes) return;
        foreach (var (centre, size) in FenceLayout.Dykes())
        {
            var go = SceneBits.Node(layout.Transform, DykeName, centre);
            SceneBits.Box(go, size);
        }
    }

    private static void Mountain(MeshBuilder b)
    {
        var rock = Art.Hex("#7E8478");
        var grass = Art.Hex("#5F8A4A");
        b.Add(Art.Cone, new Vector3(0f, 18f, -10f), new Vector3(80f, 36f, 60f), grass);
        b.Add(Art.Cone, new Vector3(-22f, 14f, 2f), new Vector3(50f, 28f, 40f), grass * 1.05f);
        b.Add(Art.Cone, new Vector3(20f, 22f, -4f), new Vector3(46f, 44f, 40f), rock);
        b.Add(Art.Cone, new Vector3(20f, 40f, -4f), new Vector3(14f, 8f, 12f), Art.Hex("#F2F4F5"));
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3(-34f + i * 5f, 0f, 20f + Art.Hash(i, 3) * 6f);
            Art.Tree(b, p, 6f + Art.Hash(i, 4) * 4f, true, Art.Hex("#2F5F34"));
        }
    }

    private static void Houses(MeshBuilder b)
    {
        string[] walls = ["#F2E3C6", "#E8D2B0", "#DDE6EA", "#F4D6C8", "#E9E4C9"];
        string[] roofs = ["#9C3B2E", "#6B4A3A", "#3F5A6B", "#B0472F"];
        // Two rows of houses along the main street, leaving the market square open.
        for (int i = 0; i < 8; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * 13f + (Art.Hash(i, side + 5) - 0.5f) * 2f;
                float z = 28f - i * 9f;
                if (side > 0 && z > 5f && z < 32f) continue; // the market
                float w = 6f + Art.Hash(i, side + 9) * 2f;
                float h = 4f + Art.Hash(i, side + 2) * 3f;
                var wall = Art.Hex(walls[(i + side + 5) % walls.Length]);
                var roof = Art.Hex(roofs[(i * 3 + side + 4) % roofs.Length]);
                Art.Box(b, new Vector3(x, h * 0.5f, z), new Vector3(w, h, 7f), wall);
                Art.Roof(b, new Vector3(x, h + 1.3f, z), new Vector3(w + 0.6f, 2.6f, 7.6f), roof, 90f);
                Art.Box(b, new Vector3(x - side * (w * 0.5f + 0.02f), 1.1f, z), new Vector3(0.1f, 2.2f, 1.2f), Art.Hex("#6B4A2B"));
                for (int k = -1; k <= 1; k += 2) Art.Box(b, new Vector3(x - side * (w * 0.5f + 0.02f), h * 0.62f, z + k * 2.2f), new Vector3(0.1f, 1.1f, 1.2f), Art.Hex("#8FC1DD"));
            }
        }
        // The church at the end of the street.
        var church = new Vector3(0f, 0f, -46f);
        Art.Box(b, church + new Vector3(0f, 4f, 0f), new Vector3(9f, 8f, 14f), Art.Hex("#E6E0D2"));
        Art.Roof(b, church + new Vector3(0f, 9.5f, 0f), new Vector3(9.6f, 3f, 14.6f), Art.Hex("#5B4A44"));
        Art.Box(b, church + new Vector3(0f, 7f, 8f), new Vector3(3.6f, 14f, 3.6f), Art.Hex("#E6E0D2"));
        b.Add(Art.Cone, church + new Vector3(0f, 17f, 8f), new Vector3(4.6f, 6f, 4.6f), Art.Hex("#3F5A6B"));
        // Street: cobbles.
        Art.Box(b, new Vector3(0f, 0.03f, -5f), new Vector3(14f, 0.05f, 80f), Art.Hex("#9E9A92"));
        // Lamp posts.
        for (int i = 0; i < 6; i++)
        {
            Art.Cyl(b, new Vector3(-6.5f, 2f, 30f - i * 12f), 0.15f, 4f, Art.Hex("#333638"));
            b.Add(Art.Sphere, new Vector3(-6.5f, 4.2f, 30f - i * 12f), new Vector3(0.5f, 0.5f, 0.5f), Art.Hex("#FFF1B8"));
        }
    }

    private static void AddTownColliders(GameObject town)
    {
        for (int i = 0; i < 8; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float z = 28f - i * 9f;
                if (side > 0 && z > 5f && z < 32f) continue;
                // Up to the tallest house's ridge.
                var go = SceneBits.Node(town.Transform, "House", new Vector3(side * 13f, 5f, z));
                SceneBits.Box(go, new Vector3(8.6f, 10f, 7.6f));
            }
        }
        var church = SceneBits.Node(town.Transform, "Church", new Vector3(0f, 5.5f, -44f));
        SceneBits.Box(church, new Vector3(9.6f, 11f, 18f));
    }

    /// <summary>The market hall over the storage point: a roof on posts, stalls and the crates of the trade.</summary>
    private static void MarketHall(MeshBuilder b)
    {
        var wood = Art.Hex("#8A5A2B");
        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2) Art.Box(b, new Vector3(x * 6f, 2.5f, z * 6f), new Vector3(0.4f, 5f, 0.4f), wood);
        }
        Art.Roof(b, new Vector3(0f, 6f, 0f), new Vector3(14f, 2.4f, 14f), Art.Hex("#C0392B"));
        Art.Box(b, new Vector3(0f, 4.8f, 6.6f), new Vector3(6f, 1.2f, 0.2f), Art.Hex("#F6E7B0"));
        string[] awnings = ["#E74C3C", "#F1C40F", "#27AE60", "#2E86C1"];
        for (int i = 0; i < 4; i++)
        {
            float x = 9.5f;
            float z = -6f + i * 4f;
            Art.Box(b, new Vector3(x, 0.5f, z), new Vector3(2f, 1f, 3f), wood);
            Art.Box(b, new Vector3(x, 2.4f, z), new Vector3(2.4f, 0.15f, 3.4f), Art.Hex(awnings[i]));
            Art.Box(b, new Vector3(x, 1.15f, z), new Vector3(1.6f, 0.3f, 2.4f), Art.Hex(i % 2 == 0 ? "#E67E22" : "#8BC34A"));
        }
        for (int i = 0; i < 5; i++) Art.Box(b, new Vector3(-9f, 0.45f + (i % 2) * 0.9f, -4f + (i / 2) * 1.2f), new Vector3(1f, 0.9f, 1f), wood * 1.1f);
    }
}
