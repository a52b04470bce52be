/*
 * Checks in the real gameplay scene what lowering and raising a machine does to its effects,
 * engine sound, exhaust smoke, drag and speed, and how holding the steering affects the camera.
 * The tests open a level through FieldworkScene and let the fixture be disposed at the end of its
 * scope. On tractor levels the machine is attached before the panel's buttons are clicked, while
 * the harvesting level needs no attaching. After a click, the host is stepped where the result
 * takes frames to show, and then the vehicle, the panel or the log is read.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Tests.Level;

namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class MachineControlTests
{
    /// <summary>
    /// Panels repeat every five levels, so levels 12 and 22 both use panel 2.
    /// </summary>
    private static BtnsController Panel(GamePlayFixture f) => f.Fw().Panels[f.Level() % 5];

    /// <summary>
    /// Counts direct children by their own ActiveSelf, so the result does not depend on whether the
    /// machine or its parents are active, and grandchildren are not counted.
    /// </summary>
    private static int ShownEffects(GameObject machine)
    {
        int shown = 0;
        for (int i = 0; i < machine.Transform.ChildCount; i++)
        {
            if (machine.Transform.GetChild(i).GameObject.ActiveSelf) shown++;
        }
        return shown;
    }

    /// <summary>
    /// The rows use each tractor index from 0 to 3 once. Levels 12 and 22 share panel 2 and expect
    /// the same eight effects on different tractors.
    /// </summary>
    [Theory]
    // level, selected tractor, effects shown on that tractor's machine
    [InlineData(0, 0, 3)]
    [InlineData(6, 2, 3)]
    [InlineData(12, 1, 8)]
    [InlineData(22, 3, 8)]
    public void Lowering_shows_the_selected_tractors_machine_effects_and_raising_hides_them(int level, int vehicle, int effects)
    {
        using var f = FieldworkScene.Playing(level, vehicle);
        f.Attach(vehicle);
        var panel = Panel(f);
        var machine = panel.machines[vehicle]!;
        // The panel and the tractor must refer to the same object, or the effects counted below
        // could belong to a machine the tractor is not carrying.
        Assert.Same(f.Erm(vehicle).Machines[level % 5], machine);
        // Drops what loading and attaching logged, because the whole list of lines is compared
        // after the click: an extra line or another order fails.
        f.Log.Clear();

        FieldworkScene.Click(panel.btnDown);
        Assert.True(panel.machineDownStatus);
        Assert.Equal(effects, ShownEffects(machine));
        // Matching the child count as well proves that no effect stays hidden, not just that the
        // expected number is shown.
        Assert.Equal(effects, machine.Transform.ChildCount);
        // The heavy-engine line, then the effects begin by naming the selected tractor.
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        Assert.Equal(["hhhhhhhhhhhhhhhhhhhhhhhhhhhhh", "SelectedVehicle" + vehicle], lines);
        Assert.True(panel.btnUp!.ActiveSelf);
        Assert.False(panel.btnDown!.ActiveSelf);
        // The other tractors' copies stay as they were.
        for (int v = 0; v < 4; v++)
        {
            if (v != vehicle) Assert.Equal(0, ShownEffects(panel.machines[v]!));
        }

        FieldworkScene.Click(panel.btnUp);
        Assert.False(panel.machineDownStatus);
        Assert.Equal(0, ShownEffects(machine));
        Assert.Contains(f.Log.Lines, l => l.Message == "nnnnnnnnnnnnnnnnnnnnnnnn");
        Assert.True(panel.btnDown.ActiveSelf);
    }

    [Fact]
    public void A_harvesting_level_works_the_harvester_header_whatever_tractor_is_selected()
    {
        // Tractor 2 is selected on purpose: the harvester's header is still found in slot 0 of the
        // panel, so the selection must not be used as the index here.
        using var f = FieldworkScene.Playing(3, vehicle: 2);
        var panel = Panel(f);
        var header = f.Refs.HarvesterHeader;
        Assert.Same(header, panel.machines[0]);
        FieldworkScene.Click(panel.btnDown);
        Assert.Equal(3, ShownEffects(header));
        FieldworkScene.Click(panel.btnUp);
        Assert.Equal(0, ShownEffects(header));
    }

    [Fact]
    public void Raising_puts_the_normal_engine_sound_back_in_this_level_and_the_next()
    {
        // Opens two scenes in a row, each disposed before the next opens, so a clip remembered
        // from the first level would show up as a wrong sound in the second.
        for (int level = 0; level <= 1; level++)
        {
            using var f = FieldworkScene.Playing(level);
            f.Attach();
            var engine = f.Tractor().GetComponent<ArcadeVehicle>()!.EngineSound!;
            var heavy = f.Tractor().GetComponent<ExhaustEffect>()!.HeavyWorkClip;
            var normal = engine.Clip;
            Assert.NotNull(normal);
            // Without two different clips, the checks below would pass even if the sound never
            // changed.
            Assert.NotSame(normal, heavy);
            var panel = Panel(f);
            FieldworkScene.Click(panel.btnDown);
            Assert.Same(heavy, engine.Clip);
            FieldworkScene.Click(panel.btnUp);
            Assert.Same(normal, engine.Clip);
        }
    }

    [Fact]
    public void Accelerating_with_the_machine_down_is_heavy_and_black_raised_light_and_grey_and_coasting_keeps_the_drag()
    {
        using var f = FieldworkScene.Playing(0);
        f.Attach();
        var body = f.Tractor().GetComponent<Rigidbody>()!;
        var smoke = f.Tractor().GetComponent<ExhaustEffect>()!;
        var controls = f.Fw().Controls;
        var panel = Panel(f);

        // Attaching leaves the tractor where it met the stand, so it backs away and brakes before
        // the throttle is used.
        f.Reverse();
        FieldworkScene.Click(panel.btnDown);
        // The gas stays held while the machine is raised and lowered again, so the changes in drag
        // and smoke up to the release come from the machine alone.
        controls.GasDown();
        f.Host.Step(2);
        Assert.Equal(1.0f, body.Drag);
        Assert.Equal(Color.FromHex("#000000"), smoke.Smoke.StartColor);
        Assert.Equal(65f, smoke.Smoke.EmissionRate);

        FieldworkScene.Click(panel.btnUp);
        f.Host.Step(2);
        Assert.Equal(0.05f, body.Drag);
        Assert.Equal(Color.FromHex("#666666"), smoke.Smoke.StartColor);

        FieldworkScene.Click(panel.btnDown);
        f.Host.Step(2);
        controls.GasUp();
        f.Host.Step(2);
        // Drag depends on the machine and smoke on the throttle: with the gas released the drag
        // stays at 1.0, while the emission rate falls from 65 to 4.
        Assert.Equal(1.0f, body.Drag);
        Assert.Equal(Color.FromHex("#FBFBFB"), smoke.Smoke.StartColor);
        Assert.Equal((4f, 0.25f, 0.25f), (smoke.Smoke.EmissionRate, smoke.Smoke.StartSpeed, smoke.Smoke.StartSize));
    }

    [Fact]
    public void A_lowered_machine_pulls_the_tractor_down_to_a_working_pace()
    {
        using var f = FieldworkScene.Playing(0);
        f.Attach();
        var body = f.Tractor().GetComponent<Rigidbody>()!;
        var controls = f.Fw().Controls;
        f.Reverse();
        controls.GasDown();
        f.Host.RunFor(4);
        float free = body.ForwardSpeed;
        // The gas is still held from the free run, so the loss of speed comes from the lowered
        // machine. A free speed of 10, for instance, would have to fall below 7.
        FieldworkScene.Click(Panel(f).btnDown);
        f.Host.RunFor(6);
        float loaded = body.ForwardSpeed;
        Assert.True(loaded < free * 0.7f, $"{loaded} vs {free}");
    }

    [Fact]
    public void Holding_the_steering_control_flags_it_for_the_camera()
    {
        using var f = FieldworkScene.Playing(0);
        var steering = f.Fw().Steering;
        // No frame is stepped between these calls and the checks, so the flag must change within
        // the call itself.
        steering.SteeringMoving();
        Assert.True(f.Ui._steeringMoving);
        steering.SteeringStopped();
        Assert.False(f.Ui._steeringMoving);
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        Assert.True(lines.IndexOf("Steering Moving") < lines.IndexOf("Steering Stopped"));
    }

    [Fact]
    public void A_swipe_while_the_steering_is_held_leaves_the_camera_and_after_release_turns_it()
    {
        using var f = FieldworkScene.Playing(0);
        var camera = f.Ui._tpsCam.GetComponent<FollowCamera>()!;
        var controls = f.Fw().Controls;
        var input = new InputScript(f.Host);
        // Over the field of view, clear of every widget of the driving display.
        var (x, y) = (Camera.ScreenSize.X * 0.5f, Camera.ScreenSize.Y * 0.4f);
        input.MoveTo(x, y).Step(2);
        // Makes sure the swipe starts off the display's widgets, so that a turn of zero below is
        // due to the held steering and not to a button under the pointer.
        Assert.False(EventSystem.IsPointerOverGameObject());

        // Presses at the start point, drags 60 pixels to the right in one frame and measures the
        // yaw before releasing. The pointer then returns to the start, so both swipes are the same
        // gesture.
        float Swipe()
        {
            float before = camera.OrbitYaw;
            input.MoveTo(x, y).PressMouse().Step();
            input.MoveTo(x + 60f, y).Step();
            float turned = camera.OrbitYaw - before;
            input.ReleaseMouse().MoveTo(x, y).Step();
            return turned;
        }

        // The steering is held (a second finger on the on-screen control) while the swipe goes on.
        controls.SteerLeftDown();
        f.Host.Step();
        Assert.True(f.Ui._steeringMoving);
        Assert.Equal(0f, Swipe());

        controls.SteerUp();
        f.Host.Step();
        Assert.False(f.Ui._steeringMoving);
        // The same swipe now turns the camera by its full 60 pixels times the sensitivity,
        // compared to three decimals; a sensitivity of 0.2 would give 12.
        Assert.Equal(60f * camera.OrbitSensitivity, Swipe(), 3);
    }
}
