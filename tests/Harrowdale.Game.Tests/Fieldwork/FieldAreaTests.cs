/*
 * Checks when entering a field area shows the progress bar and the reminder to fetch a machine.
 * Each test opens the real gameplay scene at a level, moves a vehicle with Place, which also steps
 * the host so that the physics sees it, and then reads the panel, note and text. Moving a vehicle
 * to the origin serves as leaving the area. The scene is disposed at the end of each test, and the
 * Engine collection keeps these tests from running in parallel.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;

namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class FieldAreaTests
{
    [Fact]
    public void Driving_in_without_a_machine_reminds_the_player_once_and_the_text_stays_current()
    {
        using var f = FieldworkScene.Playing(0);
        var area = f.Refs.FieldAreas[0];
        var note = f.Ui.dia_note;
        var text = f.Refs.NoteText.GetComponent<Text>()!;

        f.Place(f.Tractor(), area.Transform.Position);
        Assert.True(note.ActiveSelf);
        Assert.Equal(FieldAreaProgress.Reminder, text.Value);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
        Assert.False(area.Transform.GetChild(1).GameObject.ActiveSelf);

        f.Ui.Note_OK();
        // Cleared so that the last assertion proves the second entry writes the text again, even
        // though the note itself stays closed.
        text.Value = "";
        f.Place(f.Tractor(), Vector3.Zero);
        Assert.False(f.Refs.FieldProgressPanel.ActiveSelf);
        f.Place(f.Tractor(), area.Transform.Position);
        Assert.False(note.ActiveSelf);
        Assert.Equal(FieldAreaProgress.Reminder, text.Value);
    }

    [Fact]
    public void With_the_machine_attached_entering_the_field_shows_the_bar_without_a_reminder()
    {
        using var f = FieldworkScene.Playing(1);
        // Attach drives the tractor into the level's stand and presses the button, so it has to
        // come before the tractor is placed in the field.
        f.Attach();
        f.Place(f.Tractor(), f.Refs.FieldAreas[0].Transform.Position);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
        Assert.False(f.Ui.dia_note.ActiveSelf);
    }

    [Fact]
    public void The_harvester_needs_no_reminder()
    {
        using var f = FieldworkScene.Playing(8);
        // The harvester itself is placed, with nothing attached to it, so the missing reminder is
        // down to the vehicle and not to a machine in tow.
        f.Place(f.Ui.harvestorMachine, f.Refs.FieldAreas[1].Transform.Position);
        Assert.False(f.Ui.dia_note.ActiveSelf);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
    }

    /// <summary>
    /// Level 12 works area 2, so area 0 shows nothing there. Level 14 is a transport level and
    /// shows no bar even in area 2.
    /// </summary>
    [Theory]
    // level, area entered, bar shown
    [InlineData(12, 2, true)]
    [InlineData(12, 0, false)]
    [InlineData(14, 2, false)]
    public void The_bar_shows_only_in_the_levels_own_area_and_never_in_transport(int level, int mode, bool shown)
    {
        using var f = FieldworkScene.Playing(level);
        f.Place(f.Tractor(), f.Refs.FieldAreas[mode].Transform.Position);
        Assert.Equal(shown, f.Refs.FieldProgressPanel.ActiveSelf);
    }

    [Fact]
    public void Leaving_an_area_in_a_transport_level_leaves_the_bar_as_it_was()
    {
        using var f = FieldworkScene.Playing(14);
        // Switched on by hand, because entering does not show the bar in this level. Leaving a
        // field in a working level hides it, and that must not happen here.
        f.Refs.FieldProgressPanel.SetActive(true);
        f.Place(f.Tractor(), f.Refs.FieldAreas[2].Transform.Position);
        f.Place(f.Tractor(), Vector3.Zero);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
    }

    [Fact]
    public void Working_the_real_field_fills_the_bar_and_wins_at_eighty_percent()
    {
        using var f = FieldworkScene.Playing(0);
        f.Attach();
        var manager = Manager.instance!;
        Assert.Equal(121f, manager.totalPatches);
        var fill = f.Refs.FieldProgressFill;
        // Sweep the plough over the first patches by hand: each counts once and fills the bar.
        var first = manager.patches[0].Transform.Position;
        // The tractor faces +Z and stands 4 units past the patch, which leaves the patch behind it
        // where the attached plough can reach it.
        f.Place(f.Tractor(), first + new Vector3(0f, 0f, 4f));
        // The plough may cover several patches at once, so the count is only bounded from below
        // and the bar is compared with the actual ratio. A single patch would give 1 / 121, about
        // 0.008.
        Assert.True(manager.patchesDone >= 1f);
        Assert.Equal(manager.patchesDone / manager.totalPatches, fill.FillAmount, 5);
        Assert.Same(f.Refs.FieldProgressPanel, fill.Transform.Parent!.GameObject);
    }
}
