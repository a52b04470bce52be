using System.Diagnostics;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.Bench;

/// <summary>
/// The gameplay scene: loading it (all 25 levels' objects built, one level shown, up to the end of the
/// level's first frame), then a level being driven: a tractor with its plough going up and down the
/// field, the physics, the patches' triggers and the dialogs' routines all running. Reports the steady
/// frame time and the bytes allocated per steady frame.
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

    public static void Run()
    {
        // Assets are made once per process (the synthesised sounds, the merged meshes, the textures).
        var warm = Stopwatch.StartNew();
        RunLoad(0);
        Program.Note($"first load with asset creation: {warm.Elapsed.TotalMilliseconds:0} ms");

        var times = new double[Loads];
        for (int i = 0; i < Loads; i++) times[i] = RunLoad(i % LevelNumbering.LevelCount);
        Array.Sort(times);
        Program.Report("gameplay.load", times[Loads / 2], "ms");

        var (frameUs, allocBytes) = RunDriving();
        Program.Report("gameplay.frame", frameUs, "us");
        Program.Report("gameplay.frame_alloc", allocBytes, "bytes");
    }

    private static double RunLoad(int level)
    {
        General.StartLevel(level);
        using var host = new HeadlessHost(SceneCatalog.BuildList);
        var sw = Stopwatch.StartNew();
        host.LoadFirstScene(GamePlayScene.Name);
        host.Step();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double FrameUs, double AllocBytes) RunDriving()
    {
        General.StartLevel(0);
        using var host = new HeadlessHost(SceneCatalog.BuildList, 1f / 60f);
        Prefs.SetInt(PrefKeys.SelectedVehicle, 0);
        host.LoadFirstScene(GamePlayScene.Name);
        host.Step();
        var ui = UIScript.instance!;
        ui.SkipCutScene();
        host.RunFor(20);
        ui.BtnOk();
        var refs = GamePlayScene.Current!;
        var tractor = ui.tractorArr[0];
        refs.TractorMachines[0][0]!.SetActive(true);
        var centre = GamePlayLayout.FieldCentre(0);
        tractor.Transform.Position = new Vector3(centre.X - GamePlayLayout.FieldSize * 0.5f, tractor.Transform.Position.Y, centre.Z - GamePlayLayout.FieldSize * 0.5f);
        var driver = new GameObject("BenchDriver").AddComponent<Driver>();
        driver.Body = tractor.GetComponent<Rigidbody>()!;
        driver.FieldCentre = centre;
        host.Step(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / Frames, (after - before) / (double)Frames);
    }
}
