/*
 * Checks what follows when a tractor, a harvester or a stray body enters and leaves a field area:
 * the reminder for a player without a machine, the progress bar, and the worked patches that win
 * the level. Each test opens a level by its zero-based index, moves bodies with Place or
 * MovePosition, and reads the panels afterwards. Attach has to come before Place where no reminder
 * is wanted, since entering the area brings it up. The patch counts are read from Manager.instance
 * once the level is open.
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
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Fieldwork;

/// <summary>
/// The collection turns parallel running off, because the host and statics such as Manager.instance
/// are shared by the whole process.
/// </summary>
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
        // Blanking the text makes the last check prove that the second entry writes it again,
        // although the note itself stays closed.
        text.Value = "";
        // The origin lies outside the area, so this move is the exit that hides the bar.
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
        f.Attach();
        f.Place(f.Tractor(), f.Refs.FieldAreas[0].Transform.Position);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
        Assert.False(f.Ui.dia_note.ActiveSelf);
    }

    [Fact]
    public void The_harvester_needs_no_reminder()
    {
        using var f = FieldworkScene.Playing(8);
        // The harvester enters with no Attach before it, the case in which a tractor would bring
        // up the note.
        f.Place(f.Ui.harvestorMachine, f.Refs.FieldAreas[1].Transform.Position);
        Assert.False(f.Ui.dia_note.ActiveSelf);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
    }

    /// <summary>
    /// Level 12 shows the bar in area 2 but not in area 0. Level 14 is a transport level, so the
    /// same area 2 leaves the bar hidden.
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
        // The bar is switched on by hand because entering does not show it in a transport level.
        // It has to survive both the entry and the exit, while in a field level an exit hides it.
        f.Refs.FieldProgressPanel.SetActive(true);
        f.Place(f.Tractor(), f.Refs.FieldAreas[2].Transform.Position);
        f.Place(f.Tractor(), Vector3.Zero);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
    }

    [Fact]
    public void Any_collider_leaving_the_area_hides_the_bar_even_with_the_tractor_still_inside()
    {
        using var f = FieldworkScene.Playing(1);
        f.Attach();
        var area = f.Refs.FieldAreas[0].Transform.Position;
        f.Place(f.Tractor(), area);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);

        // A stray body (a cart, a bale rolling off) goes in and comes out again.
        var cart = new GameObject("Cart");
        var body = cart.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the cart goes only where MovePosition sends it.
        body.IsKinematic = true;
        body.UseGravity = false;
        cart.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        cart.Transform.Position = new Vector3(0f, 0.5f, 0f);
        f.Host.Step(2);
        // The offset of 6 on both axes keeps the cart inside the area but away from the tractor
        // placed at its position.
        body.MovePosition(area + new Vector3(6f, 0.5f, 6f));
        f.Host.Step(2);
        Assert.True(f.Refs.FieldProgressPanel.ActiveSelf);
        // One exit is enough to hide the bar, whichever body leaves: the tractor inside does not
        // hold it open.
        body.MovePosition(new Vector3(0f, 0.5f, 0f));
        f.Host.Step(2);
        Assert.False(f.Refs.FieldProgressPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_hitched_machine_works_the_patches_it_passes_raised_or_lowered(int level, bool lowered)
    {
        using var f = FieldworkScene.Playing(level);
        f.Attach();
        // The panel index is the level modulo 5, so level 0 uses panel 0 and level 2 uses panel 2.
        var panel = f.Fw().Panels[level % 5];
        if (lowered) FieldworkScene.Click(panel.btnDown);
        Assert.Equal(lowered, panel.machineDownStatus);
        var manager = Manager.instance!;
        Assert.Equal(0f, manager.patchesDone);
        // The tractor goes 4 units beyond the first patch along z, which brings the hitched
        // machine onto the patches. At least one counts whether the machine is raised or lowered,
        // and working it leaves that state alone.
        f.Place(f.Tractor(), manager.patches[0].Transform.Position + new Vector3(0f, 0f, 4f));
        Assert.True(manager.patchesDone >= 1f);
        Assert.Equal(lowered, panel.machineDownStatus);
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
        f.Place(f.Tractor(), first + new Vector3(0f, 0f, 4f));
        Assert.True(manager.patchesDone >= 1f);
        Assert.Equal(manager.patchesDone / manager.totalPatches, fill.FillAmount, 5);
        // The fill sits directly under the panel, so hiding the panel hides the bar with it.
        Assert.Same(f.Refs.FieldProgressPanel, fill.Transform.Parent!.GameObject);

        // 80 % of 121 patches is 96.8 in 32-bit floats: the 97th worked patch wins the level, once.
        manager.patchesDone = 96f;
        f.Host.Step(3);
        Assert.False(manager.areaCompleted);
        manager.patchesDone = 97f;
        f.Host.Step();
        Assert.True(manager.areaCompleted);
        Assert.True(FieldworkScene.Played(SoundNames.Success));
        // The success dialog is checked only after two more seconds, not in the step that
        // completes the area.
        f.Host.RunFor(2);
        Assert.True(f.Ui.dia_success.ActiveSelf);
        int completions = f.Analytics.Events.Count(e => e.Name == "LevelComplete");
        Assert.Equal(1, completions);
        // A full count is over the threshold too, so this shows that a completed level stays
        // completed: a second win would add another LevelComplete event.
        manager.patchesDone = manager.totalPatches;
        f.Host.RunFor(2);
        Assert.Equal(completions, f.Analytics.Events.Count(e => e.Name == "LevelComplete"));
    }
}
