/*
 * Checks the names, tags, child order and child counts that other code uses to find things in the
 * gameplay scene, so a change to the scene builders that breaks such a lookup shows up here. Each
 * test opens a level through GamePlayFixture and inspects it without stepping a frame, either
 * through the fixture's references or by searching by name or tag. Levels are zero-based, with
 * level / 5 as the mode and level % 5 as the task within it.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Level;

/// <summary>What the field work and the menus rely on finding in the gameplay scene.</summary>
[Collection("Engine")]
public class SceneContractTests
{
    [Theory]
    [InlineData(SoundNames.Click)]
    [InlineData(SoundNames.BackClick)]
    [InlineData(SoundNames.ModeClick)]
    [InlineData(SoundNames.LevelClick)]
    [InlineData(SoundNames.Success)]
    [InlineData(SoundNames.Fail)]
    [InlineData(SoundNames.MachineAttach)]
    [InlineData(SoundNames.PanelIn)]
    [InlineData(SoundNames.PanelOut)]
    [InlineData(SoundNames.Music)]
    public void Every_named_sound_has_a_clip(string name)
    {
        // Any level would do for the sounds; they are looked up by object name, so renaming the
        // object breaks the lookup as surely as removing its clip.
        using var f = GamePlayFixture.Open(0);
        var source = GameObject.Find(name)?.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.NotNull(source.Clip);
        Assert.True(source.Clip.Length > 0f);
    }

    /// <summary>
    /// The four rows take tasks 0 to 3 from four different modes. Only the rows for tasks 2 and 3
    /// expect growing children.
    /// </summary>
    [Theory]
    // level, patches expected, growing children per patch
    [InlineData(0, 121, 0)]
    [InlineData(6, 121, 0)]
    [InlineData(12, 121, 4)]
    [InlineData(18, 121, 4)]
    public void A_field_levels_patches_are_the_direct_children_of_their_parent(int level, int patches, int growing)
    {
        using var f = GamePlayFixture.Open(level);
        var parent = f.Refs.PatchParents[level]!;
        Assert.True(parent.Transform.IsChildOf(f.Ui.levels[level].Transform));
        // Patches are counted as direct children, so any helper object placed under this parent
        // would be taken for a patch and break the total of 121.
        Assert.Equal(patches, parent.Transform.ChildCount);
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var patch = parent.Transform.GetChild(i).GameObject;
            var box = patch.GetComponent<BoxCollider>()!;
            // A patch has to be an enabled trigger to notice a machine without blocking it, while
            // its own renderer starts switched off.
            Assert.True(box.IsTrigger && box.Enabled);
            Assert.False(patch.GetComponent<MeshRenderer>()!.Enabled);
            Assert.True(patch.Transform.ChildCount >= growing);
            // The growing children must come first, at indices 0 to 3, and start at zero scale.
            // Children after them are allowed and not checked.
            for (int c = 0; c < growing; c++) Assert.Equal(System.Numerics.Vector3.Zero, patch.Transform.GetChild(c).LocalScale);
        }
        Assert.Equal(LevelNumbering.AreaName(level / 5), f.Refs.FieldAreas[level / 5].Name);
        Assert.Equal(Tags.FieldArea, f.Refs.FieldAreas[level / 5].Tag);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(24)]
    public void A_transport_levels_root_holds_only_its_bales(int level)
    {
        using var f = GamePlayFixture.Open(level);
        var root = f.Ui.levels[level].Transform;
        // The count is exact because the bales are the root's direct children; anything else put
        // there would count as a bale.
        Assert.Equal(FieldBuilder.BalesPerTransport, root.ChildCount);
        for (int i = 0; i < root.ChildCount; i++)
        {
            Assert.Equal(Tags.Bundles, root.GetChild(i).GameObject.Tag);
            Assert.True(root.GetChild(i).GameObject.GetComponent<BoxCollider>()!.IsTrigger);
        }
        // Every tractor's trailer has a slot for every bale of every crop.
        foreach (var load in f.Refs.TrailerLoads)
        {
            Assert.Equal(LevelNumbering.ModeCount, load.Transform.ChildCount);
            // The child index under a trailer load is the crop's mode, so the order of these
            // children matters. A crop may have more slots than there are bales, but not fewer.
            for (int m = 0; m < LevelNumbering.ModeCount; m++) Assert.True(load.Transform.GetChild(m).ChildCount >= FieldBuilder.BalesPerTransport);
        }
    }

    /// <summary>
    /// Levels 0, 11 and 22 are tasks 0, 1 and 2, whose machine carries the Machine tag; levels 3
    /// and 9 are harvesting and transport, whose first child must not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(11, true)]
    [InlineData(22, true)]
    [InlineData(3, false)]
    [InlineData(9, false)]
    public void Each_stand_holds_the_levels_machine_first(int level, bool hitchable)
    {
        using var f = GamePlayFixture.Open(level);
        var machine = f.Ui.machineArea[level].Transform.GetChild(0).GameObject;
        Assert.NotNull(machine.GetComponent<BoxCollider>());
        Assert.Equal(hitchable, machine.CompareTag(Tags.Machine));
        // On a hitchable level the tag search must return this very machine, so no other tagged
        // object may be found ahead of it.
        Assert.Equal(hitchable, GameObject.FindWithTag(Tags.Machine) == machine);
    }

    [Fact]
    public void Tractors_carry_their_machines_and_the_harvester_its_header()
    {
        using var f = GamePlayFixture.Open(0);
        string[] tags = [Tags.Plougher, Tags.Seeder, Tags.Sprayer];
        foreach (var machines in f.Refs.TractorMachines)
        {
            // Indices 0 to 2 of a tractor's machines follow the order of the tags array, and the
            // machines start hidden. The sprayer at index 2 has eight children, the other two have
            // three.
            for (int t = 0; t < 3; t++)
            {
                Assert.Equal(tags[t], machines[t]!.Tag);
                Assert.False(machines[t]!.ActiveSelf);
                Assert.Equal(t == 2 ? 8 : 3, machines[t]!.Transform.ChildCount);
            }
            Assert.NotNull(machines[4]);
        }
        Assert.Equal(Tags.Harvester, f.Refs.HarvesterHeader.Tag);
        Assert.Equal(3, f.Refs.HarvesterHeader.Transform.ChildCount);
        foreach (var t in f.Ui.tractorArr)
        {
            Assert.NotNull(t.GetComponent<Rigidbody>());
            Assert.NotEqual(Tags.Plougher, t.Tag);
        }
        Assert.Equal(Tags.Water, f.Refs.Pond.Tag);
        Assert.Equal(Tags.Water, f.Refs.River.Tag);
        Assert.Equal(Tags.NewArrow, f.Refs.GuideArrow.Tag);
        // Entries may be null, but exactly ten must be present with two or more children.
        Assert.Equal(10, f.Refs.ArrowTargets.Count(t => t is not null && t.Transform.ChildCount >= 2));
    }
}
