using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The crop fields: the 25 level objects (each field level's patches, each transport level's bales),
/// the scenery fields shown when a mode is not being played, the field-area volumes, the machine
/// stands and the trails of ground arrows.
/// </summary>
public static class FieldBuilder
{
    public const int BalesPerTransport = 6;

    /// <summary>Growing children a sprayed or harvested patch brings up when it is worked.</summary>
    public const int GrowingChildren = 4;

    public const string FieldAreaTag = "FieldArea";
    public const string BundlesTag = "Bundles";
    public const string MachineTag = "Machine";

    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        ctl.LevelsParent = new GameObject("LevelsParent");
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            var root = SceneBits.Node(ctl.LevelsParent.Transform, "Level" + (level + 1).ToString(CultureInfo.InvariantCulture), default, active: false);
            if (LevelNumbering.IsTransport(level)) BuildTransportLevel(root, level);
            else refs.PatchParents[level] = BuildFieldLevel(root, level);
        }

        var scenery = new GameObject("SceneryFields");
        ctl.Fields = new GameObject[LevelNumbering.ModeCount];
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            ctl.Fields[mode] = SceneBits.Node(scenery.Transform, LevelNumbering.CropName(mode) + "Field", GamePlayLayout.FieldCentre(mode));
        }

        BuildAreas(refs);
        BuildStands(ctl);
        BuildArrows(ctl, refs);
    }

    private static GameObject BuildFieldLevel(GameObject root, int level)
    {
        int mode = LevelNumbering.ModeOf(level);
        var task = LevelNumbering.TaskOf(level);
        var centre = GamePlayLayout.FieldCentre(mode);
        SceneBits.Node(root.Transform, "FieldGround", centre);
        var patches = SceneBits.Node(root.Transform, "Patches", centre);
        int n = GamePlayLayout.PatchesPerSide;
        float size = GamePlayLayout.PatchSize;
        float origin = -(n - 1) * size * 0.5f;
        bool growing = task is LevelTask.Spraying or LevelTask.Harvesting;
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                var patch = SceneBits.Node(patches.Transform, "Patch", new Vector3(origin + col * size, 0f, origin + row * size));
                SceneBits.Box(patch, new Vector3(size, 2f, size), new Vector3(0f, 1f, 0f), trigger: true);
                if (!growing) continue;
                for (int c = 0; c < GrowingChildren; c++)
                {
                    float q = size * 0.25f;
                    var offset = new Vector3(c % 2 == 0 ? -q : q, 0f, c < 2 ? -q : q);
                    var child = SceneBits.Node(patch.Transform, "Growth", offset);
                    child.Transform.LocalScale = Vector3.Zero;
                }
            }
        }
        return patches;
    }

    private static void BuildTransportLevel(GameObject root, int level)
    {
        int mode = LevelNumbering.ModeOf(level);
        var centre = GamePlayLayout.FieldCentre(mode);
        root.Transform.LocalPosition = centre;
        // The bales are the level root's only children: the transport counts them.
        for (int i = 0; i < BalesPerTransport; i++)
        {
            float x = (i % 3 - 1) * 12f;
            float z = (i / 3 == 0 ? -8f : 8f) + (i % 2) * 2f;
            var bale = SceneBits.Node(root.Transform, "Bale", new Vector3(x, 0f, z), yaw: i * 37f, tag: BundlesTag);
            SceneBits.Box(bale, new Vector3(2.4f, 2.4f, 2.4f), new Vector3(0f, 1.2f, 0f), trigger: true);
        }
    }

    private static void BuildAreas(GamePlayRefs refs)
    {
        var root = new GameObject("FieldAreas");
        float size = GamePlayLayout.FieldSize + 4f;
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            var centre = GamePlayLayout.FieldCentre(mode);
            var area = SceneBits.Node(root.Transform, LevelNumbering.AreaName(mode), centre, tag: FieldAreaTag);
            SceneBits.Box(area, new Vector3(size, 4f, size), new Vector3(0f, 2f, 0f), trigger: true);
            // Markers at the field's entrance, facing the farmyard; hidden until the level asks for them.
            var towardsYard = Vector3.Normalize(-new Vector3(centre.X, 0f, centre.Z));
            var edge = towardsYard * (size * 0.5f);
            SceneBits.Node(area.Transform, "Marker", edge + new Vector3(0f, 0f, 0f), active: false);
            SceneBits.Node(area.Transform, "EntryArrow", edge + towardsYard * 4f, GamePlayLayout.YawTowards(edge, Vector3.Zero) + 180f, active: false);
            refs.FieldAreas[mode] = area;
        }
    }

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
            var machine = SceneBits.Node(stand.Transform, StandingMachineName(task), default, tag: hitchable ? MachineTag : null);
            SceneBits.Box(machine, new Vector3(3.6f, 1.6f, 2.4f), new Vector3(0f, 0.8f, 0f));
        }
    }

    public static string StandingMachineName(LevelTask task) => task switch
    {
        LevelTask.Ploughing => "Plough",
        LevelTask.Seeding => "Seeder",
        LevelTask.Spraying => "Sprayer",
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
            var entrance = field + towardsYard * (GamePlayLayout.FieldSize * 0.5f + 2f);
            ctl.GroundArrows[mode] = Trail(root.Transform, LevelNumbering.CropName(mode) + "Arrows", start, entrance);
            refs.MarketArrows[mode] = Trail(root.Transform, LevelNumbering.CropName(mode) + "MarketArrows", field, GamePlayLayout.MarketStorage);
        }
    }

    /// <summary>A hidden trail of arrows on the ground, one every few metres from a to b.</summary>
    private static GameObject Trail(Transform parent, string name, Vector3 a, Vector3 b)
    {
        var trail = SceneBits.Node(parent, name, default, active: false);
        a.Y = 0f;
        b.Y = 0f;
        float length = Vector3.Distance(a, b);
        float yaw = GamePlayLayout.YawTowards(a, b);
        int count = Math.Max(2, (int)(length / 7f));
        for (int i = 1; i < count; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)count);
            SceneBits.Node(trail.Transform, "Arrow", p + new Vector3(0f, 0.05f, 0f), yaw);
        }
        return trail;
    }
}
