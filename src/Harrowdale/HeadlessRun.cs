using Harrowdale.App.CommandLine;
using Harrowdale.Engine;

namespace Harrowdale.App;

/// <summary>Runs the game's frame loop without a window, in fixed 60 Hz steps, for automation.</summary>
internal static class HeadlessRun
{
    public static int Run(AppOptions options, AppServices services, string startScene)
    {
        // Like the window, an automation run logs what goes wrong and plays on; only tests stop at a fault.
        using var host = new HeadlessHost(services.CreateHeadlessOptions(new ManualClock()), 1f / 60f, failOnFaults: false);
        SceneChoice.BeforeFirstScene(startScene);
        host.LoadFirstScene(startScene);
        long frames = 0;
        int exitCode = 0;
        if (services.AutoplaysOneLevel) exitCode = AppServices.AutoplayNotWonExitCode;
        while (!host.QuitRequested)
        {
            host.Step();
            frames++;
            if (services.AutoplayFinished(out int code))
            {
                exitCode = code;
                break;
            }
            if (options.Frames is { } n && frames >= n) break;
            if (options.Seconds is { } s && host.ManualClock.Now >= s - 1e-9) break;
        }
        Log.Info($"Headless run finished after {frames} frames ({host.ManualClock.Now:0.###} s of game time).");
        return exitCode;
    }
}
