using System.Diagnostics;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Game.Scenes;
using Harrowdale.TestScenes;
using Harrowdale.TestScenes.Drive;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.Bench;

/// <summary>
/// The gameplay scene: loading it (all 25 levels' objects built, one level shown, up to the end of the
/// level's first frame), then a level being driven: a tractor with its plough attached and lowered
/// (its dust particles and the heavy engine sound on) going up and down the field, the physics, the
/// patches' triggers working new patches and filling the progress bar, the minimap following and the
/// dialogs' routines all running. Reports the steady frame time and the bytes allocated per steady
/// frame; then the same for the free-driving scene with its changing speed label.
/// </summary>
internal static class GamePlayBench
{
    private const int Loads = 15;
    private const int Frames = 600;

    /// <summary>Drives the tractor like a player: straight runs across the field, turning at the ends.</summary>
    private sealed class Driver : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 FieldCentre;
        private float direction = 1f;
        private float lane;

        protected internal override void Update()
        {
            var p = Body.Transform.Position;
            float half = GamePlayLayout.FieldSize * 0.5f;
            if (MathF.Abs(p.Z - FieldCentre.Z) > half)
            {
                direction = -direction;
                lane += GamePlayLayout.PatchSize;
                if (lane > GamePlayLayout.FieldSize) lane = 0f;
                p.X = FieldCentre.X - half + lane;
                p.Z = FieldCentre.Z + half * -direction * 0.98f;
                Body.Transform.Position = p;
            }
            Body.Velocity = new Vector3(0f, Body.Velocity.Y, 6f * direction);
        }
    }

    /// <summary>Drives a wide circle, flooring the throttle and braking in turn so the speed keeps changing.</summary>
    private sealed class CircleDriver : Behaviour
    {
        public ArcadeVehicle Vehicle = null!;

        protected internal override void Update()
        {
            bool accelerate = (int)(Time.GameTime / 3f) % 2 == 0;
            Vehicle.Throttle = accelerate ? 1f : 0f;
            Vehicle.Brake = accelerate ? 0f : 0.6f;
            Vehicle.Steering = 0.35f;
        }
    }

    public static void Run()
    {
        // Assets are made once per process (the synthesised sounds, the merged meshes, the textures) and
        // the code is compiled on first use: the first load in a process is what a player waits for. The
        // app starts making the shared content in the background at launch; so does this, right before
        // the first load (as a run straight into a level has it).
        SharedContent.Prepare();
        Program.Report("gameplay.first_load", RunLoad(0), "ms");

        var times = new double[Loads];
        for (int i = 0; i < Loads; i++) times[i] = RunLoad(i % LevelNumbering.LevelCount);
        Array.Sort(times);
        Program.Report("gameplay.load", times[Loads / 2], "ms");

        var (frameUs, allocBytes) = RunDriving();
        Program.Report("gameplay.frame", frameUs, "us");
        Program.Report("gameplay.frame_alloc", allocBytes, "bytes");

        var (driveUs, driveAlloc) = RunFreeDriving();
        Program.Report("drive.frame", driveUs, "us");
        Program.Report("drive.frame_alloc", driveAlloc, "bytes");
    }

    private static double RunLoad(int level)
    {
        General.StartLevel(level);
        using var host = GameHost.Create();
        var sw = Stopwatch.StartNew();
        host.LoadFirstScene(SceneNames.GamePlay);
        host.Step();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double FrameUs, double AllocBytes) RunDriving()
    {
        General.StartLevel(0);
        using var host = GameHost.Create();
        Prefs.SetInt(PrefKeys.SelectedVehicle, 0);
        host.LoadFirstScene(SceneNames.GamePlay);
        host.Step();
        var ui = UIScript.instance!;
        ui.SkipCutScene();
        host.RunFor(20);
        ui.BtnOk();
        var tractor = ui.tractorArr[0];
        // Attach the plough and lower it, as the panel's buttons do.
        var coupling = tractor.GetComponent<EnableRespectiveMachine>()!;
        coupling.EnableMachineWithPanel();
        var panel = coupling.BtnsPanel[0]!.GetComponent<BtnsController>()!;
        panel.MachineUpDown();
        if (!panel.machineDownStatus) throw new InvalidOperationException("the plough did not lower");
        var centre = GamePlayLayout.FieldCentre(0);
        tractor.Transform.Position = new Vector3(centre.X - GamePlayLayout.FieldSize * 0.5f, tractor.Transform.Position.Y, centre.Z - GamePlayLayout.FieldSize * 0.5f);
        var driver = new GameObject("BenchDriver").AddComponent<Driver>();
        driver.Body = tractor.GetComponent<Rigidbody>()!;
        driver.FieldCentre = centre;
        host.Step(240);

        var field = Manager.Running ?? throw new InvalidOperationException("no field is running");
        var bar = field.pBar ?? throw new InvalidOperationException("the field has no progress bar");
        float doneBefore = field.patchesDone;
        float fillBefore = bar.FillAmount;
        var result = Measure(host);
        int worked = (int)(field.patchesDone - doneBefore);
        var sound = tractor.GetComponent<ArcadeVehicle>()?.EngineSound;
        int particles = 0;
        foreach (var p in tractor.GetComponentsInChildren<ParticleSystem>()) particles += p.ParticleCount;
        Program.Note($"gameplay window: {worked} new patches worked, progress bar {fillBefore:0.000} -> {bar.FillAmount:0.000}, "
            + $"{particles} particles alive, engine sound {(sound is { IsPlaying: true } ? "playing" : "silent")} ({sound?.Clip?.Name ?? "no clip"}), "
            + $"minimap {(GameObject.FindObjectOfType<Minimap>() is { IsActiveAndEnabled: true } ? "on" : "off")}");
        if (worked == 0) throw new InvalidOperationException("the window worked no new patches");
        return result;
    }

    private static (double FrameUs, double AllocBytes) RunFreeDriving()
    {
        using var host = GameHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        host.Step();
        var vehicle = GameObject.FindObjectOfType<ArcadeVehicle>() ?? throw new InvalidOperationException("no vehicle in the drive scene");
        var label = GameObject.FindObjectOfType<SpeedReadout>()?.Label;
        // Full throttle while steering a wide circle, so the speed label keeps changing.
        var driver = new GameObject("BenchDriver").AddComponent<CircleDriver>();
        driver.Vehicle = vehicle;
        host.Step(240);
        string? labelBefore = label?.Value;
        var result = Measure(host);
        Program.Note($"drive window: speed label \"{labelBefore}\" -> \"{label?.Value}\"");
        return result;
    }

    private static (double FrameUs, double AllocBytes) Measure(HeadlessHost host)
    {
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / Frames;
        return (us, (after - before) / (double)Frames);
    }
}
