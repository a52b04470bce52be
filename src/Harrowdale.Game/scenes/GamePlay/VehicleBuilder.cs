using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.Platform.Interim;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The four tractors (each with its own plough, seeder, sprayer and trailer behind it, hidden until
/// used), the harvester with its header, and the 25 start points.
/// </summary>
public static class VehicleBuilder
{
    public const string VehicleTag = "Player";
    public const string PlougherTag = "Plougher";
    public const string SeederTag = "Seeder";
    public const string SprayerTag = "Sprayer";
    public const string HarvesterTag = "Harvester";

    /// <summary>How each tractor differs: size (tractors 2 and 3 are the big ones), paint and its name in the garage.</summary>
    public sealed record TractorKind(string Name, float Height, float Scale, string Paint, string Trim);

    public static readonly TractorKind[] Kinds =
    [
        new("Meadow 65", UIScript.TractorLowHeight, 1.0f, "#C8372D", "#F2F2F2"),
        new("Fieldmaster 90", UIScript.TractorLowHeight, 1.05f, "#2F7D32", "#F6C12B"),
        new("Ironhorse 160", UIScript.TractorHighHeight, 1.4f, "#1F5FA8", "#E8E8E8"),
        new("Titan 240", UIScript.TractorHighHeight, 1.45f, "#E2A312", "#2B2B2B"),
    ];

    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        var startRoot = new GameObject("StartPoints");
        ctl.POS = new GameObject[LevelNumbering.LevelCount];
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            var (pos, yaw) = GamePlayLayout.StartPoint(level);
            ctl.POS[level] = SceneBits.Node(startRoot.Transform, "POS" + (level + 1).ToString(CultureInfo.InvariantCulture), pos, yaw);
        }

        var vehicles = new GameObject("Vehicles");
        ctl.tractorArr = new GameObject[Kinds.Length];
        for (int v = 0; v < Kinds.Length; v++)
        {
            ctl.tractorArr[v] = BuildTractor(vehicles.Transform, v, refs);
            refs.Tractors[v] = ctl.tractorArr[v];
        }
        ctl.harvestorMachine = BuildHarvester(vehicles.Transform, refs);
        refs.Harvester = ctl.harvestorMachine;
    }

    private static GameObject BuildTractor(Transform parent, int index, GamePlayRefs refs)
    {
        var kind = Kinds[index];
        float s = kind.Scale;
        var tractor = SceneBits.Node(parent, "Tractor" + index.ToString(CultureInfo.InvariantCulture), new Vector3(0f, kind.Height, 0f), active: false, tag: VehicleTag);
        var body = tractor.AddComponent<Rigidbody>();
        body.Mass = 2500f * s;
        body.Drag = 0.05f;
        // The body's box: bonnet, cab and wheels, from the ground up.
        SceneBits.Box(tractor, new Vector3(2.3f, 2.4f, 4.2f) * s, new Vector3(0f, -kind.Height + 1.2f * s, 0.1f * s));

        SceneBits.Node(tractor.Transform, "Cab", new Vector3(0f, -kind.Height + 2.3f * s, -0.6f * s));
        SceneBits.Node(tractor.Transform, "Exhaust", new Vector3(0.55f * s, -kind.Height + 3.0f * s, 1.1f * s));
        var hitch = SceneBits.Node(tractor.Transform, "HitchPoint", new Vector3(0f, -kind.Height + 0.7f * s, -2.2f * s));

        var machines = refs.TractorMachines[index];
        machines[(int)LevelTask.Ploughing] = Machine(hitch.Transform, "Plough", PlougherTag, new Vector3(3.8f, 1.2f, 2.2f), effects: 3, length: 2.4f);
        machines[(int)LevelTask.Seeding] = Machine(hitch.Transform, "Seeder", SeederTag, new Vector3(3.8f, 1.4f, 2.0f), effects: 3, length: 2.2f);
        machines[(int)LevelTask.Spraying] = Machine(hitch.Transform, "Sprayer", SprayerTag, new Vector3(4.0f, 1.2f, 2.0f), effects: 8, length: 2.0f);
        var trailer = SceneBits.Node(hitch.Transform, "Trailer", new Vector3(0f, 0f, -3.6f), active: false);
        machines[(int)LevelTask.Transport] = trailer;
        refs.TrolleyConnectors[index] = SceneBits.Node(hitch.Transform, "TrolleyConnector", new Vector3(0f, 0f, -0.6f), active: false);
        refs.TrailerLoads[index] = BuildTrailerLoad(trailer.Transform);
        return tractor;
    }

    /// <summary>A machine copy carried behind a tractor: its working collider and its effect children.</summary>
    private static GameObject Machine(Transform hitch, string name, string tag, Vector3 size, int effects, float length)
    {
        var machine = SceneBits.Node(hitch, name, new Vector3(0f, 0f, -length * 0.5f - 0.4f), active: false, tag: tag);
        SceneBits.Box(machine, size, new Vector3(0f, size.Y * 0.5f - 0.6f, 0f), trigger: true);
        for (int i = 0; i < effects; i++)
        {
            float x = effects == 1 ? 0f : -size.X * 0.45f + size.X * 0.9f * i / (effects - 1);
            SceneBits.Node(machine.Transform, "Effect", new Vector3(x, -0.5f, -size.Z * 0.4f), active: false);
        }
        return machine;
    }

    /// <summary>Load slots on a trailer: child m holds mode m's crop, one slot per bale.</summary>
    private static GameObject BuildTrailerLoad(Transform trailer)
    {
        var load = SceneBits.Node(trailer, "Load", new Vector3(0f, 1.1f, 0f));
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            var crop = SceneBits.Node(load.Transform, LevelNumbering.CropName(mode) + "Load", default);
            for (int i = 0; i < FieldBuilder.BalesPerTransport; i++)
            {
                float x = (i % 2 == 0 ? -0.65f : 0.65f);
                float y = i / 4 * 1.2f;
                float z = i % 4 < 2 ? 0.8f : -0.8f;
                SceneBits.Node(crop.Transform, "Slot", new Vector3(x, y, z), active: false);
            }
        }
        return load;
    }

    private static GameObject BuildHarvester(Transform parent, GamePlayRefs refs)
    {
        float h = UIScript.HarvesterHeight;
        var harvester = SceneBits.Node(parent, "Harvester", new Vector3(0f, h, 0f), active: false, tag: VehicleTag);
        var body = harvester.AddComponent<Rigidbody>();
        body.Mass = 9000f;
        body.Drag = 0.05f;
        SceneBits.Box(harvester, new Vector3(3.2f, 3.6f, 6.5f), new Vector3(0f, -h + 1.8f, 0f));
        SceneBits.Node(harvester.Transform, "Cab", new Vector3(0f, -h + 3.4f, 1.6f));
        SceneBits.Node(harvester.Transform, "Exhaust", new Vector3(-0.9f, -h + 4.2f, -1.8f));
        // The working header across the front: what cuts the crop.
        var header = SceneBits.Node(harvester.Transform, "Header", new Vector3(0f, -h + 0.7f, 4.2f), tag: HarvesterTag);
        SceneBits.Box(header, new Vector3(5.6f, 1.2f, 1.8f), new Vector3(0f, 0.2f, 0f), trigger: true);
        for (int i = 0; i < 3; i++) SceneBits.Node(header.Transform, "Effect", new Vector3(-2f + 2f * i, 0.6f, -0.4f), active: false);
        refs.HarvesterHeader = header;
        return harvester;
    }
}
