/*
 * Build assembles the whole scene in code, in one pass: render settings and static scenery first,
 * then the tractor, then the camera and the interface that need a reference to it. BuildTractor
 * returns the vehicle component, and Build hands that or its game object to the follow camera, the
 * driving controls, the minimap and the speed readout. Solid makes scenery that can be hit, while
 * Part makes bare shapes hung under a parent. Materials and meshes are static and shared by the
 * objects that use them, so changing one in place would show on several objects.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;
using Harrowdale.Game.Level;

namespace Harrowdale.TestScenes.Drive;

/// <summary>
/// A test track for the driving: a primitive tractor on a meadow with crates and walls to drive round,
/// a row of volumes that light up as it passes, the follow camera, the minimap and the on-screen controls.
/// </summary>
public static class DriveScene
{
    public const string Name = "Drive";

    private static readonly Material Grass = new(Color.FromHex("#7DB356"), "grass");
    private static readonly Material Soil = new(Color.FromHex("#8A6240"), "soil");
    /// <summary>
    /// Put on a patch in place of Soil once it has been ploughed. WorkedPatch swaps the renderer's
    /// reference and leaves Soil itself alone, so the other patches keep their colour.
    /// </summary>
    private static readonly Material Worked = new(Color.FromHex("#5A3B22"), "worked");
    private static readonly Material Red = new(Color.FromHex("#C8402F"), "tractor red");
    private static readonly Material Dark = new(Color.FromHex("#2E2A28"), "tyre");
    private static readonly Material Glass = new(Color.FromHex("#A9D6E5"), "glass");
    private static readonly Material Wood = new(Color.FromHex("#B7844F"), "crate");
    private static readonly Material Stone = new(Color.FromHex("#9A9A92"), "wall");
    private static readonly Material Marker = new(Color.FromHex("#FFD23F"), "marker") { Unlit = true };

    public static void Build()
    {
        // A small scene: sun shadows keep the tractor on the ground.
        RenderSettings.Reset();
        // Has to come after Reset, which would otherwise put the setting back to its default.
        RenderSettings.Shadows = true;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        // The slab is 1 high and centred at -0.5, so its top is at y = 0. Heights in the rest of
        // the scene count from there: an object stands on the ground when its centre is at half
        // its height.
        var ground = Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Grass);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);

        // Crates and walls to drive round and into.
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees put the eight crates on a circle of radius 14 round (30, 40).
            // Crate 2, at 90 degrees, lands at x = 30, z = 54.
            float a = i * MathF.PI / 4f;
            Solid($"Crate {i}", new Vector3(30f + MathF.Cos(a) * 14f, 0.75f, 40f + MathF.Sin(a) * 14f), new Vector3(1.5f, 1.5f, 1.5f), Wood);
        }
        Solid("Wall North", new Vector3(0f, 1f, 90f), new Vector3(80f, 2f, 1f), Stone);
        Solid("Wall East", new Vector3(45f, 1f, 50f), new Vector3(1f, 2f, 80f), Stone);
        Solid("Machine", new Vector3(-12f, 0.8f, 8f), new Vector3(3f, 1.6f, 2f), Stone).Tag = Tags.Machine;

        // A strip of field patches: each turns dark when the tractor's plough passes.
        for (int i = 0; i < 40; i++)
        {
            var patch = new GameObject($"Patch {i}") { Tag = Tags.FieldArea };
            // Ten columns by four rows: the remainder gives the column and the whole division the
            // row. Patch 23 is column 3, row 2, at x = -13.4, z = 49.4. A step of 2.2 with patches
            // 2 wide leaves a gap of 0.2 between neighbours.
            patch.Transform.Position = new Vector3(-20f + (i % 10) * 2.2f, 0.02f, 45f + (i / 10) * 2.2f);
            patch.Transform.LocalScale = new Vector3(2f, 0.04f, 2f);
            Render(patch, CubeMesh, Soil);
            var box = patch.AddComponent<BoxCollider>();
            // A trigger reports the plough's touch without blocking it, so the tractor can drive
            // across the patches.
            box.IsTrigger = true;
            // WorkedPatch looks up the box and the renderer on its own object, so all three must
            // sit on the same patch.
            patch.AddComponent<WorkedPatch>().WorkedMaterial = Worked;
        }

        var tractor = BuildTractor();
        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camGo.AddComponent<Camera>().FieldOfView = 55f;
        var follow = camGo.AddComponent<FollowCamera>();
        // The camera, the controls and the minimap keep separate vehicle lists, so a second
        // vehicle would have to be added to each of the three.
        follow.Vehicles.Add(tractor.GameObject);

        var ui = VehicleControlsUi.Build(follow);
        ui.Controls.Vehicles.Add(tractor);
        // A delegate rather than a copied value, so the camera gets the current state of the
        // steering whenever it asks.
        follow.SteeringHeld = () => ui.Controls.SteeringHeld;
        // Hints already learnt stay hidden, as on the levels.
        if (Prefs.GetInt(PrefKeys.TutorialCam) == 1) ui.CamHint.SetActive(false);

        BuildMinimap(ui.Canvas.Transform, tractor.GameObject);
        BuildSpeedometer(ui.Canvas.Transform, tractor);
    }

    private static void BuildSpeedometer(Transform canvas, ArcadeVehicle vehicle)
    {
        var panel = UiBuilder.Panel(canvas, "Speed", new Color(0.1f, 0.1f, 0.1f, 0.45f), 14f);
        // The panel and its label let presses through, so the readout does not take input meant
        // for what lies beneath.
        panel.RaycastTarget = false;
        panel.RectTransform.Place(Vector2.Zero, new Vector2(VehicleControlsUi.Margin, 30f), new Vector2(170f, 56f), Vector2.Zero);
        var label = UiBuilder.Label(panel.Transform, "Value", "0 km/h", 30f, Color.White, bold: true);
        label.RectTransform.Stretch(8, 4, 8, 4);
        label.RaycastTarget = false;
        var readout = panel.GameObject.AddComponent<SpeedReadout>();
        readout.Vehicle = vehicle;
        readout.Label = label;
    }

    private static ArcadeVehicle BuildTractor()
    {
        var root = new GameObject("Tractor");
        // At this height the underside of the box below is at 1.278 + 0.1 - 0.8 = 0.578, so the
        // body's collider starts clear of the ground.
        root.Transform.Position = new Vector3(0f, 1.278f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.1f, 1.6f, 3.8f);
        box.Center = new Vector3(0f, 0.1f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 3200f;
        rb.Drag = ExhaustEffect.RaisedDrag;
        var vehicle = root.AddComponent<ArcadeVehicle>();
        // The driver's eye inside the glass cab, below the roof.
        root.AddComponent<VehicleCameraSettings>().CabOffset = new Vector3(0f, 1.3f, -0.5f);

        // The visible shapes hang under a node of their own, which lets the vehicle move the
        // bodywork without moving the root that carries the collider and the rigidbody.
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        vehicle.BodyVisual = body.Transform;
        Part(body.Transform, "Hood", new Vector3(0f, 0.05f, 0.85f), new Vector3(1.1f, 0.9f, 2.0f), Red);
        Part(body.Transform, "Chassis", new Vector3(0f, -0.35f, 0f), new Vector3(1.2f, 0.35f, 3.6f), Dark);
        // The name comes from CabCamera's constant, so keep using it here instead of a literal.
        // The glass reaches from y = 0.2 to 1.7, which puts the eye height of 1.3 set above inside
        // it.
        Part(body.Transform, CabCamera.CabObject, new Vector3(0f, 0.95f, -0.75f), new Vector3(1.5f, 1.5f, 1.5f), Glass);
        Part(body.Transform, "Roof", new Vector3(0f, 1.75f, -0.75f), new Vector3(1.65f, 0.12f, 1.65f), Red);
        var pipe = Part(body.Transform, "Exhaust", new Vector3(0.4f, 1.0f, 1.4f), new Vector3(0.12f, 1.1f, 0.12f), Dark, PipeMesh);

        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(pipe.Transform, false);
        // Measured in the pipe's scaled space: 0.5 times the pipe's Y scale of 1.1 is 0.55 above
        // its centre.
        smoke.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        smoke.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        // The exhaust sets rate, speed and size; the puffs slow quickly, drift up a little and spread.
        particles.StartLifetime = 1.1f;
        particles.EndSizeMultiplier = 3f;
        particles.Gravity = -0.1f;
        particles.Drag = 0.7f;
        particles.ShapeAngle = 10f;
        var exhaust = root.AddComponent<ExhaustEffect>();
        exhaust.Vehicle = vehicle;
        exhaust.Particles = particles;

        // The diesel: a synthesised loop whose pitch the vehicle raises with speed.
        var engine = root.AddComponent<AudioSource>();
        engine.Clip = Clip(SoundId.EngineLoop);
        engine.Loop = true;
        engine.Volume = 0.55f;
        vehicle.EngineSound = engine;
        exhaust.HeavyWorkClip = Clip(SoundId.HeavyWorkEngine);

        // Rear wheels big, front wheels small and steering.
        Wheel(vehicle, root.Transform, new Vector3(-1.05f, -0.45f, -1.0f), 0.85f, 0.55f, false);
        Wheel(vehicle, root.Transform, new Vector3(1.05f, -0.45f, -1.0f), 0.85f, 0.55f, false);
        Wheel(vehicle, root.Transform, new Vector3(-0.9f, -0.75f, 1.35f), 0.5f, 0.35f, true);
        Wheel(vehicle, root.Transform, new Vector3(0.9f, -0.75f, 1.35f), 0.5f, 0.35f, true);

        // The plough behind, with its own collider tagged for the patches.
        var plough = Part(root.Transform, "Plough", new Vector3(0f, -1.2f, -2.6f), new Vector3(2.2f, 0.35f, 0.9f), Stone);
        // WorkedPatch ignores colliders without this tag, so neither the tractor's body nor
        // anything else turns a patch dark.
        plough.Tag = Tags.Plougher;
        plough.AddComponent<BoxCollider>().IsTrigger = true;
        return vehicle;
    }

    /// <summary>
    /// Builds a wheel round an unscaled, unrotated pivot. The vehicle is given the pivot, so
    /// turning it carries tyre and hub along while the tyre keeps its own fixed rotation.
    /// </summary>
    private static void Wheel(ArcadeVehicle vehicle, Transform parent, Vector3 at, float radius, float width, bool steers)
    {
        var pivot = new GameObject("Wheel");
        pivot.Transform.SetParent(parent, false);
        pivot.Transform.LocalPosition = at;
        // The cylinder's axis is its Y, so the width goes into the Y scale and the diameter into X
        // and Z. The quarter turn about Z on the next line then lays that axis across the tractor.
        var tyre = Part(pivot.Transform, "Tyre", Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), Dark, WheelMesh);
        tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The sign of the X position picks the outer face: a right rear wheel 0.55 wide gets its
        // hub at +0.275, a left one at -0.275.
        Part(pivot.Transform, "Hub", new Vector3(at.X > 0 ? width * 0.5f : -width * 0.5f, 0f, 0f), new Vector3(0.06f, radius * 0.9f, radius * 0.9f), Marker);
        vehicle.Wheels.Add(new VehicleWheel { Transform = pivot.Transform, Radius = radius, Steers = steers });
    }

    private static void BuildMinimap(Transform canvas, GameObject vehicle)
    {
        var frame = UiBuilder.Panel(canvas, "_minimap", UiBuilder.Paper, 16f, shadow: true);
        frame.RaycastTarget = false;
        // Top right, above the view switches.
        var size = VehicleControlsUi.MinimapSize;
        // Anchored to the right edge, so the margin is negative to bring the frame inwards. The
        // speed panel is anchored left and uses the same margin as a positive offset.
        frame.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-VehicleControlsUi.Margin, 30f), new Vector2(size, size), new Vector2(1f, 0f));
        var mapNode = UiBuilder.Node(frame.Transform, "Map");
        mapNode.Stretch(8, 8, 8, 8);
        var map = mapNode.GameObject.AddComponent<RawImage>();
        map.CornerRadius = 10f;
        map.RaycastTarget = false;
        var marker = UiBuilder.Icon(frame.Transform, "Marker", MarkerArrow());
        // Centred on the frame, which is also the map's centre because the map is inset by 8 on
        // all four sides.
        marker.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var minimap = frame.GameObject.AddComponent<Minimap>();
        minimap.Image = map;
        minimap.Marker = marker.RectTransform;
        minimap.Vehicles.Add(vehicle);
    }

    /// <summary>
    /// The clip takes its name from the enum member and its length from the sound bank, so renaming
    /// a SoundId also renames the clip.
    /// </summary>
    private static AudioClip Clip(SoundId id) => new(id.ToString(), SoundBank.Get(id).Seconds);

    /// <summary>The vehicle on the map: a yellow arrowhead with a dark rim, pointing up (ahead).</summary>
    private static Texture2D MarkerArrow()
    {
        var picture = new Texture2D(64, 64, Color.Clear, "minimap-marker");
        // The points reach 94 on a picture 64 pixels wide, so they are on the painter's own grid
        // and not in pixels. Y grows downwards: the tip is at 4 and the notch in the tail at 74.
        ReadOnlySpan<Vector2> outer = [new(50, 4), new(92, 94), new(50, 74), new(8, 94)];
        ReadOnlySpan<Vector2> inner = [new(50, 18), new(80, 84), new(50, 66), new(20, 84)];
        // The order matters: the smaller yellow shape is painted over the dark one, and what stays
        // uncovered is the rim.
        new PicturePainter(picture).FillPolygon(outer, UiBuilder.Ink).FillPolygon(inner, Color.FromHex("#FFD23F")).Done();
        return picture;
    }

    // One mesh per shape, shared, so the renderer can batch them.
    private static readonly Mesh CubeMesh = Mesh.Cube();
    private static readonly Mesh WheelMesh = Mesh.Cylinder(16);
    private static readonly Mesh PipeMesh = Mesh.Cylinder();

    private static void Render(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Position is in world space, and the box collider gets no size of its own: the object's scale
    /// sizes the shape.
    /// </summary>
    private static GameObject Solid(string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        Render(go, CubeMesh, material);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Position is relative to the parent, and no collider is added; a part that must touch things,
    /// like the plough, gets one from the caller. Without a mesh the shape is a cube.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        Render(go, mesh ?? CubeMesh, material);
        return go;
    }
}
