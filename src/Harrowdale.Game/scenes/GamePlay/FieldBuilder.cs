/*
 * Builds what lies on the farm's fields and the ground markers that lead to them, and stores the
 * objects in the level controller and in GamePlayRefs. Build makes one inactive root per level,
 * filled with either a grid of patches or bales, then the scenery fields, and after them the
 * areas, machine stands and arrow trails. Levels are counted across all modes, while fields, areas
 * and trails are kept per mode, so LevelNumbering turns one into the other.
 */
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The crop fields: the 25 level objects (each field level's patches, each transport level's bales),
/// the scenery fields shown when a mode is not being played, the field-area volumes, the machine
/// stands and the trails of ground arrows.
/// </summary>
public static class FieldBuilder
{
    /// <summary>
    /// The bale layout has room for two rows of three only: a seventh bale (i = 6) would stand at x
    /// -12, z 8, just 2 from the fourth at z 10, and their 2.6 wide boxes would overlap.
    /// </summary>
    public const int BalesPerTransport = 6;

    /// <summary>Growing children a sprayed or harvested patch brings up when it is worked.</summary>
    public const int GrowingChildren = 4;

    /// <summary>
    /// PatchParents, FieldAreas, ArrowTargets and MarketArrows in refs are filled by index and must
    /// exist beforehand, whereas Fields and GroundArrows of ctl are created here.
    /// </summary>
    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        refs.SeederMaterial = FieldLooks.Seeded;
        ctl.LevelsParent = new GameObject("LevelsParent");
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            var root = SceneBits.Node(ctl.LevelsParent.Transform, "Level" + (level + 1).ToString(CultureInfo.InvariantCulture), default, active: false);
            // A transport level has no patches, so its PatchParents slot is left as it was.
            if (LevelNumbering.IsTransport(level)) BuildTransportLevel(root, level);
            else refs.PatchParents[level] = BuildFieldLevel(root, level);
        }

        var scenery = new GameObject("SceneryFields");
        ctl.Fields = new GameObject[LevelNumbering.ModeCount];
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            ctl.Fields[mode] = SceneBits.Node(scenery.Transform, LevelNumbering.CropName(mode) + "Field", GamePlayLayout.FieldCentre(mode));
            Art.DrawTiles(ctl.Fields[mode], FieldLooks.RipeField(mode), Art.Painted);
        }

        BuildAreas(refs);
        BuildStands(ctl);
        BuildArrows(ctl, refs);
    }

    /// <summary>
    /// Lays the ground as it looks before the job and a grid of patches over it, and returns the
    /// patches' parent. Its children are in row order: the patch at row r and column c is child r *
    /// n + c.
    /// </summary>
    private static GameObject BuildFieldLevel(GameObject root, int level)
    {
        int mode = LevelNumbering.ModeOf(level);
        var task = LevelNumbering.TaskOf(level);
        var centre = GamePlayLayout.FieldCentre(mode);
        var ground = SceneBits.Node(root.Transform, "FieldGround", centre);
        var (groundMesh, groundMat) = FieldLooks.Before(task);
        Art.Draw(ground, groundMesh, groundMat, shadows: false);
        // The young crop hangs under the ground, not under the patches' parent, so it does not
        // shift the patch indices.
        if (task == LevelTask.Spraying)
        {
            var young = SceneBits.Node(ground.Transform, "YoungCrop", default);
            Art.Draw(young, FieldLooks.YoungRows(mode), Art.Painted);
        }

        var patches = SceneBits.Node(root.Transform, "Patches", centre);
        int n = GamePlayLayout.PatchesPerSide;
        float size = GamePlayLayout.PatchSize;
        // Centres the grid on the field: with 4 patches of 10 a side, say, the centres run -15,
        // -5, 5, 15.
        float origin = -(n - 1) * size * 0.5f;
        bool growing = task is LevelTask.Spraying or LevelTask.Harvesting;
        var (workedMesh, workedMat) = FieldLooks.Worked(task);
        var growth = growing ? FieldLooks.Growth(mode, task) : null;
        var ripe = task == LevelTask.Harvesting ? FieldLooks.RipeCell(mode) : null;
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                var patch = SceneBits.Node(patches.Transform, "Patch", new Vector3(origin + col * size, 0f, origin + row * size));
                // As wide as the grid step, so neighbouring triggers meet without a gap, and
                // raised by half its height to stand on the ground.
                SceneBits.Box(patch, new Vector3(size, 2f, size), new Vector3(0f, 1f, 0f), trigger: true);
                // The worked look, shown once the machine has been over the patch.
                Art.Draw(patch, workedMesh, workedMat, enabled: false, shadows: false);
                if (growth is null) continue;
                // Must come before the crop: the growing children take indices 0 to 3, and the
                // crop follows them.
                AddGrowingChildren(patch, growth);
                if (ripe is not null)
                {
                    var crop = SceneBits.Node(patch.Transform, "Crop", default);
                    Art.Draw(crop, ripe, Art.Painted);
                }
            }
        }
        if (ripe is not null) patches.AddComponent<HarvestCropField>();
        return patches;
    }

    /// <summary>
    /// The four children of a sprayed or harvested patch, indices 0 to 3: sprouts or straw that grow in
    /// when the patch is worked. They start at zero size; the field work gives them their grow animation.
    /// </summary>
    public static void AddGrowingChildren(GameObject patch, Mesh look)
    {
        float q = GamePlayLayout.PatchSize * 0.25f;
        for (int c = 0; c < GrowingChildren; c++)
        {
            // One in the middle of each quarter: c = 0 to 3 gives (-q, -q), (q, -q), (-q, q) and
            // (q, q) in x and z.
            var offset = new Vector3(c % 2 == 0 ? -q : q, 0f, c < 2 ? -q : q);
            var child = SceneBits.Node(patch.Transform, "Growth", offset, yaw: c * 67f);
            child.Transform.LocalScale = Vector3.Zero;
            Art.Draw(child, look, Art.Painted, shadows: false);
        }
    }

    /// <summary>
    /// Moves the root itself to the field so that the bales can be placed around zero, unlike a
    /// field level, whose root stays at the origin.
    /// </summary>
    private static void BuildTransportLevel(GameObject root, int level)
    {
        int mode = LevelNumbering.ModeOf(level);
        var centre = GamePlayLayout.FieldCentre(mode);
        root.Transform.LocalPosition = centre;
        // The harvested field under the bales is the root's own look: its children are only the bales.
        Art.Draw(root, FieldLooks.FieldTile, FieldLooks.StubbleWide, shadows: false);
        var bale = VehicleLooks.FieldBale(mode);
        // The bales are the level root's only children: the transport counts them.
        for (int i = 0; i < BalesPerTransport; i++)
        {
            float x = (i % 3 - 1) * 12f;
            // Odd bales are pushed 2 further along z, so the first row stands at z -8, -6, -8 and
            // the second at 10, 8, 10.
            float z = (i / 3 == 0 ? -8f : 8f) + (i % 2) * 2f;
            var go = SceneBits.Node(root.Transform, "Bale", new Vector3(x, 0f, z), yaw: i * 37f, tag: Tags.Bundles);
            Art.Draw(go, bale, Art.Painted);
            SceneBits.Box(go, new Vector3(2.6f, 2.4f, 2.6f), new Vector3(0f, 1.2f, 0f), trigger: true);
        }
    }

    private static void BuildAreas(GamePlayRefs refs)
    {
        var root = new GameObject("FieldAreas");
        float size = GamePlayLayout.FieldSize + 4f;
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            var centre = GamePlayLayout.FieldCentre(mode);
            var area = SceneBits.Node(root.Transform, LevelNumbering.AreaName(mode), centre, tag: Tags.FieldArea);
            SceneBits.Box(area, new Vector3(size, 4f, size), new Vector3(0f, 2f, 0f), trigger: true);
            // Markers at the field's entrance, facing the farmyard; hidden until the level asks for them.
            var towardsYard = Vector3.Normalize(-new Vector3(centre.X, 0f, centre.Z));
            // An offset from the area's centre, since marker and arrow are its children. The
            // direction is the one to the world's origin, so a field centred there would have none
            // and give NaN.
            var edge = towardsYard * (size * 0.5f);
            var marker = SceneBits.Node(area.Transform, "Marker", edge + new Vector3(3.5f, 0f, 0f), active: false);
            Art.Draw(marker, FieldLooks.Beacon, Art.Painted);
            var arrow = SceneBits.Node(area.Transform, "EntryArrow", edge + towardsYard * 4f, GamePlayLayout.YawTowards(edge, Vector3.Zero) + 180f, active: false);
            arrow.Transform.LocalScale = new Vector3(2f, 1f, 2f);
            Art.Draw(arrow, FieldLooks.Arrow, FieldLooks.ArrowPaint, shadows: false);
            refs.FieldAreas[mode] = area;
            refs.ArrowTargets[mode] = area;
        }
    }

    /// <summary>
    /// Sets one hidden stand per level with two children in fixed order, the machine first and the
    /// pad second.
    /// </summary>
    private static void BuildStands(UIScript ctl)
    {
        ctl.machineAreaParent = new GameObject("machineAreaParent");
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            var (pos, yaw) = GamePlayLayout.MachineStand(level);
            var stand = SceneBits.Node(ctl.machineAreaParent.Transform, "MachineArea" + (level + 1).ToString(CultureInfo.InvariantCulture), pos, yaw, active: false);
            var task = LevelNumbering.TaskOf(level);
            // Child 0 is the level's standing machine; the three tractor jobs can hitch it.
            bool hitchable = task is LevelTask.Ploughing or LevelTask.Seeding or LevelTask.Spraying;
            var machine = SceneBits.Node(stand.Transform, StandingMachineName(task), new Vector3(0f, 0.08f, 0f), tag: hitchable ? Tags.Machine : null);
            Art.Draw(machine, VehicleLooks.Standing(task), Art.Painted);
            SceneBits.Box(machine, new Vector3(3.8f, 1.8f, 3.2f), new Vector3(0f, 0.9f, 0.3f));
            var pad = SceneBits.Node(stand.Transform, "Pad", default);
            Art.Draw(pad, VehicleLooks.Pad, Art.Painted, shadows: false);
        }
    }

    /// <summary>
    /// Transport, and any task added later without its own line, falls through to the hay wagon.
    /// </summary>
    public static string StandingMachineName(LevelTask task) => task switch
    {
        LevelTask.Ploughing => "Plough",
        LevelTask.Seeding => "SeedDrill",
        LevelTask.Spraying => "BoomSprayer",
        LevelTask.Harvesting => "HeaderTrailer",
        _ => "HayWagon",
    };

    private static void BuildArrows(UIScript ctl, GamePlayRefs refs)
    {
        var root = new GameObject("GroundArrows");
        ctl.GroundArrows = new GameObject[LevelNumbering.ModeCount];
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            int first = LevelNumbering.FirstLevelOf(mode);
            var (start, _) = GamePlayLayout.StartPoint(first);
            var field = GamePlayLayout.FieldCentre(mode);
            var towardsYard = Vector3.Normalize(-new Vector3(field.X, 0f, field.Z));
            // The same sum as FenceLayout.Entrance, from which the field's gate is worked out, so
            // the two must change together.
            var entrance = field + towardsYard * (GamePlayLayout.FieldSize * 0.5f + 2f);
            ctl.GroundArrows[mode] = Trail(root.Transform, LevelNumbering.CropName(mode) + "Arrows", start, entrance);
            refs.MarketArrows[mode] = Trail(root.Transform, LevelNumbering.CropName(mode) + "MarketArrows", FenceLayout.WayToMarket(mode));
        }
    }

    /// <summary>A hidden trail of arrows on the ground, one every few metres from a to b.</summary>
    private static GameObject Trail(Transform parent, string name, Vector3 a, Vector3 b) => Trail(parent, name, [a, b]);

    /// <summary>A hidden trail of arrows on the ground along a way of straight legs.</summary>
    private static GameObject Trail(Transform parent, string name, IReadOnlyList<Vector3> way)
    {
        var trail = SceneBits.Node(parent, name, default, active: false);
        var mesh = Art.Merged("trail:" + name, builder =>
        {
            for (int leg = 0; leg + 1 < way.Count; leg++)
            {
                var a = way[leg] with { Y = 0f };
                var b = way[leg + 1] with { Y = 0f };
                float length = Vector3.Distance(a, b);
                float yaw = GamePlayLayout.YawTowards(a, b);
                // Spaces arrows about 7 apart and leaves both ends of the leg bare: a leg of 50
                // gives count 7 and so 6 arrows. The minimum of 2 keeps one arrow, at the middle,
                // on a leg shorter than 14.
                int count = Math.Max(2, (int)(length / 7f));
                for (int i = 1; i < count; i++)
                {
                    var p = Vector3.Lerp(a, b, i / (float)count);
                    // Lifted slightly so the arrow does not lie in the ground's own plane.
                    builder.Add(FieldLooks.Arrow, p + new Vector3(0f, 0.04f, 0f), new Vector3(1.4f, 1f, 1.4f), new Vector3(0f, yaw, 0f), Color.White);
                }
            }
        });
        Art.Draw(trail, mesh, FieldLooks.ArrowPaint, shadows: false);
        return trail;
    }
}
