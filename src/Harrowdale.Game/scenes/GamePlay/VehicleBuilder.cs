using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The four tractors (each with its own plough, seeder, sprayer and trailer behind it, hidden until
/// used), the harvester with its header, and the 25 start points.
/// </summary>
public static class VehicleBuilder
{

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
        ctl.tractorArr = new GameObject[TractorKinds.All.Length];
        for (int v = 0; v < TractorKinds.All.Length; v++)
        {
            ctl.tractorArr[v] = BuildTractor(vehicles.Transform, v, refs);
            refs.Tractors[v] = ctl.tractorArr[v];
        }
        ctl.harvestorMachine = BuildHarvester(vehicles.Transform, refs);
        refs.Harvester = ctl.harvestorMachine;
    }

    private static GameObject BuildTractor(Transform parent, int index, GamePlayRefs refs)
    {
        var kind = TractorKinds.All[index];
        float s = kind.Scale;
        var tractor = SceneBits.Node(parent, "Tractor" + index.ToString(CultureInfo.InvariantCulture), new Vector3(0f, kind.Height, 0f), active: false, tag: Tags.Player);
        var body = tractor.AddComponent<Rigidbody>();
        body.Mass = 2500f * s;
        body.Drag = ExhaustEffect.RaisedDrag;
        // The body's box: bonnet, cab and wheels, from the ground up.
        SceneBits.Box(tractor, new Vector3(2.3f, 2.4f, 4.2f) * s, new Vector3(0f, -kind.Height + 1.3f * s, 0.1f * s));

        var vehicle = tractor.AddComponent<ArcadeVehicle>();
        tractor.AddComponent<SinkInWater>();
        // The figures the garage shows for this tractor.
        vehicle.TopSpeed = kind.TopSpeedKmh;
        vehicle.Acceleration = kind.Acceleration;
        vehicle.Wheelbase = 2.1f * s;
        var look = SceneBits.Node(tractor.Transform, "Body", default);
        Art.Draw(look, TractorModel.Body(index), Art.Painted);
        Art.Draw(look, TractorModel.Glass(index), TractorModel.CabGlass, shadows: false);
        vehicle.BodyVisual = look.Transform;
        var camera = tractor.AddComponent<VehicleCameraSettings>();
        camera.Scale = s;
        camera.FollowDistance = EnableRespectiveMachine.ChaseDistance;
        camera.FollowHeight = EnableRespectiveMachine.ChaseHeight;
        camera.LookOffset = EnableRespectiveMachine.ChaseLookOffset;
        // High in the cab and looking nearly level: the bonnet along the bottom of the view, the field above it.
        camera.CabOffset = new Vector3(0f, -kind.Height + 2.75f * s, -0.35f * s);
        camera.CabPitch = 4f;
        // The cab camera's anchor: its eye (0.55 up, 0.25 ahead of it) is the follow camera's cab eye.
        SceneBits.Node(tractor.Transform, CabCamera.CabObject, camera.CabOffset - new Vector3(0f, 0.55f, 0.25f));
        var exhaust = SceneBits.Node(look.Transform, "Exhaust", new Vector3(0.45f * s, -kind.Height + 3.32f * s, 0.35f * s));
        AddEngine(tractor, vehicle, exhaust);
        foreach (var w in TractorModel.Wheels(index)) Wheel(tractor.Transform, vehicle, w.Name, w.Position, w.Mesh, w.Radius, w.Steers);

        float hitchHeight = 0.7f * s;
        var hitch = SceneBits.Node(tractor.Transform, "HitchPoint", new Vector3(0f, -kind.Height + hitchHeight, -2.0f * s));
        var ground = -hitchHeight;
        var machines = refs.TractorMachines[index];
        machines[(int)LevelTask.Ploughing] = Machine(hitch.Transform, "Plough", Tags.Plougher, VehicleLooks.Plough, new Vector3(3.6f, 1.2f, 2.0f), effects: 3, ground);
        machines[(int)LevelTask.Seeding] = Machine(hitch.Transform, "SeedDrill", Tags.Seeder, VehicleLooks.Seeder, new Vector3(3.8f, 1.6f, 2.0f), effects: 3, ground);
        machines[(int)LevelTask.Spraying] = Machine(hitch.Transform, "BoomSprayer", Tags.Sprayer, VehicleLooks.Sprayer, new Vector3(4.4f, 1.6f, 2.4f), effects: 8, ground);
        var trailer = SceneBits.Node(hitch.Transform, "Trailer", new Vector3(0f, ground, -3.6f), active: false);
        Art.Draw(trailer, VehicleLooks.Trailer, Art.Painted);
        machines[(int)LevelTask.Transport] = trailer;
        var connector = SceneBits.Node(hitch.Transform, "TrolleyConnector", default, active: false);
        Art.Draw(connector, VehicleLooks.Connector, Art.Painted);
        refs.TrolleyConnectors[index] = connector;
        refs.TrailerLoads[index] = BuildTrailerLoad(trailer.Transform);
        return tractor;
    }

    /// <summary>A machine copy carried behind a tractor: its look, its working collider and its effect children.</summary>
    private static GameObject Machine(Transform hitch, string name, string tag, Mesh look, Vector3 size, int effects, float ground)
    {
        // Origin on the ground under the machine's middle, its drawbar reaching forward to the hitch.
        var machine = SceneBits.Node(hitch, name, new Vector3(0f, ground, -1.5f), active: false, tag: tag);
        Art.Draw(machine, look, Art.Painted);
        SceneBits.Box(machine, size, new Vector3(0f, size.Y * 0.5f, -0.2f), trigger: true);
        for (int i = 0; i < effects; i++)
        {
            float x = effects == 1 ? 0f : -size.X * 0.45f + size.X * 0.9f * i / (effects - 1);
            SceneBits.Node(machine.Transform, "Effect", new Vector3(x, 0.2f, -size.Z * 0.45f), active: false);
        }
        return machine;
    }

    /// <summary>The running engine's sound and the exhaust smoke with its load effect.</summary>
    private static void AddEngine(GameObject owner, ArcadeVehicle vehicle, GameObject pipe)
    {
        var engine = owner.AddComponent<AudioSource>();
        engine.Clip = GameClips.Get(SoundId.EngineLoop);
        engine.Loop = true;
        engine.Volume = 0.55f;
        vehicle.EngineSound = engine;

        var smoke = SceneBits.Node(pipe.Transform, "Smoke", default);
        smoke.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.StartLifetime = 0.8f;
        particles.EndSizeMultiplier = 1.6f;
        particles.Gravity = -0.4f;
        var effect = owner.AddComponent<ExhaustEffect>();
        effect.Vehicle = vehicle;
        effect.Particles = particles;
        effect.HeavyWorkClip = GameClips.Get(SoundId.HeavyWorkEngine);
    }

    /// <summary>A wheel as a child of the vehicle, so the driving can turn and steer it.</summary>
    private static void Wheel(Transform vehicle, ArcadeVehicle driving, string name, Vector3 at, Mesh mesh, float radius, bool steers)
    {
        var wheel = SceneBits.Node(vehicle, name, at);
        Art.Draw(wheel, mesh, Art.Painted);
        driving.Wheels.Add(new VehicleWheel { Transform = wheel.Transform, Radius = radius, Steers = steers });
    }

    /// <summary>
    /// Load slots on a trailer: child m holds mode m's crop, one slot per bale, filled from the front.
    /// The bales lie in one layer, two across and three along: stacked, they rose above the tractor's
    /// roof and hid the tractor from the follow camera.
    /// </summary>
    private static GameObject BuildTrailerLoad(Transform trailer)
    {
        var load = SceneBits.Node(trailer, "Load", new Vector3(0f, 1.1f, 0f));
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            var crop = SceneBits.Node(load.Transform, LevelNumbering.CropName(mode) + "Load", default);
            // Cotton modules are longer than round bales: a little smaller, three still fit the bed.
            float scale = mode == 4 ? 0.82f : 0.9f;
            for (int i = 0; i < FieldBuilder.BalesPerTransport; i++)
            {
                float x = i % 2 == 0 ? -0.6f : 0.6f;
                float z = 1.25f - i / 2 * 1.25f;
                var slot = SceneBits.Node(crop.Transform, "Slot", new Vector3(x, 0f, z), active: false);
                slot.Transform.LocalScale = new Vector3(scale, scale, scale);
                Art.Draw(slot, VehicleLooks.Bale(mode), Art.Painted);
            }
        }
        return load;
    }

    private static GameObject BuildHarvester(Transform parent, GamePlayRefs refs)
    {
        float h = UIScript.HarvesterHeight;
        var harvester = SceneBits.Node(parent, "Combine", new Vector3(0f, h, 0f), active: false, tag: Tags.Player);
        var body = harvester.AddComponent<Rigidbody>();
        body.Mass = 9000f;
        body.Drag = ExhaustEffect.RaisedDrag;
        SceneBits.Box(harvester, new Vector3(3.0f, 3.6f, 6.4f), new Vector3(0f, -h + 2.1f, 0f));
        var vehicle = harvester.AddComponent<ArcadeVehicle>();
        harvester.AddComponent<SinkInWater>();
        vehicle.TopSpeed = 28f;
        vehicle.Acceleration = 4.5f;
        vehicle.Wheelbase = 3.7f;
        var look = SceneBits.Node(harvester.Transform, "Body", default);
        Art.Draw(look, VehicleLooks.HarvesterBody, Art.Painted);
        vehicle.BodyVisual = look.Transform;
        var camera = harvester.AddComponent<VehicleCameraSettings>();
        camera.FollowDistance = HarvestorMachine.ChaseDistance;
        camera.FollowHeight = HarvestorMachine.ChaseHeight;
        camera.LookOffset = HarvestorMachine.ChaseLookOffset;
        // Both cab views see from just behind the cab's front glass: further back the roof's underside fills the top
        // of the picture, and the eye looks over the header's reel, which stays below the picture even nose-down.
        camera.CabOffset = new Vector3(0f, -h + 4.25f, 2.6f);
        camera.CabPitch = 4f;
        SceneBits.Node(harvester.Transform, CabCamera.CabObject, camera.CabOffset - new Vector3(0f, 0.55f, 0.25f));
        var exhaust = SceneBits.Node(look.Transform, "Exhaust", new Vector3(-0.9f, -h + 4.9f, -1.8f));
        AddEngine(harvester, vehicle, exhaust);
        var big = VehicleLooks.WheelMesh(2.0f, 0.7f, "#F0C419");
        var small = VehicleLooks.WheelMesh(1.2f, 0.45f, "#F0C419");
        Wheel(harvester.Transform, vehicle, "WheelFL", new Vector3(-1.55f, -h + 1.0f, 1.3f), big, 1.0f, true);
        Wheel(harvester.Transform, vehicle, "WheelFR", new Vector3(1.55f, -h + 1.0f, 1.3f), big, 1.0f, true);
        Wheel(harvester.Transform, vehicle, "WheelRL", new Vector3(-1.35f, -h + 0.6f, -2.4f), small, 0.6f, false);
        Wheel(harvester.Transform, vehicle, "WheelRR", new Vector3(1.35f, -h + 0.6f, -2.4f), small, 0.6f, false);
        // The working header across the front: what cuts the crop.
        var header = SceneBits.Node(harvester.Transform, "Header", new Vector3(0f, -h + 0.35f, 4.4f), tag: Tags.Harvester);
        Art.Draw(header, VehicleLooks.Header, Art.Painted);
        SceneBits.Box(header, new Vector3(5.6f, 1.6f, 1.8f), new Vector3(0f, 0.6f, 0f), trigger: true);
        for (int i = 0; i < 3; i++) SceneBits.Node(header.Transform, "Effect", new Vector3(-2f + 2f * i, 0.6f, -0.4f), active: false);
        refs.HarvesterHeader = header;
        return harvester;
    }
}
