/*
 * Checks how a vehicle takes on and gives up its machine, and what follows from that for buttons,
 * panels, camera and level result. Each test opens a level through FieldworkScene.Playing, then
 * drives by contact (PushAgainst, Reverse, Place) or calls the EnableRespectiveMachine component
 * directly. On the contact route, touching a stand shows a button, and clicking it swaps the
 * standing machine for the vehicle's own copy. A level's remainder by five tells its task, which
 * indexes the machine and panel arrays, and its quotient tells the mode, which indexes the field
 * areas.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class MachineAttachmentTests
{
    /// <summary>
    /// Walks the whole contact route on level 0: touch, attach button, swap, and the button going
    /// away once contact ends.
    /// </summary>
    [Fact]
    public void Touching_the_stand_offers_attach_and_attaching_swaps_the_standing_plough_for_the_tractors_own()
    {
        using var f = FieldworkScene.Playing(0);
        var erm = f.Erm();
        var stand = f.Stand();
        Assert.Same(stand, erm.machine);
        Assert.False(f.Refs.BtnAttach.ActiveSelf);

        f.PushAgainst(stand);
        Assert.True(f.Refs.BtnAttach.ActiveSelf);
        Assert.False(f.Refs.BtnDetach.ActiveSelf);

        FieldworkScene.Click(f.Refs.BtnAttach);
        Assert.True(FieldworkScene.Played(SoundNames.MachineAttach));
        Assert.True(erm.isAttached);
        Assert.False(stand.ActiveSelf);
        // The stand's collider has become a trigger as well, so it no longer counts as a solid
        // obstacle.
        Assert.True(stand.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(erm.Machines[0]!.ActiveSelf);
        Assert.True(erm.BtnsPanel[0]!.ActiveSelf);
        // The log names the plough's parent right after the activation line.
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        int at = lines.LastIndexOf("Plougher Activated");
        // A missing line would give -1, and the lookup below would then read the first log entry
        // instead.
        Assert.True(at >= 0);
        Assert.Equal(erm.Machines[0]!.Transform.Parent!.GameObject.Name, lines[at + 1]);

        // Backing away ends the contact and takes the buttons away.
        f.Reverse();
        Assert.False(f.Refs.BtnAttach.ActiveSelf);
        Assert.False(f.Refs.BtnDetach.ActiveSelf);
    }

    /// <summary>
    /// Detaching with the field unfinished has to be a plain swap: no dimmed screen and no success
    /// sound.
    /// </summary>
    [Fact]
    public void An_attached_tractor_touching_a_machine_is_offered_detach_and_detaching_before_completion_only_swaps_back()
    {
        using var f = FieldworkScene.Playing(1);
        f.Attach();
        var erm = f.Erm();
        Assert.True(erm.isAttached);

        // A second machine to bump into, as a player finds one standing in the yard.
        var other = new GameObject("SpareMachine") { Tag = Tags.Machine };
        var stand = f.Stand().Transform;
        // Twelve units to the side keeps the spare machine clear of the stand's place, so that the
        // contact comes from the spare alone.
        other.Transform.Position = stand.Position + stand.Right * 12f;
        other.Transform.Rotation = stand.Rotation;
        var box = other.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.6f, 1.6f, 2.4f);
        // Half of the 1.6 height, which puts the bottom of the box level with the object's origin.
        box.Center = new Vector3(0f, 0.8f, 0f);
        // The new collider gets a frame in the scene before the tractor is pushed against it.
        f.Host.Step();
        f.PushAgainst(other);
        Assert.True(f.Refs.BtnDetach.ActiveSelf);
        Assert.False(f.Refs.BtnAttach.ActiveSelf);

        FieldworkScene.Click(f.Refs.BtnDetach);
        // Detaching uses the same sound as attaching.
        Assert.True(FieldworkScene.Played(SoundNames.MachineAttach));
        Assert.False(erm.isAttached);
        Assert.True(f.Stand().ActiveSelf);
        Assert.False(erm.Machines[1]!.ActiveSelf);
        Assert.False(erm.BtnsPanel[1]!.ActiveSelf);
        Assert.False(f.Ui.dimPanel.ActiveSelf);
        Assert.False(FieldworkScene.Played(SoundNames.Success));
    }

    /// <summary>
    /// A win is reached first by completing the field, then a second time by detaching. The second
    /// is measured as one more LevelComplete event than before.
    /// </summary>
    [Fact]
    public void Detaching_after_the_field_is_complete_wins_the_level_again()
    {
        using var f = FieldworkScene.Playing(2);
        f.Attach();
        var manager = Manager.instance!;
        // Fills the counter instead of working the patches; the manager notices it on the next
        // step and sets areaCompleted.
        manager.patchesDone = manager.totalPatches;
        f.Host.Step();
        Assert.True(manager.areaCompleted);
        Assert.True(FieldworkScene.Played(SoundNames.Success));
        // The success dialog opens after a delay, so the clock has to run before it can be seen.
        f.Host.RunFor(2);
        Assert.True(f.Ui.dia_success.ActiveSelf);
        int completions = f.Analytics.Events.Count(e => e.Name == "LevelComplete");

        f.Erm().DisableMachineWithPanel();
        Assert.True(FieldworkScene.Played(SoundNames.Success));
        f.Host.RunFor(2);
        Assert.Equal(completions + 1, f.Analytics.Events.Count(e => e.Name == "LevelComplete"));
    }

    /// <summary>
    /// Remainders by five cover 0, 1, 2 and 4. None is 3, because those levels are driven with the
    /// harvester, which has no machine to couple.
    /// </summary>
    [Theory]
    // one tractor level of every mode, each task among them
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(19)]
    public void Coupling_switches_the_machine_and_panel_of_the_levels_own_task_and_no_other(int level)
    {
        using var f = FieldworkScene.Playing(level);
        var erm = f.Erm();
        int task = LevelNumbering.TaskIndexOf(level);
        bool transport = LevelNumbering.IsTransport(level);
        // The arrays may hold null entries, and these count as switched off.
        bool[] Machines() => erm.Machines.Select(m => m?.ActiveSelf == true).ToArray();
        bool[] Panels() => erm.BtnsPanel.Select(p => p?.ActiveSelf == true).ToArray();
        // Builds the expected switch pattern: Only(5, 2, true) is off, off, on, off, off, and with
        // on set to false the whole row is off.
        bool[] Only(int n, int i, bool on) => Enumerable.Range(0, n).Select(j => on && j == i).ToArray();

        // A transport tractor has its trailer on from the start; a field tractor has nothing hitched.
        Assert.Equal(Only(erm.Machines.Length, task, transport), Machines());
        erm.EnableMachineWithPanel();
        Assert.Equal(Only(erm.Machines.Length, task, true), Machines());
        // A trailer brings no button panel, so on a transport level the panels stay off even when
        // coupled.
        Assert.Equal(Only(erm.BtnsPanel.Length, task, !transport), Panels());
        // The trailer connector shows for transport and stays hidden for field machines.
        Assert.Equal(transport, erm.trolly_connector!.ActiveSelf);
        erm.DisableMachineWithPanel();
        Assert.Equal(Only(erm.Machines.Length, task, false), Machines());
        Assert.Equal(Only(erm.BtnsPanel.Length, task, false), Panels());
    }

    /// <summary>
    /// Level 9 has the remainder 4, the transport task, so the trailer is entry 4 of the machines.
    /// </summary>
    [Fact]
    public void A_transport_tractor_starts_with_its_trailer_coupled_and_the_camera_pulled_back()
    {
        using var f = FieldworkScene.Playing(9, vehicle: 2);
        var erm = f.Erm(2);
        Assert.True(erm.Machines[4]!.ActiveSelf);
        Assert.True(erm.trolly_connector!.ActiveSelf);
        // The flag stays false although the trailer is on, so it cannot be used to tell whether a
        // trailer is coupled.
        Assert.False(erm.isAttached);
        var cam = f.Tractor(2).GetComponent<VehicleCameraSettings>()!;
        Assert.Equal((EnableRespectiveMachine.TrailerDistance, EnableRespectiveMachine.TrailerHeight), (cam.FollowDistance, cam.FollowHeight));
    }

    [Theory]
    [InlineData(0, EnableRespectiveMachine.ChaseDistance, EnableRespectiveMachine.ChaseHeight)]
    [InlineData(7, EnableRespectiveMachine.ChaseDistance, EnableRespectiveMachine.ChaseHeight)]
    public void Field_tractors_use_the_close_camera(int level, float distance, float height)
    {
        using var f = FieldworkScene.Playing(level);
        var cam = f.Tractor().GetComponent<VehicleCameraSettings>()!;
        Assert.Equal((distance, height), (cam.FollowDistance, cam.FollowHeight));
    }

    /// <summary>
    /// The four cases pair tasks 1 and 2 with two different tractors. Screen Y grows downwards
    /// here, so "below" means a larger Y and the upper half is under half the screen height.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    public void The_follow_camera_shows_a_hitched_seeder_or_sprayer_at_work_below_the_way_ahead(int level, int vehicle)
    {
        using var f = FieldworkScene.Playing(level, vehicle);
        var tractor = f.Tractor(vehicle);
        var erm = f.Erm(vehicle);
        f.Place(tractor, new Vector3(0f, 0f, 8f));
        erm.EnableMachineWithPanel();
        // The camera settles behind the tractor standing there.
        f.Host.RunFor(3.0);
        var machine = erm.Machines[LevelNumbering.TaskIndexOf(level)]!;
        Assert.True(machine.ActiveInHierarchy);
        var camera = f.Ui._tpsCam.GetComponent<Camera>()!;
        var screen = Camera.ScreenSize;
        // A positive Z means that the point lies in front of the camera; without that test a point
        // behind it could still project inside the screen.
        bool OnScreen(Vector3 p) => p.Z > 0f && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y;

        // The machine's hopper or tank and the tractor both show, the machine below the tractor.
        var machineMiddle = camera.WorldToScreenPoint(machine.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var tractorPoint = camera.WorldToScreenPoint(tractor.Transform.Position);
        Assert.True(OnScreen(machineMiddle), $"machine at {machineMiddle}");
        Assert.True(OnScreen(tractorPoint), $"tractor at {tractorPoint}");
        Assert.True(machineMiddle.Y > tractorPoint.Y);

        // The way ahead shows in the upper half, well above the machine.
        var ahead = tractor.Transform.Position + tractor.Transform.Forward * 25f;
        // Drops the point to ground level, so that the road is measured and not a spot at the
        // tractor's own height.
        ahead.Y = 0f;
        var road = camera.WorldToScreenPoint(ahead);
        Assert.True(OnScreen(road), $"road at {road}");
        Assert.True(road.Y < screen.Y * 0.5f && road.Y < machineMiddle.Y - screen.Y * 0.25f, $"road at {road}, machine at {machineMiddle}");

        // Unhitched, the camera looks ahead again.
        erm.DisableMachineWithPanel();
        // Unhitching has to restore the look offset, or the camera would keep looking down at a
        // machine that is gone.
        Assert.Equal(EnableRespectiveMachine.ChaseLookOffset, tractor.GetComponent<VehicleCameraSettings>()!.LookOffset);
    }

    /// <summary>
    /// Level 18 has the remainder 3, a harvesting level. Its panel is there without any attach
    /// step.
    /// </summary>
    [Fact]
    public void The_harvester_shows_its_panel_at_once_and_sits_the_camera_further_back()
    {
        using var f = FieldworkScene.Playing(18);
        var cam = f.Ui.harvestorMachine.GetComponent<VehicleCameraSettings>()!;
        Assert.Equal((HarvestorMachine.ChaseDistance, HarvestorMachine.ChaseHeight), (cam.FollowDistance, cam.FollowHeight));
        Assert.True(f.Ui.harvestorMachine.GetComponent<HarvestorMachine>()!.BtnsPanel!.ActiveSelf);
    }

    // The cab view hides the follow camera and the guidance arrow riding on it: the marker must go all the same.
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    public void Reaching_the_field_hides_its_marker_and_a_second_entry_changes_nothing(int level, bool cabView)
    {
        // Level 8 gives 8 % 5 = 3, so the harvester drives, and 8 / 5 = 1, so the second field
        // area is the goal.
        using var f = FieldworkScene.Playing(level);
        if (cabView)
        {
            f.Ui.EnableFpsCam();
            f.Host.Step();
            // Confirms the setup: in the cab view the arrow is inactive, so hiding the marker
            // cannot depend on the arrow's own updates.
            Assert.False(f.Fw().Arrow.GameObject.ActiveInHierarchy);
        }
        var vehicle = level % 5 == 3 ? f.Ui.harvestorMachine : f.Tractor();
        var area = f.Refs.FieldAreas[level / 5];
        var marker = area.Transform.GetChild(0).GameObject;
        Assert.True(marker.ActiveSelf);
        f.Place(vehicle, area.Transform.Position);
        Assert.False(marker.ActiveSelf);
        // Leaving first makes the next placement a new entry and not a continued stay.
        f.Place(vehicle, Vector3.Zero);
        f.Place(vehicle, area.Transform.Position);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Driving_into_water_fails_the_level()
    {
        using var f = FieldworkScene.Playing(0);
        f.Place(f.Tractor(), f.Refs.Pond.Transform.Position);
        Assert.True(f.Ui.dimPanel.ActiveSelf);
        // The screen dims at once, while the failure dialog comes up only after a delay.
        f.Host.RunFor(1.6);
        Assert.True(f.Ui.dia_failed.ActiveSelf);
    }
}
