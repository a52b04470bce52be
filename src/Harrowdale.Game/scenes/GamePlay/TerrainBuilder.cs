/*
 * Builds the outdoor setting of a level: light and fog, the drivable ground, and the scenery on
 * it. Build sets the global render settings, then creates the sun and a Terrain object whose
 * children carry the grass, tracks, farmyard, woods and hills. Apart from the grass, their shapes
 * come from the Build… methods, which are handed to Art under a string key and fill a MeshBuilder.
 * Prepare reads the same properties without creating scene objects, so it can run before Build.
 * Meshes do not stop vehicles by themselves: AddYardColliders repeats the farmyard's positions as
 * plain boxes, and Free repeats the layout as zones without trees, so a moved building or track
 * has to be changed in each place.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.State;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The land: grass, dirt tracks from the yard to every field and to town, the farmyard with its barn,
/// silos, farmhouse and machine shed, woods and the hills on the horizon; the sun and the sky.
/// </summary>
public static class TerrainBuilder
{
    /// <summary>The water trough's and the shed roof's solid objects in the farmyard.</summary>
    public const string TroughName = "Trough";
    public const string ShedRoofName = "ShedRoof";

    /// <summary>
    /// Creates new Sun and Terrain objects on every call and looks for no existing ones, so it
    /// should run once per scene.
    /// </summary>
    public static void Build()
    {
        RenderSettings.SkyTopColor = Art.Hex("#4A8FD8");
        RenderSettings.SkyHorizonColor = Art.Hex("#CFE8F5");
        RenderSettings.AmbientSkyColor = Art.Hex("#6F8296");
        RenderSettings.AmbientGroundColor = Art.Hex("#4A4636");
        RenderSettings.Fog = true;
        // Nearly the same as the horizon colour above, so distant hills fade into the sky instead
        // of standing out against it.
        RenderSettings.FogColor = Art.Hex("#CFE2EC");
        RenderSettings.FogDensity = 0.0014f;
        RenderSettings.Shadows = true;

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.95f;

        var terrain = new GameObject("Terrain");
        var ground = SceneBits.Node(terrain.Transform, "Ground", default);
        // The ground the vehicles drive on.
        ground.Transform.LocalScale = new Vector3(GamePlayLayout.GroundSize, 1f, GamePlayLayout.GroundSize);
        // The unit box is stretched by the node's scale. Its centre at -0.5 puts the top face at y
        // = 0, the level on which everything else is placed.
        SceneBits.Box(ground, new Vector3(1f, 1f, 1f), new Vector3(0f, -0.5f, 0f));
        // Drawn as tiles: the renderer skips the ones out of view, and a tile's corners are close enough
        // together for the fog, which the surface shader works out per corner.
        var grass = SceneBits.Node(terrain.Transform, "Grass", default);
        float tile = GamePlayLayout.GroundSize / GroundTiles;
        for (int i = 0; i < GroundTiles; i++)
        {
            for (int j = 0; j < GroundTiles; j++)
            {
                // The half step gives the tile's centre, and subtracting half the ground centres
                // the grid on the origin: i = 0 lies at -0.45 of the ground size and i = 9 at
                // +0.45.
                var at = new Vector3((i + 0.5f) * tile - GamePlayLayout.GroundSize * 0.5f, 0f, (j + 0.5f) * tile - GamePlayLayout.GroundSize * 0.5f);
                var piece = SceneBits.Node(grass.Transform, "GrassTile", at);
                piece.Transform.LocalScale = new Vector3(tile, 1f, tile);
                Art.Draw(piece, GrassTile, Grass, shadows: false);
            }
        }

        var tracks = SceneBits.Node(terrain.Transform, "Tracks", default);
        Art.Draw(tracks, Tracks, Art.Painted, shadows: false);

        // The farmyard's mesh and its colliders both hang on this node, so they move together. The
        // gravel, the tracks and the tests in Free are measured from the world origin and do not
        // follow it.
        var yard = SceneBits.Node(terrain.Transform, "Farmyard", GamePlayLayout.Farmyard);
        Art.Draw(yard, Farmyard, Art.Painted);
        AddYardColliders(yard);

        var woods = SceneBits.Node(terrain.Transform, "Woods", default);
        Art.DrawTiles(woods, Woods, Art.Painted);

        var hills = SceneBits.Node(terrain.Transform, "Hills", default);
        // The hills stand beyond the woods, where no shadow worth drawing falls on them.
        Art.Draw(hills, Hills, Art.Painted, shadows: false).ReceiveShadows = false;
    }

    // Ten tiles a side, each repeating the grass six times: sixty repeats over the ground, seamless at the tiles' edges.
    private const int GroundTiles = 10;
    private const float GrassRepeats = 60f / GroundTiles;

    /// <summary>
    /// One plane shared by all the grass tiles; each node's scale brings it to tile size.
    /// </summary>
    private static readonly Mesh GrassTile = Mesh.Plane();

    private static Material Grass => Art.Textured("grass", static () => FarmTextures.Grass(128, Art.Hex("#4F8A2E"), Art.Hex("#7DB347"), 3), new Vector2(GrassRepeats, GrassRepeats));

    private static Mesh Tracks => Art.Merged("tracks", BuildTracks);

    private static Mesh Farmyard => Art.Merged("farmyard", BuildFarmyard);

    private static Mesh[] Woods => Art.MergedTiles("woods", 48f, BuildWoods);

    private static Mesh Hills => Art.Merged("hills", BuildHills);

    /// <summary>Makes the ground's looks ahead of the scene (see SharedContent).</summary>
    public static void Prepare()
    {
        // The values are thrown away; reading each property is what makes Art create the look
        // under its key.
        _ = Grass;
        _ = Tracks;
        _ = Farmyard;
        _ = Woods;
        _ = Hills;
    }

    private static void BuildTracks(MeshBuilder b)
    {
        var dirt = Art.Hex("#A98A5E");
        var gravel = Art.Hex("#B9A88A");
        // The yard's gravel.
        Art.Box(b, new Vector3(0f, 0.02f, 4f), new Vector3(46f, 0.04f, 40f), gravel);
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            var field = GamePlayLayout.FieldCentre(mode);
            // Points from the field to the origin, where the yard lies. A field centred on the
            // origin would give a zero vector, which Normalize turns into NaN.
            var towardsYard = Vector3.Normalize(-new Vector3(field.X, 0f, field.Z));
            var entrance = field + towardsYard * (GamePlayLayout.FieldSize * 0.5f + 2f);
            Strip(b, Vector3.Zero, entrance, 6f, dirt);
        }
        // To town and the market.
        Strip(b, new Vector3(0f, 0f, -18f), new Vector3(0f, 0f, -105f), 7f, dirt);
        // Starts where the previous strip ends; the extra length that Strip adds makes the two
        // overlap at the bend.
        Strip(b, new Vector3(0f, 0f, -105f), GamePlayLayout.MarketStorage, 7f, dirt);
        // Along the fields' southern edges, from the rice paddies and the cotton field towards town.
        Strip(b, GamePlayLayout.FieldCentre(3) + new Vector3(0f, 0f, -26f), new Vector3(0f, 0f, -80f), 6f, dirt);
        // Fields 3 and 4 are written out here and again at the end of Free, so a change of route
        // belongs in both.
        Strip(b, GamePlayLayout.FieldCentre(4) + new Vector3(0f, 0f, -26f), new Vector3(0f, 0f, -80f), 6f, dirt);
    }

    /// <summary>
    /// Lays a flat box from a to c, ignoring their heights. Its top is at 0.055, just above the
    /// gravel's 0.04, so a track stays visible where it crosses the yard.
    /// </summary>
    private static void Strip(MeshBuilder b, Vector3 a, Vector3 c, float width, Color colour)
    {
        a.Y = 0f;
        c.Y = 0f;
        float length = Vector3.Distance(a, c);
        // Measured from +Z towards +X, in degrees. From (0, -18) to (0, -105) the differences are
        // 0 and -87, giving a yaw of 180.
        float yaw = MathF.Atan2(c.X - a.X, c.Z - a.Z) * 180f / MathF.PI;
        // Half a width is added to the length, a quarter at each end: a 7 wide track runs 1.75
        // past both points, which closes gaps at joints.
        Art.Box(b, (a + c) * 0.5f + new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.05f, length + width * 0.5f), colour, yaw);
    }

    /// <summary>
    /// Positions are relative to the yard node. Sizes and places that matter for driving are
    /// repeated in AddYardColliders and must be kept in step.
    /// </summary>
    private static void BuildFarmyard(MeshBuilder b)
    {
        var red = Art.Hex("#B8332B");
        var white = Art.Hex("#F1ECE2");
        var roof = Art.Hex("#5B4A44");
        var wood = Art.Hex("#8A5A2B");
        var stone = Art.Hex("#A7A29A");
        var metal = Art.Hex("#C9CFD3");

        // The red barn behind the yard, its doors facing the yard.
        var barn = new Vector3(-12f, 0f, -16f);
        Art.Box(b, barn + new Vector3(0f, 4f, 0f), new Vector3(14f, 8f, 18f), red);
        Art.Roof(b, barn + new Vector3(0f, 10f, 0f), new Vector3(15f, 4f, 19f), roof);
        // The barn's front wall is at z = 9. The door and its trims are set at slightly different
        // depths (9.05, 9.1, 9.12) so that their faces do not coincide and flicker.
        Art.Box(b, barn + new Vector3(0f, 3f, 9.05f), new Vector3(6f, 6f, 0.2f), wood);
        Art.Box(b, barn + new Vector3(0f, 3f, 9.1f), new Vector3(6.4f, 0.3f, 0.2f), white);
        Art.Box(b, barn + new Vector3(0f, 6.15f, 9.1f), new Vector3(6.4f, 0.3f, 0.2f), white);
        Art.Box(b, barn + new Vector3(0f, 3f, 9.12f), new Vector3(0.25f, 6f, 0.2f), white);
        Art.Box(b, barn + new Vector3(0f, 7.6f, 9.05f), new Vector3(2f, 1.4f, 0.2f), white);

        // Two silos.
        for (int i = 0; i < 2; i++)
        {
            var s = new Vector3(-29f + i * 5.5f, 0f, -10f);
            Art.Cyl(b, s + new Vector3(0f, 7f, 0f), 4.6f, 14f, metal);
            b.Add(Art.Cone, s + new Vector3(0f, 15f, 0f), new Vector3(5f, 2f, 5f), Art.Hex("#8E979C"));
            // Rings at 2.9, 5.8, 8.7 and 11.6, a little wider than the silo's 4.6 so that they
            // stand out from its wall.
            for (int ring = 1; ring < 5; ring++) Art.Cyl(b, s + new Vector3(0f, ring * 2.9f, 0f), 4.75f, 0.18f, Art.Hex("#9AA3A8"));
        }

        // The farmhouse to the east of the yard.
        var house = new Vector3(16f, 0f, -14f);
        // Turned by 90 degrees, so the house measures 8 along X and 10 along Z. The roof below is
        // given in those turned proportions and needs no yaw.
        Art.Box(b, house + new Vector3(0f, 2.6f, 0f), new Vector3(10f, 5.2f, 8f), Art.Hex("#F2E3C6"), 90f);
        Art.Roof(b, house + new Vector3(0f, 6.6f, 0f), new Vector3(9f, 2.8f, 11f), Art.Hex("#9C3B2E"), 0f);
        Art.Box(b, house + new Vector3(-4.05f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 1.6f), wood);
        for (int w = -1; w <= 1; w += 2)
        {
            Art.Box(b, house + new Vector3(-4.05f, 3.4f, w * 2.8f), new Vector3(0.2f, 1.3f, 1.4f), Art.Hex("#6FA8C8"));
        }
        // The chimney tops out at 8.2, just over the ridge at 8; the farmhouse's collider uses
        // that height.
        Art.Box(b, house + new Vector3(2f, 7f, 2.5f), new Vector3(1f, 2.4f, 1f), stone);

        // The open machine shed on the west side.
        var shed = new Vector3(-30f, 0f, 4f);
        for (int px = -1; px <= 1; px += 2)
        {
            for (int pz = -1; pz <= 1; pz++)
            {
                Art.Box(b, shed + new Vector3(px * 5f, 2.5f, pz * 6f), new Vector3(0.4f, 5f, 0.4f), wood);
            }
        }
        Art.Box(b, shed + new Vector3(-5.2f, 2.5f, 0f), new Vector3(0.3f, 5f, 12.4f), Art.Hex("#7A5230"));
        Art.Roof(b, shed + new Vector3(0f, 5.8f, 0f), new Vector3(11.5f, 1.6f, 13f), Art.Hex("#6E7A80"));

        // Bales, a water trough and crates about the yard.
        var straw = Art.Hex("#E3C35F");
        for (int i = 0; i < 5; i++)
        {
            // Rolled by 90 degrees about Z so the bale lies on its side; the centre at 0.8 is its
            // radius, which rests it on the ground. The tint rises from 0.92 to 1 along the row.
            b.Add(Art.Cylinder, new Vector3(-4f + i * 1.9f, 0.8f, -4.5f), new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0f, 0f, 90f), straw * (0.92f + 0.02f * i));
        }
        b.Add(Art.Cylinder, new Vector3(-3f, 2.3f, -4.5f), new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0f, 0f, 90f), straw);
        Art.Box(b, new Vector3(8f, 0.5f, -5f), new Vector3(3f, 1f, 1.1f), stone);
        Art.Box(b, new Vector3(8f, 0.95f, -5f), new Vector3(2.7f, 0.1f, 0.8f), Art.Hex("#4F8FC0"));
        Art.Box(b, new Vector3(11f, 0.5f, 6f), new Vector3(1f, 1f, 1f), wood, 15f);
        Art.Box(b, new Vector3(12.1f, 0.5f, 6.4f), new Vector3(1f, 1f, 1f), wood, -10f);
        // A windmill water pump.
        var mill = new Vector3(24f, 0f, 2f);
        for (int leg = 0; leg < 4; leg++)
        {
            float a = leg * 90f + 45f;
            var f = SceneBits.Forward(a) * 1.4f;
            b.Add(Art.Cube, mill + f * 0.5f + new Vector3(0f, 5f, 0f), new Vector3(0.15f, 10.2f, 0.15f), new Vector3(f.Z * 6f, 0f, -f.X * 6f), metal);
        }
        for (int blade = 0; blade < 8; blade++)
        {
            // Each bar is centred on the hub, so it reaches 1.6 to both sides of it.
            b.Add(Art.Cube, mill + new Vector3(0f, 10.4f, 0.6f), new Vector3(0.35f, 3.2f, 0.05f), new Vector3(0f, 0f, blade * 45f), white);
        }
    }

    private static void AddYardColliders(GameObject yard)
    {
        // Adds a child of the yard at the box's centre, so the centre is relative to the yard and
        // the size is the full extent.
        void Solid(string name, Vector3 centre, Vector3 size)
        {
            var go = SceneBits.Node(yard.Transform, name, centre);
            SceneBits.Box(go, size);
        }
        // Each building's box reaches up to its roof's ridge, so the follow camera is pulled clear of the roof too.
        Solid("Barn", new Vector3(-12f, 6f, -16f), new Vector3(15f, 12f, 19f));
        // One box spans both silos, whose centres at x = -29 and -23.5 average -26.25.
        Solid("Silos", new Vector3(-26.25f, 8f, -10f), new Vector3(10.5f, 16f, 4.8f));
        Solid("Farmhouse", new Vector3(16f, 4.1f, -14f), new Vector3(8f, 8.2f, 10f));
        // The open shed: its back wall, its posts and its roof (overhead, so only the camera meets it).
        var shed = new Vector3(-30f, 0f, 4f);
        Solid("ShedWall", shed + new Vector3(-5.2f, 2.5f, 0f), new Vector3(0.4f, 5f, 12.4f));
        // Only the open side's posts get boxes; those at x = -5 stand against the back wall's box.
        for (int pz = -1; pz <= 1; pz++) Solid("ShedPost", shed + new Vector3(5f, 2.5f, pz * 6f), new Vector3(0.4f, 5f, 0.4f));
        // Spans y = 5 to 6.6, starting where the posts end, which leaves 5 units of headroom.
        Solid(ShedRoofName, shed + new Vector3(0f, 5.8f, 0f), new Vector3(11.5f, 1.6f, 13f));
        Solid("Bales", new Vector3(0f, 1f, -4.5f), new Vector3(10f, 2f, 1.8f));
        Solid(TroughName, new Vector3(8f, 0.5f, -5f), new Vector3(3f, 1f, 1.1f));
        Solid("Crates", new Vector3(11.55f, 0.5f, 6.2f), new Vector3(2.4f, 1f, 1.6f));
        // Covers the legs up to y = 6; the blades sweep no lower than 10.4 - 1.6 = 8.8.
        Solid("Windmill", new Vector3(24f, 3f, 2f), new Vector3(2.2f, 6f, 2.2f));
    }

    private static void BuildWoods(MeshBuilder b)
    {
        float half = GamePlayLayout.GroundSize * 0.5f;
        var leaf = Art.Hex("#3E7B34");
        var pine = Art.Hex("#2F5F34");
        int placed = 0;
        // Stops at 170 trees or after 2000 candidates, so tight free space gives fewer trees
        // rather than an endless loop. Numbers come from the candidate's index, not from the count
        // placed, so a rejected spot does not reshuffle later ones.
        for (int i = 0; placed < 170 && i < 2000; i++)
        {
            float x = (Art.Hash(i, 1) - 0.5f) * GamePlayLayout.GroundSize * 0.92f;
            float z = (Art.Hash(i, 2) - 0.5f) * GamePlayLayout.GroundSize * 0.92f;
            var p = new Vector3(x, 0f, z);
            if (!Free(p)) continue;
            float h = 6f + Art.Hash(i, 3) * 7f;
            bool conifer = Art.Hash(i, 4) > 0.45f;
            var shade = 0.85f + Art.Hash(i, 5) * 0.3f;
            Art.Tree(b, p, h, conifer, Art.Shade(conifer ? pine : leaf, shade));
            placed++;
        }
        _ = half;
    }

    /// <summary>Trees keep off the yard, fields, tracks, town, water and the drive between them.</summary>
    private static bool Free(Vector3 p)
    {
        // The yard's rectangle, wide enough to include the machine shed, whose roof reaches x =
        // -35.75.
        if (MathF.Abs(p.X) < 40f && p.Z > -32f && p.Z < 30f) return false;
        for (int m = 0; m < LevelNumbering.ModeCount; m++)
        {
            var c = GamePlayLayout.FieldCentre(m);
            if (MathF.Abs(p.X - c.X) < GamePlayLayout.FieldSize * 0.5f + 12f && MathF.Abs(p.Z - c.Z) < GamePlayLayout.FieldSize * 0.5f + 12f) return false;
            // The track to the field.
            if (DistanceToSegment(p, Vector3.Zero, c) < 12f) return false;
        }
        if (MathF.Abs(p.X - GamePlayLayout.TownCentre.X) < 55f && MathF.Abs(p.Z - GamePlayLayout.TownCentre.Z) < 45f) return false;
        if (MathF.Abs(p.X) < 14f && p.Z < 0f && p.Z > -110f) return false;
        // Uses the whole width on each side of the centre line, so half a width of bank stays
        // clear as well.
        if (MathF.Abs(p.X - GamePlayLayout.RiverX) < GamePlayLayout.RiverWidth) return false;
        if (Vector3.Distance(p, GamePlayLayout.PondCentre) < GamePlayLayout.PondRadius + 6f) return false;
        // Measured from the field's centre, while the track itself starts 26 further south.
        if (DistanceToSegment(p, GamePlayLayout.FieldCentre(3), new Vector3(0f, 0f, -80f)) < 10f) return false;
        if (DistanceToSegment(p, GamePlayLayout.FieldCentre(4), new Vector3(0f, 0f, -80f)) < 10f) return false;
        return true;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. For a = (0, 0, 0), b = (0, 0, -80) and p =
    /// (5, 0, -100), t is 1.25, clamped to 1, and the distance is about 20.6. The 1e-4 floor avoids
    /// dividing by zero when a equals b. Height counts too.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static void BuildHills(MeshBuilder b)
    {
        float r = GamePlayLayout.GroundSize * 0.5f;
        for (int i = 0; i < 22; i++)
        {
            // The spacing is about 0.286 radians and the hash shifts a hill by up to 0.2, so the
            // ring looks irregular but neighbours keep their order.
            float angle = i / 22f * MathF.Tau + Art.Hash(i, 9) * 0.2f;
            float dist = r * (0.95f + Art.Hash(i, 10) * 0.2f);
            var p = new Vector3(MathF.Sin(angle) * dist, 0f, MathF.Cos(angle) * dist);
            float h = 40f + Art.Hash(i, 11) * 55f;
            float w = 90f + Art.Hash(i, 12) * 60f;
            var green = Color.Lerp(Art.Hex("#5F8A4A"), Art.Hex("#7A8F6A"), Art.Hash(i, 13));
            b.Add(Art.Cone, p + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w), green);
            // Hills above 75 get a snow cap whose tip meets the hill's: at h = 80 it spans 60.8 to
            // 80. There the hill is 0.24 w wide, so the cap's 0.26 w just encloses it.
            if (h > 75f) b.Add(Art.Cone, p + new Vector3(0f, h * 0.88f, 0f), new Vector3(w * 0.26f, h * 0.24f, w * 0.26f), Art.Hex("#F2F4F5"));
        }
    }
}
