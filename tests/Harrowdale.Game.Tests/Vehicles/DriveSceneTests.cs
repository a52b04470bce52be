/*
 * Drives the whole test-track scene through a headless host, from key, mouse or button input to
 * what the player would see. Each test creates a host, loads the scene, and only then looks up
 * objects and scripts input, because the lookups need the loaded scene. Time moves only when the
 * host is stepped, so an input or property change is followed by steps before its effect is read.
 * The tests share the engine's static state, such as Screen and Prefs, so they sit in one
 * collection, which xUnit runs one test at a time.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;
using Harrowdale.TestScenes.Drive;
using Harrowdale.TestScenes;

namespace Harrowdale.Game.Tests.Vehicles;

[Collection("Engine")]
public sealed class DriveSceneTests
{
    [Fact]
    public void Driving_the_test_track_on_the_keyboard_works_patches_and_the_camera_and_map_follow()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        var tractor = GameObject.Find("Tractor")!;
        var vehicle = tractor.GetComponent<ArcadeVehicle>()!;
        var camera = GameObject.Find("Main Camera")!;

        keys.Press(Key.W);
        host.RunFor(6.0);

        Assert.True(tractor.Transform.Position.Z > 45f, $"at {tractor.Transform.Position}");
        Assert.InRange(vehicle.Speed, 35f, 50f);
        // Comparing Z alone is enough because the tractor has been driven straight ahead along +Z,
        // with no steering.
        Assert.True(camera.Transform.Position.Z < tractor.Transform.Position.Z - 3f, "the camera sits behind");
        Assert.True(GameObject.FindObjectsOfType<WorkedPatch>().Count(p => p.IsWorked) >= 3);
        Assert.Same(tractor.Transform, GameObject.FindObjectOfType<Minimap>()!.Following);
        Assert.True(vehicle.GetComponent<ExhaustEffect>()!.Smoke.Emitting);
        var engine = tractor.GetComponent<Harrowdale.Engine.Audio.AudioSource>()!;
        Assert.True(engine.IsPlaying, "the engine runs");
        Assert.True(engine.Pitch > vehicle.IdlePitch + 0.5f, $"the engine revs up with speed (pitch {engine.Pitch})");
        // MathF.Round takes halves to the even number, so 42.5 reads "42 km/h". The label has to
        // round the same way to match at such a value.
        Assert.Equal($"{MathF.Round(vehicle.Speed):0} km/h", GameObject.Find("Speed")!.GetComponentInChildren<Text>()!.Value);

        // The assertions follow with no step between, so Tap has to carry the host through the key
        // press itself.
        keys.Release(Key.W).Tap(Key.C);
        Assert.Equal(CameraView.Far, camera.GetComponent<FollowCamera>()!.View);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialCam));
    }

    [Fact]
    public void With_the_gas_button_greyed_out_neither_the_keys_nor_the_pedal_move_the_tractor()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        var tractor = GameObject.Find("Tractor")!;
        var start = tractor.Transform.Position;
        var gas = GameObject.Find(VehicleControls.GasObjectName)!.GetComponent<Button>()!;
        gas.Interactable = false;

        keys.Press(Key.W);
        // The key and the pedal are both held, so either one getting past the greyed-out button
        // would move the tractor.
        GameObject.FindObjectOfType<VehicleControls>()!.GasDown();
        host.RunFor(2.0);
        // The comparison is exact: even a slight drift or settling of the body over the two
        // seconds would fail.
        Assert.Equal(start, tractor.Transform.Position);

        // Neither input was released, so enabling the button is enough to set off; no fresh press
        // is needed.
        gas.Interactable = true;
        host.RunFor(1.0);
        Assert.True(tractor.Transform.Position.Z > start.Z + 2f);
    }

    [Fact]
    public void A_minimap_scaled_to_zero_stops_drawing()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        host.Step(2);
        var map = GameObject.FindObjectOfType<Minimap>()!;
        Assert.True(map.MapCamera!.Enabled);
        // The map object stays active here. Only its scale changes, and the map camera has to
        // follow that on the next step, in both directions.
        map.Transform.LocalScale = System.Numerics.Vector3.Zero;
        host.Step(1);
        Assert.False(map.MapCamera.Enabled);
        map.Transform.LocalScale = System.Numerics.Vector3.One;
        host.Step(1);
        Assert.True(map.MapCamera.Enabled);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    public void Steering_turns_the_tractor_towards_that_side_of_the_screen(Key key, int side)
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        var tractor = GameObject.Find("Tractor")!.Transform;

        // The tractor gets 1.5 seconds to pick up speed before the steering key goes down, so that
        // it has forward motion to turn with.
        keys.Press(Key.W);
        host.RunFor(1.5);
        keys.Press(key);
        host.RunFor(0.6);

        // Where the tractor's nose points, as the player sees it through the follow camera.
        var camera = Camera.Main!;
        var nose = camera.WorldToScreenPoint(tractor.Position + tractor.Forward * 10f);
        float centre = Screen.Width / 2f;
        // Multiplying by side lets one check serve both directions: on a 1280-wide screen a left
        // turn with the nose at x 540 gives -1 * (540 - 640) = 100, which passes.
        Assert.True(side * (nose.X - centre) > 60f, $"the nose points at x {nose.X:0} of {Screen.Width}");
        // A point behind the camera can also project to a plausible x, so the depth has to be
        // positive for the check above to mean anything.
        Assert.True(nose.Z > 0f, "the nose is in front of the camera");
        // Yaw comes back as 0 to 360 degrees, so values above 180 are folded to negative: 350
        // becomes -10 and has sign -1, matching a left turn.
        Assert.Equal(side, MathF.Sign(MathUtil.ToEuler(tractor.Rotation).Y is var yaw && yaw > 180f ? yaw - 360f : yaw));
    }

    [Fact]
    public void The_minimap_turns_with_the_tractor_and_shows_its_cameras_picture()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        var tractor = GameObject.Find("Tractor")!.Transform;
        var map = GameObject.FindObjectOfType<Minimap>()!;

        keys.Press(Key.W);
        host.RunFor(1.0);
        keys.Press(Key.D);
        host.RunFor(1.0);
        var heading = MathUtil.ToEuler(tractor.Rotation).Y;
        // The turn has to be clear of north. Near heading 0 a map that never rotated would pass
        // the checks below as well.
        Assert.InRange(heading, 20f, 160f);

        var cam = map.MapCamera!;
        Assert.Same(cam.TargetTexture, map.Image!.Texture);
        // The picture stays north up; the widget shows the part of it around the tractor, turned so that
        // the ground ahead is at the top and the ground to its right on the right.
        float size = cam.TargetTexture!.Width;
        // Widget positions run from 0 to 1 with y downwards, so (0.5, 0.2) lies 0.3 above the
        // middle and (0.8, 0.5) lies 0.3 to its right.
        foreach (var (at, ground) in new[] { (new Vector2(0.5f, 0.2f), tractor.Forward), (new Vector2(0.8f, 0.5f), tractor.Right) })
        {
            // Range is half the ground the widget spans, so 0.3 of its width is 0.3 * 2 * Range:
            // with a Range of 50, a point 30 units from the tractor.
            var point = tractor.Position + ground * (0.3f * 2f * map.Range);
            // Pixels become 0 to 1 texture coordinates. Both axes are divided by the width, which
            // relies on a square texture.
            var drawn = cam.WorldToScreenPoint(point) / size;
            var shown = map.Image.UvAt(at);
            Assert.True(Vector2.Distance(shown, new Vector2(drawn.X, drawn.Y)) < 0.01f, $"the widget shows {shown} at {at}; the ground there is drawn at {drawn}");
        }

        // The marker sits at the middle of the map picture.
        var markerCentre = map.Marker!.ScreenRect.Center;
        var mapCentre = map.Image.ScreenRect.Center;
        Assert.True(Vector2.Distance(markerCentre, mapCentre) < 1f, $"marker at {markerCentre}, map at {mapCentre}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x 10 and one starting at x 10 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(800, 600)]
    [InlineData(640, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1200)]
    public void The_on_screen_controls_keep_to_their_corners_without_overlapping(int width, int height)
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        // The size changes after the scene is loaded, so the layout has to adapt to it; the steps
        // let that happen before any rectangle is read.
        Screen.SetSize(width, height);
        host.Step(2);

        Rect At(string name) => RectTransform.Of(GameObject.Find(name)!).ScreenRect;
        var named = new[] { "Left", "Right", "Brake", VehicleControls.GasObjectName, "CameraView", "SteeringType", "CamTutorial", "_minimap", "Speed" };
        var rects = named.Select(n => (Name: n, Rect: At(n))).ToArray();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{name} at {r} leaves the {width}x{height} screen");
        }
        // Starting j at i + 1 tests each pair once and never a control against itself: nine
        // controls give 36 pairs.
        for (int i = 0; i < rects.Length; i++)
        {
            for (int j = i + 1; j < rects.Length; j++)
            {
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            }
        }

        // Thumbs at the bottom: steering on the left, pedals on the right; the map in the top-right corner.
        Assert.True(At("Left").Center.X < width / 2f && At("Right").Center.X < width / 2f && At("Left").Center.Y > height / 2f);
        // Screen y grows downwards, so a centre below the middle has the larger Y.
        Assert.True(At("Brake").Center.X > width / 2f && At(VehicleControls.GasObjectName).Center.X > width / 2f && At(VehicleControls.GasObjectName).Center.Y > height / 2f);
        Assert.True(At("Left").Center.X < At("Right").Center.X);
        var map = At("_minimap");
        Assert.True(map.Center.X > width / 2f && map.Center.Y < height / 2f);
    }

    [Fact]
    public void Dragging_the_on_screen_wheel_steers_and_its_rim_mark_shows_the_turn()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var mouse = new InputScript(host);
        // The wheel has to be switched in and laid out before its rectangle is read, because the
        // mouse positions below are worked out from it.
        GameObject.FindObjectOfType<SteeringTypeSwitch>()!.Switch();
        host.Step(2);
        var controls = GameObject.FindObjectOfType<VehicleControls>()!;
        var wheel = RectTransform.Of(GameObject.Find("SteerWheel")!).ScreenRect;
        var mark = RectTransform.Of(GameObject.Find("RimMark")!);
        Assert.True(mark.ScreenRect.Center.Y < wheel.Center.Y - 60f && MathF.Abs(mark.ScreenRect.Center.X - wheel.Center.X) < 1f, "the mark starts at the top");

        mouse.MoveTo(wheel.Center.X, wheel.Center.Y).PressMouse().Step(2);
        // Ten moves of 10 pixels, one step each, drag the pointer 100 pixels to the right of the
        // hub. That has to give a partial turn of 0.6 to 0.8, not full lock.
        for (int i = 1; i <= 10; i++) mouse.MoveTo(wheel.Center.X + i * 10f, wheel.Center.Y).Step();
        Assert.True(controls.SteeringHeld);
        Assert.InRange(controls.Steering, 0.6f, 0.8f);
        var turned = mark.ScreenRect.Center;
        Assert.True(turned.X > wheel.Center.X + 60f, $"the mark moved round to the right, to {turned}");

        mouse.ReleaseMouse().Step(2);
        Assert.False(controls.SteeringHeld);
        // Steering must be exactly zero two steps after release, so the wheel snaps back and does
        // not ease to the centre over time.
        Assert.Equal(0f, controls.Steering);
        Assert.True(MathF.Abs(mark.ScreenRect.Center.X - wheel.Center.X) < 1f, "letting go centres the wheel");
    }

    [Fact]
    public void The_camera_hint_shows_until_the_view_switch_is_learnt()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        Assert.True(GameObject.Find("CamTutorial")!.ActiveSelf);

        keys.Tap(Key.C);
        // Find may return null once the hint is hidden, so a missing object counts as not shown.
        Assert.False(GameObject.Find("CamTutorial")?.ActiveSelf ?? false);
        Assert.True(GameObject.Find("SteerTutorial")!.ActiveSelf);

        // The reload happens within the same host, so what the first drive stored in Prefs is
        // still there when the scene is built again.
        SceneManager.LoadScene(DriveScene.Name);
        host.Step(2);
        Assert.False(GameObject.Find("CamTutorial")?.ActiveSelf ?? false, "learnt once, the hint stays away");
    }

    [Fact]
    public void The_camera_hint_fades_after_a_few_seconds_without_being_learnt()
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var hint = GameObject.Find("CamTutorial")!;
        var fade = hint.GetComponent<HintFade>()!;
        var group = hint.GetComponent<CanvasGroup>()!;
        // Stops 0.2 seconds before the fade is due. The next run ends halfway through the fade and
        // the last one half a fade after its end: with 5 seconds shown and 1 fading, at 4.8, 5.5
        // and 6.5.
        host.RunFor(fade.ShowSeconds - 0.2);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        host.RunFor(0.2 + fade.FadeSeconds / 2);
        // The wide range leaves room for frame rounding and for the shape of the fade, while still
        // ruling out fully shown and fully gone.
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        host.RunFor(fade.FadeSeconds);
        Assert.False(hint.ActiveSelf);
        // Fading out must not store the hint as learnt, or it would not come back on the next
        // drive.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TutorialCam));

        // Shown again (the next drive), it starts over at full strength.
        hint.SetActive(true);
        // A single step is enough to show that the timer and the alpha were both reset; a timer
        // left running would hide or dim the hint again.
        host.Step();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
    }
}
