/*
 * Checks the driving HUD in the gameplay scene: where the controls lie at several screen sizes,
 * the speed readout, the cut-scene bars and the camera hint. A test opens a level through
 * GamePlayFixture, brings it to the stage it needs (intro, objective or play), then advances the
 * engine by hand with Host.Step, RunFor or RunUntil. A change such as Screen.SetSize therefore
 * needs frames stepped after it before its effect is read. Screen, Prefs and GameObject.Find are
 * static, so the tests reach engine state that is not held by the fixture alone.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;
using Harrowdale.Game.Scenes.GamePlay;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// write static engine state such as the screen size, which parallel tests would change under each
/// other.
/// </summary>
[Collection("Engine")]
public class HudLayoutTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge count as apart: 0..100
    /// beside 100..200 fails on 100 &lt; 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(640, 360)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 540)]
    [InlineData(3840, 2160)]
    public void The_driving_HUD_keeps_every_control_on_screen_and_apart(int width, int height)
    {
        using var f = GamePlayFixture.Open(0).ToPlaying();
        var refs = f.Refs;
        // Everything that can be up at once while driving: the field bar, a coupling button, a machine button,
        // and the guide beside the drive.
        refs.FieldProgressPanel.SetActive(true);
        refs.Guide.SetActive(true);
        refs.BtnAttach.SetActive(true);
        refs.MachinePanels[0].SetActive(true);
        var lower = refs.MachinePanels[0].Transform.Find(GamePlayUiBuilder.LowerButtonName)!.GameObject;
        lower.SetActive(true);
        // The size changes only after the extra panels are up, and two frames run before a
        // rectangle is read, so the measured layout has all parts active at the new size.
        Screen.SetSize(width, height);
        f.Host.Step(2);

        Rect At(GameObject go) => RectTransform.Of(go).ScreenRect;
        // Turns a missing object into a failure that names it, instead of a null reference further
        // down.
        GameObject Named(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException(name + " is not up");
        var parts = new (string Name, GameObject Go)[]
        {
            ("pause", f.Ui.btn_pause), ("view icon", f.Ui._fpsCamButton), ("minimap", f.Ui._minimap),
            ("VIEW", Named("CameraView")), ("STEER", Named("SteeringType")), ("camera hint", f.Ui._camTutorialImage),
            ("left", Named("Left")), ("right", Named("Right")), ("brake", Named("Brake")), ("gas", Named(VehicleControls.GasObjectName)),
            ("field bar", refs.FieldProgressPanel), ("attach", refs.BtnAttach), ("lower", lower), ("banner", f.Ui.level_no.GameObject),
            ("speed", Named(GamePlayUiBuilder.SpeedReadoutName)), ("guide", refs.Guide),
        };
        foreach (var (name, go) in parts)
        {
            Assert.True(go.ActiveInHierarchy, name + " is hidden");
            var r = At(go);
            // The far edges get half a pixel of slack for rounding in scaled layouts; the near
            // edges must not go below zero at all.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} at {r} leaves the {width}x{height} screen");
        }
        // Starting j at i + 1 compares a pair once and never a part with itself: 16 parts give 120
        // pairs.
        for (int i = 0; i < parts.Length; i++)
        {
            for (int j = i + 1; j < parts.Length; j++)
            {
                var a = At(parts[i].Go);
                var b = At(parts[j].Go);
                Assert.False(Overlap(a, b), $"{parts[i].Name} {a} overlaps {parts[j].Name} {b} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void The_speed_on_the_HUD_follows_the_driven_vehicle()
    {
        using var f = GamePlayFixture.Open(0).ToPlaying();
        var label = GameObject.Find(GamePlayUiBuilder.SpeedReadoutName)!.Transform.Find("Value")!.GetComponent<Text>()!;
        var controls = GameObject.FindObjectOfType<VehicleControls>()!;
        Assert.Equal("0 km/h", label.Value);

        controls.GasDown();
        f.Host.RunFor(3.0);
        float speed = controls.ActiveVehicle!.Speed;
        Assert.True(speed > 20f, $"speed {speed:0.0}");
        // The expected text is built from the speed after the last frame run, so the label must
        // have been updated in that same frame. MathF.Round sends halves to the even number: 20.5
        // would read "20 km/h".
        Assert.Equal(MathF.Round(speed).ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h", label.Value);

        // Rolling to a stop with the gas let go.
        controls.GasUp();
        f.Host.RunFor(8.0);
        Assert.Equal("0 km/h", label.Value);
    }

    [Fact]
    public void The_cut_scene_bars_span_the_screen_and_cover_the_corner_buttons()
    {
        using var f = GamePlayFixture.Open(0);
        Screen.SetSize(2560, 1080);
        f.Host.Step(2);
        var overlay = f.Refs.CutSceneOverlay.Transform;
        var top = RectTransform.Of(overlay.Find("BarTop")!.GameObject).ScreenRect;
        Assert.Equal(0f, top.X);
        Assert.Equal(2560f, top.Width, 1);
        foreach (var button in new[] { f.Ui.btn_pause, f.Ui._fpsCamButton })
        {
            // Only the far vertical edge is compared; the bar starts at 0 and is as wide as the
            // screen, so a button cannot stick out sideways.
            Assert.True(RectTransform.Of(button).ScreenRect.YMax <= top.YMax, button.Name + " peeks out under the bar");
        }
    }

    [Fact]
    public void The_camera_hint_waits_for_the_objective_then_fades_without_being_learnt()
    {
        using var f = GamePlayFixture.Open(0).ToObjective();
        var hint = f.Ui._camTutorialImage;
        var fade = hint.GetComponent<HintFade>()!;
        // The hint's whole life plus a second passes with the objective still open, so the hint
        // must not spend its time while it is hidden behind that panel.
        f.Host.RunFor(fade.ShowSeconds + fade.FadeSeconds + 1);
        Assert.True(f.Ui.objective.ActiveSelf);
        Assert.True(hint.ActiveInHierarchy, "the hint faded behind the objective panel");

        f.Host.RunUntil(() => GamePlayFixture.Button(f.Ui.btn_okay).Interactable, 60);
        f.Ui.BtnOk();
        // Stops half a second before the fade is due. The next run brings the total to ShowSeconds
        // + FadeSeconds + 0.5, just past the end of the fade.
        f.Host.RunFor(fade.ShowSeconds - 0.5);
        Assert.True(hint.ActiveInHierarchy);
        f.Host.RunFor(fade.FadeSeconds + 1);
        Assert.False(hint.ActiveSelf);
        // The preference stays 0: a hint that merely timed out is not recorded as learnt.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TutorialCam));
    }
}
