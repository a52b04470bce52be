using System.Diagnostics;
using Harrowdale.Engine;
using Harrowdale.Game.Autoplay;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.State;

namespace Harrowdale.Bench;

/// <summary>
/// A whole ploughing level played by the scripted driver in the headless host at the game's own 60 Hz
/// frame and physics rate: how many simulated seconds pass per second of wall-clock time, and how
/// much is allocated per frame once the level has loaded. The first run is reported too, timed from the
/// start of the process (start-up, compiling and the first load included): that is what a fresh
/// automation run sees (run the benchmark alone for it to be fresh).
/// </summary>
internal static class AutoplayBench
{
    private const float Step = 1f / 60f;
    private const double MaxGameSeconds = 600;

    public static void Run()
    {
        // As the app does at launch.
        SharedContent.Prepare();
        Play(warmUp: true);
        Play(warmUp: false);
    }

    private static void ReportFresh(double gameSeconds, AutoplayDriver driver)
    {
        double sinceStart = ProcessAge.Seconds();
        Program.Note($"autoplay: first run, level 1 {driver.Outcome} after {gameSeconds:0.0} s of game time, {sinceStart:0.00} s since the process started; "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, "
            + $"{GC.CollectionCount(0)} collections pausing {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, {GC.GetTotalAllocatedBytes() / 1048576.0:0} MB allocated");
        Program.Report("autoplay.sim_speed_fresh", gameSeconds / sinceStart, "x");
    }

    private static void Play(bool warmUp)
    {
        var driver = new AutoplayDriver();
        using var host = GameHost.Create(frameStep: Step, systems: [driver]);
        FirstRun.Apply();
        General.CurrentLevel = 0;
        General.mode_no = 0;
        Harrowdale.Engine.Random.InitState(1);
        Time.FixedDeltaTime = Step;
        double hostReady = ProcessAge.Seconds();
        var wall = Stopwatch.StartNew();
        host.LoadFirstScene(SceneNames.GamePlay);
        host.Step();
        double firstFrame = ProcessAge.Seconds();
        // Steady play starts once the intro and the objective are behind the driver.
        var controller = Harrowdale.Game.Level.UIScript.instance;
        while (host.ManualClock.Now < MaxGameSeconds && (controller is null || controller.playingCutScene >= 0 || controller.objective.ActiveSelf || !controller.controlsCanvas.ActiveSelf))
        {
            host.Step();
            controller = Harrowdale.Game.Level.UIScript.instance;
        }
        host.Step(2);
        // Where a fresh run's time goes: the runtime's start, the first load, the intro, the level itself.
        if (warmUp) Program.Note($"autoplay: first run, since the process started: host ready {hostReady * 1000:0} ms, first frame {firstFrame * 1000:0} ms, steady play {ProcessAge.Seconds() * 1000:0} ms");
        long frames = 0;
        long allocated = 0;
        long allocatingFrames = 0;
        while (driver.Outcome == AutoplayOutcome.Playing && host.ManualClock.Now < MaxGameSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long a = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += a;
            if (a > 0) allocatingFrames++;
            if (a > 0 && !warmUp && Environment.GetEnvironmentVariable("AUTOPLAY_TRACE") == "1") Program.Note($"frame {frames} {a} bytes {driver.Activity}");
            frames++;
        }
        double seconds = wall.Elapsed.TotalSeconds;
        if (warmUp)
        {
            ReportFresh(host.ManualClock.Now, driver);
            return;
        }
        if (driver.Outcome != AutoplayOutcome.Won) Program.Note($"autoplay: the level was not won ({driver.Activity})");
        Program.Note($"autoplay: level 1 {driver.Outcome} after {host.ManualClock.Now:0.0} s of game time, {frames} frames, {seconds:0.00} s wall");
        Program.Report("autoplay.sim_speed", host.ManualClock.Now / seconds, "x");
        Program.Report("autoplay.frame_alloc", frames == 0 ? 0 : (double)allocated / frames, "bytes");
        // The frames that allocate at all: button presses, the level's ending, first contacts.
        Program.Report("autoplay.allocating_frames", allocatingFrames, "frames");
    }
}
