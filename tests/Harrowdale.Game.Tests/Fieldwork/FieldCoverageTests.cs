/*
 * Checks how worked patches are counted, when the field counts as complete and how a patch looks
 * after each kind of machine. The tests use SmallField with a chosen number of patches and a
 * machine tag, and call Visit to bring the machine to a patch by its index. Results are read from
 * the manager's counters, the bar's fill and the patch's own components. Assertions follow Visit
 * directly, so it must advance the host far enough for the contact to register.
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

namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class FieldCoverageTests
{
    /// <summary>
    /// The threshold is 0.8 times the patch count: 7 patches give 5.6, so 5 are too few and 6
    /// complete the field, while 3 give 2.4 and need all 3.
    /// </summary>
    [Theory]
    // patches in the field, worked patches that complete it (80 % in 32-bit floats, rounded up)
    [InlineData(10, 8)]
    [InlineData(7, 6)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_field_completes_at_the_first_update_once_eighty_percent_are_worked(int patches, int needed)
    {
        using var f = SmallField.Open(patches);
        f.Host.Step();
        Assert.Equal(patches, f.Manager.totalPatches);
        for (int i = 0; i < needed - 1; i++) f.Visit(i);
        // Spare frames give an early completion the chance to show itself before the last patch is
        // worked.
        f.Host.Step(3);
        Assert.False(f.Manager.areaCompleted);
        f.Visit(needed - 1);
        Assert.True(f.Manager.areaCompleted);
        Assert.Equal(needed / (float)patches, f.Bar.FillAmount, 5);
    }

    [Fact]
    public void Patches_worked_after_completion_still_fill_the_bar_to_the_end()
    {
        using var f = SmallField.Open(10);
        // Completion comes at the eighth patch, so the last two are visited in a field that is
        // already complete and must still be counted.
        for (int i = 0; i < 10; i++) f.Visit(i);
        Assert.True(f.Manager.areaCompleted);
        Assert.Equal(10f, f.Manager.patchesDone);
        Assert.Equal(1f, f.Bar.FillAmount);
    }

    [Fact]
    public void A_field_without_patches_completes_on_its_first_frame()
    {
        using var f = SmallField.Open(0);
        // Opening the field must not complete it; that takes a frame, in which no worked patches
        // already satisfy 80 % of none.
        Assert.False(f.Manager.areaCompleted);
        f.Host.Step();
        Assert.True(f.Manager.areaCompleted);
    }

    [Fact]
    public void A_patch_driven_over_twice_counts_once()
    {
        using var f = SmallField.Open(5);
        f.Visit(2);
        // Working a patch switches its collider off, which keeps a second pass from touching it.
        Assert.False(f.Patch(2).GetComponent<BoxCollider>()!.Enabled);
        // Leaving in between makes the next visit a new contact and not the old one continuing.
        f.Leave();
        f.Visit(2);
        Assert.Equal(1f, f.Manager.patchesDone);
    }

    [Theory]
    [InlineData(Tags.Player)]
    [InlineData("Untagged")]
    [InlineData("plougher")]
    public void Anything_but_a_working_machine_counts_nothing(string tag)
    {
        using var f = SmallField.Open(5, tag);
        f.Visit(1);
        Assert.Equal(0f, f.Manager.patchesDone);
        // The collider stays on, so a proper machine can still work this patch later.
        Assert.True(f.Patch(1).GetComponent<BoxCollider>()!.Enabled);
        Assert.False(f.Patch(1).GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_ploughed_patch_only_shows_its_worked_look()
    {
        using var f = SmallField.Open(3, Tags.Plougher);
        // Read before the visit, since a seeder does turn the patch and a plough must not.
        var before = f.Patch(0).Transform.EulerAngles;
        f.Visit(0);
        var look = f.Patch(0).GetComponent<MeshRenderer>()!;
        Assert.True(look.Enabled);
        Assert.Same(f.Unworked, look.Material);
        Assert.Equal(before, f.Patch(0).Transform.EulerAngles);
        Assert.All(Children(f.Patch(0)), c => Assert.False(c.GetComponent<ScaleOnEnable>()!.Enabled));
    }

    [Fact]
    public void A_seeded_patch_turns_to_the_rows_and_takes_the_seeding_material()
    {
        using var f = SmallField.Open(3, Tags.Seeder);
        f.Visit(1);
        var look = f.Patch(1).GetComponent<MeshRenderer>()!;
        Assert.True(look.Enabled);
        Assert.Same(f.Seeded, look.Material);
        var e = f.Patch(1).Transform.EulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(90f, e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
    }

    [Theory]
    [InlineData(Tags.Sprayer)]
    [InlineData(Tags.Harvester)]
    public void Sprayed_and_harvested_patches_grow_their_four_children(string tag)
    {
        using var f = SmallField.Open(3, tag);
        f.Visit(2);
        // Collected once into a list, so the same components are checked before and after the
        // growth has run.
        var growth = Children(f.Patch(2)).Select(c => c.GetComponent<ScaleOnEnable>()!).ToList();
        Assert.All(growth, g => Assert.True(g.Enabled));
        // One second is enough for the growth to finish, after which each child has exactly its
        // target scale.
        f.Host.RunFor(1);
        Assert.All(growth, g => Assert.Equal(g.To, g.Transform.LocalScale));
    }

    /// <summary>
    /// Yields direct children only, not their descendants.
    /// </summary>
    private static IEnumerable<GameObject> Children(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++) yield return go.Transform.GetChild(i).GameObject;
    }
}
