/*
 * Opens a level in the headless fixture, adds an AutoplayDriver and steps the host until the
 * driver reports an outcome or the time is up. Play returns the outcome, the game time used and a
 * description of where the driver got to, which the tests put in their failure messages.
 */
using Harrowdale.Engine;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Autoplay;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Tests.Fieldwork;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Autoplay;

/// <summary>Plays one level with the scripted driver in the headless host.</summary>
internal static class AutoplayRun
{
    /// <summary>Frames of 1/30 s with physics stepping at the same rate: fast and still fine-grained enough for the patches.</summary>
    public const float Step = 1f / 30f;

    public static (AutoplayOutcome Outcome, double Seconds, string Activity) Play(int level, double maxSeconds, AutoplayGoal goal = AutoplayGoal.Win, int vehicle = 0, bool keyboardOnly = false, Action? prefs = null)
    {
        using var f = GamePlayFixture.Open(level, prefs: () =>
        {
            Prefs.SetInt(PrefKeys.SelectedVehicle, vehicle);
            // Runs after the vehicle is stored, so a caller's settings can override it.
            prefs?.Invoke();
        }, frameStep: Step);
        Time.FixedDeltaTime = Step;
        var driver = new AutoplayDriver(goal) { KeyboardOnly = keyboardOnly };
        f.Host.AddSystem(driver);
        double start = f.Host.ManualClock.Now;
        // If the time runs out first, the outcome is still Playing, which neither a win nor a loss
        // assertion accepts.
        f.Host.RunUntil(() => driver.Outcome != AutoplayOutcome.Playing, maxSeconds);
        string where = driver.Activity;
        if (Manager.Running is { } m) where += $" ({m.patchesDone}/{m.totalPatches} patches)";
        if (f.Fw().Controls.ActiveVehicle is { } v) where += $" at {v.Transform.Position}, {v.Speed:0.0} km/h";
        // Seconds on the host's manual clock, counted from the driver's start, not real time.
        return (driver.Outcome, f.Host.ManualClock.Now - start, where);
    }
}
