/*
 * Lets the autoplay driver work a level for up to 30 seconds of the host's manual clock and
 * checks, frame by frame, that the minimap follows the active vehicle and stays inside its
 * rendered picture. The redraw counter is read before and after, so the number of pictures taken
 * can be compared with the map's own rate limit. The closing checks on time, distance and patches
 * make sure the vehicle really worked while the map was watched.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Autoplay;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Tests.Autoplay;
using Harrowdale.Game.Tests.Fieldwork;

namespace Harrowdale.Game.Tests.Level;

[Collection("Engine")]
public sealed class MinimapInLevelTests
{
    [Theory]
    [InlineData(0)] // ploughing: patches worked one after another
    [InlineData(3)] // harvesting: the harvester is the one followed
    public void While_a_level_is_played_the_map_follows_the_vehicle_from_a_few_pictures_a_second(int level)
    {
        using var f = GamePlayFixture.Open(level, frameStep: AutoplayRun.Step);
        Time.FixedDeltaTime = AutoplayRun.Step;
        var driver = new AutoplayDriver();
        f.Host.AddSystem(driver);
        var map = f.Ui._minimap.GetComponent<Minimap>()!;
        // Measuring starts only once the intro has ended, the objective is closed and the controls
        // are showing; the driver gets at most 120 seconds to reach that point.
        f.Host.RunUntil(() => f.Ui.controlsCanvas.ActiveSelf && !f.Ui.objective.ActiveSelf && f.Ui.playingCutScene < 0, 120);
        f.Host.Step();
        Assert.True(map.IsShown);

        var cam = map.MapCamera!;
        int redraws = map.Redraws;
        float patches = Manager.Running?.patchesDone ?? 0f;
        double from = f.Host.ManualClock.Now, seconds = 30;
        float farthest = 0f;
        var start = map.Following!.Position;
        // The loop also ends when the driver wins or fails, so the time actually played is worked
        // out afterwards and must exceed 20 seconds.
        while (f.Host.ManualClock.Now - from < seconds && driver.Outcome == AutoplayOutcome.Playing)
        {
            f.Host.Step();
            var vehicle = f.Fw().Controls.ActiveVehicle!.Transform;
            Assert.Same(vehicle, map.Following);
            Assert.True(cam.Enabled);
            // The part shown never reaches past the picture, whichever way the vehicle turns.
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)])
            {
                // UvAt turns a corner of the shown map into a place on the picture; a value
                // outside 0 to 1 would read beyond its edge.
                var uv = map.Image!.UvAt(corner);
                Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"corner {corner} of the map reads {uv} of the picture");
            }
            // The vehicle is the marker, not a stale drawing of it left on the picture.
            Assert.Contains(vehicle.GameObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!, cam.Hidden);
            farthest = MathF.Max(farthest, Vector3.Distance(vehicle.Position, start));
        }
        double played = f.Host.ManualClock.Now - from;
        int taken = map.Redraws - redraws;

        Assert.True(played > 20, $"the driver stopped after {played:0} s ({driver.Activity})");
        Assert.True(farthest > 30f, $"the vehicle went only {farthest:0} m");
        if (level == 0) Assert.True(Manager.Running!.patchesDone > patches, "no patch was worked");
        Assert.Same(cam.TargetTexture, map.Image!.Texture);
        // At least two new pictures prove that the map is not frozen. The upper bound adds half a
        // picture per second of slack, which is 15 extra over 30 seconds.
        Assert.InRange(taken, 2, (int)(played * (map.MaxRedrawRate + 0.5)));
    }
}
