/*
 * Tests the on-screen and keyboard driving controls, with the camera and steering switches, on a
 * small hand-built rig instead of a full scene. Input reaches VehicleControls through its methods
 * or through scripted keys, and stepping the host turns it into throttle, brake and steering for
 * the vehicle. Each test makes its own Rig and disposes it, which ends the host. Prefs and the
 * engine's objects are static, so the class joins the collection whose tests run one after
 * another.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Vehicles;

[Collection("Engine")]
public sealed class VehicleControlsTests
{
    /// <summary>
    /// The host and its empty scene come first, because the objects made after them belong to the
    /// running scene. Disposing the rig disposes the host.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = TestHost.Create([new SceneEntry("t", _ => { })]);
            Host.LoadFirstScene("t");
            var tractor = new GameObject("tractor");
            tractor.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 3.5f);
            tractor.AddComponent<Rigidbody>().Mass = 2500f;
            Vehicle = tractor.AddComponent<ArcadeVehicle>();
            var ui = new GameObject("controls");
            Controls = ui.AddComponent<VehicleControls>();
            Controls.Vehicles.Add(Vehicle);
            var camera = new GameObject("camera").AddComponent<FollowCamera>();
            camera.Vehicles.Add(tractor);
            Camera = camera;
            ViewSwitch = ui.AddComponent<CameraViewSwitch>();
            ViewSwitch.Camera = camera;
            // The controls hold the view switch and the switch holds the camera, so both links
            // have to be set for a view change to get from input to camera.
            Controls.ViewSwitch = ViewSwitch;
            Keys = new InputScript(Host);
        }

        public HeadlessHost Host { get; }
        public ArcadeVehicle Vehicle { get; }
        public VehicleControls Controls { get; }
        public FollowCamera Camera { get; }
        public CameraViewSwitch ViewSwitch { get; }
        public InputScript Keys { get; }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("screen")]
    [InlineData("keyboard")]
    public void A_non_interactable_gas_does_not_accelerate(string how)
    {
        using var rig = new Rig();
        bool gasInteractable = false;
        // The lambda captures the variable and not its value, so setting gasInteractable to true
        // later takes effect without assigning a new delegate.
        rig.Controls.AcceleratorInteractable = () => gasInteractable;
        if (how == "screen") rig.Controls.GasDown();
        else rig.Keys.Press(Key.W);

        rig.Host.RunFor(2.0);
        Assert.Equal(0f, rig.Vehicle.Speed);
        Assert.Equal(Vector3.Zero, rig.Vehicle.Transform.Position);

        // The pedal or key is still held from before, so the vehicle has to pull away without a
        // second press.
        gasInteractable = true;
        rig.Host.RunFor(2.0);
        Assert.True(rig.Vehicle.Speed > 15f, $"speed {rig.Vehicle.Speed}");
    }

    [Theory]
    [InlineData("brake pedal")]
    [InlineData("keyboard S")]
    [InlineData("keyboard Down")]
    public void Holding_brake_or_back_stops_the_vehicle_then_reverses_it(string how)
    {
        using var rig = new Rig();
        // Two seconds of gas give the vehicle forward speed. Without it there would be nothing to
        // brake, and the stop-before-reverse order would go untested.
        rig.Controls.GasDown();
        rig.Host.RunFor(2.0);
        rig.Controls.GasUp();
        Assert.True(rig.Vehicle.SignedSpeed > 15f, $"speed {rig.Vehicle.SignedSpeed}");

        if (how == "brake pedal") rig.Controls.BrakeDown();
        else rig.Keys.Press(how == "keyboard S" ? Key.S : Key.Down);
        // It stops first: while it still rolls forward the pedal is a brake.
        rig.Host.Step();
        Assert.True(rig.Vehicle.SignedSpeed > 0f);
        // PedalReversing and Brake are checked for the pedal case only; the key cases are judged
        // by the vehicle's speed.
        if (how == "brake pedal")
        {
            Assert.False(rig.Controls.PedalReversing);
            Assert.Equal(1f, rig.Controls.Brake);
        }
        // Four seconds have to cover both stages, stopping from above 15 and then backing up past
        // 8.
        rig.Host.RunFor(4.0);
        // Speeds are in km/h.
        Assert.True(rig.Vehicle.SignedSpeed < -8f, $"speed {rig.Vehicle.SignedSpeed}");
        // ReverseTopSpeed is a positive number while reversing gives a negative signed speed. With
        // a limit of 12, anything down to -12.1 passes.
        Assert.True(rig.Vehicle.SignedSpeed >= -rig.Vehicle.ReverseTopSpeed - 0.1f, $"speed {rig.Vehicle.SignedSpeed}");

        // Letting go stops backing up; the vehicle rolls to a halt.
        if (how == "brake pedal") rig.Controls.BrakeUp();
        else rig.Keys.Release(how == "keyboard S" ? Key.S : Key.Down);
        rig.Host.RunFor(3.0);
        // The throttle must be exactly zero on release, while the speed gets a band of 0.5 either
        // way because the vehicle coasts to its halt.
        Assert.Equal(0f, rig.Controls.Throttle);
        Assert.True(MathF.Abs(rig.Vehicle.SignedSpeed) < 0.5f, $"speed {rig.Vehicle.SignedSpeed}");
    }

    [Fact]
    public void The_brake_pedal_does_not_reverse_while_the_gas_is_not_interactable()
    {
        using var rig = new Rig();
        // Backing up needs the accelerator to be allowed as well. From a standstill the pedal
        // would otherwise reverse, but here it stays a full brake for the whole two seconds.
        rig.Controls.AcceleratorInteractable = static () => false;
        rig.Controls.BrakeDown();
        rig.Host.RunFor(2.0);
        Assert.False(rig.Controls.PedalReversing);
        Assert.Equal(1f, rig.Controls.Brake);
        Assert.Equal(0f, rig.Vehicle.Speed);
    }

    [Fact]
    public void Holding_the_screen_steering_raises_press_and_release_once_and_overrides_the_keys()
    {
        using var rig = new Rig();
        int pressed = 0, released = 0;
        rig.Controls.SteeringPressed += () => pressed++;
        rig.Controls.SteeringReleased += () => released++;
        rig.Keys.Press(Key.D);
        rig.Controls.SteerLeftDown();
        // The repeated press, and the repeated release below, must raise no second event: two of
        // each still have to count as (1, 1).
        rig.Controls.SteerLeftDown();
        rig.Host.Step(2);
        // D is held throughout and asks for the other side, so a full -1 shows the screen button
        // winning outright and not being summed with the key.
        Assert.Equal(-1f, rig.Controls.Steering);
        Assert.True(rig.Controls.SteeringHeld);

        rig.Controls.SteerUp();
        rig.Controls.SteerUp();
        // Thirty steps are half a second, time for the steering to swing from full left to beyond
        // 0.5 on the key that is still held.
        rig.Host.Step(30);
        Assert.Equal((1, 1), (pressed, released));
        Assert.True(rig.Controls.Steering > 0.5f);
    }

    [Fact]
    public void The_camera_view_switch_cycles_views_and_stores_the_camera_hint_as_learnt()
    {
        using var rig = new Rig();
        var steerHint = new GameObject("steer hint");
        steerHint.SetActive(false);
        var camHint = new GameObject("cam hint");
        rig.ViewSwitch.SteerHint = steerHint;
        rig.ViewSwitch.CamHint = camHint;

        rig.Keys.Tap(Key.C);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialCam));
        Assert.Equal(CameraView.Far, rig.Camera.View);
        // The steering hint appears only because its own preference is not stored yet; the second
        // half of the test covers the other case.
        Assert.True(steerHint.ActiveSelf, "the steering hint comes next while it is not learnt");
        Assert.False(camHint.ActiveSelf);

        steerHint.SetActive(false);
        // The key has to keep this exact spelling, as it is the one the steering switch stores and
        // the view switch looks up.
        Prefs.SetInt("TutotrialSteer", 1);
        rig.ViewSwitch.Switch();
        rig.ViewSwitch.Switch();
        // One switch led to Far and two more lead to Chase, so adding or reordering views changes
        // what this expects.
        Assert.Equal(CameraView.Chase, rig.Camera.View);
        Assert.False(steerHint.ActiveSelf);
    }

    [Fact]
    public void The_steering_type_switch_swaps_the_widgets_and_stores_the_steering_hint_as_learnt()
    {
        using var rig = new Rig();
        var arrows = new GameObject("arrows");
        var wheel = new GameObject("wheel");
        // New objects start active, so hiding the wheel by hand gives the starting state of arrow
        // steering.
        wheel.SetActive(false);
        var hint = new GameObject("hint");
        var sw = rig.Controls.GameObject.AddComponent<SteeringTypeSwitch>();
        sw.Controls = rig.Controls;
        sw.ButtonsSteering = arrows;
        sw.WheelSteering = wheel;
        sw.SteerHint = hint;

        // The result is read with no step after the call, so the switch has to do all its work at
        // once and not on a later frame.
        sw.Switch();

        Assert.Equal(1, Prefs.GetInt("TutotrialSteer"));
        Assert.Equal(SteeringMode.Wheel, rig.Controls.SteeringMode);
        Assert.Equal((false, true, false), (arrows.ActiveSelf, wheel.ActiveSelf, hint.ActiveSelf));
    }
}
