/*
 * Plays the transport levels: touching bundles loads them on the selected tractor's trailer, the
 * last one freezes the tractors and shows the delivery note, and once that is closed the market
 * completes the level. Load moves the tractor onto a bundle and steps the host, so the scene
 * itself does the collecting, and the tests read the outcome from the level's TransportManager.
 * The levels used all leave 4 when divided by 5, and level / 5 is the mode that selects the trail
 * and the market target. The last test builds a small scene by hand to run the manager without
 * bundles.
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
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class TransportTests
{
    /// <summary>
    /// The manager sits on the level's own root, so the full level number is the index here, not
    /// the remainder by five.
    /// </summary>
    private static TransportManager Manager(GamePlayFixture f) => f.Ui.levels[f.Level()].GetComponent<TransportManager>()!;

    /// <summary>
    /// Place keeps the tractor's own height and takes only X and Z from the bundle; the single
    /// frame it steps is enough for the pickup.
    /// </summary>
    private static void Load(GamePlayFixture f, GameObject bundle, int vehicle) =>
        f.Place(f.Tractor(vehicle), bundle.Transform.Position, frames: 1);

    [Fact]
    public void Loaded_bundles_appear_on_the_selected_tractors_trailer_only()
    {
        using var f = FieldworkScene.Playing(14, vehicle: 3);
        var manager = Manager(f);
        Assert.Equal(manager.arr.Length, manager.totalBundles);
        // Two bundles are loaded below, one for each slot that is checked.
        Assert.True(manager.totalBundles >= 2);
        // Level 14 is mode 2 (14 / 5), and child 2 of the trailer holds the slots of that mode.
        var slots = manager.trailers[3]!.Transform.GetChild(2);

        Load(f, manager.arr[0], 3);
        Assert.Equal(1, manager.bundlesCollected);
        Assert.False(manager.arr[0].ActiveSelf);
        Assert.True(slots.GetChild(0).GameObject.ActiveSelf);
        Assert.False(slots.GetChild(1).GameObject.ActiveSelf);
        Load(f, manager.arr[1], 3);
        Assert.True(slots.GetChild(1).GameObject.ActiveSelf);

        for (int v = 0; v < 3; v++)
        {
            // Looks through the slots of each mode on the other three trailers, so a bundle shown
            // under the wrong mode is caught too.
            var load = manager.trailers[v]!.Transform;
            for (int m = 0; m < load.ChildCount; m++)
            {
                for (int i = 0; i < load.GetChild(m).ChildCount; i++) Assert.False(load.GetChild(m).GetChild(i).GameObject.ActiveSelf);
            }
        }
    }

    [Fact]
    public void The_last_bundle_freezes_the_tractors_until_the_note_is_closed_and_the_market_then_wins()
    {
        using var f = FieldworkScene.Playing(4);
        var manager = Manager(f);
        var gas = GameObject.Find(VehicleControls.GasObjectName)!.GetComponent<Button>()!;
        var storage = f.Refs.StoragePoint.Transform.Position;

        // Stops one short of the end, leaving the last bundle in the field for the check at the
        // market.
        for (int i = 0; i < manager.arr.Length - 1; i++) Load(f, manager.arr[i], 0);
        // The market does nothing while a bundle is still lying in the field.
        f.Place(f.Tractor(), storage);
        Assert.False(f.Ui.dimPanel.ActiveSelf);
        Assert.False(manager.flag);

        Load(f, manager.arr[^1], 0);
        f.Host.Step();
        Assert.True(manager.flag);
        Assert.False(gas.IsInteractable());
        // The freeze covers the whole tractor array, not just the selected one; a kinematic body
        // is not moved by forces.
        Assert.All(f.Ui.tractorArr, t => Assert.True(t.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(f.Ui.dia_note.ActiveSelf);
        Assert.Equal(TransportManager.DeliveryNote, f.Refs.NoteText.GetComponent<Text>()!.Value);
        Assert.True(f.Refs.MarketArrows[0].ActiveSelf);
        var arrow = GameObject.Find(TransportManager.ArrowObject)!.GetComponent<DirectionArrow>()!;
        // Level 4 is mode 0, and the market targets start at index 5, so the arrow must point at
        // entry 0 + 5.
        Assert.Same(arrow.targetsAreas[5], arrow.target);

        // Goes through the note's real button, which Click first checks is shown and usable;
        // pressing it is what releases the tractors.
        FieldworkScene.Click(f.Ui.dia_note.Transform.Find(GamePlayUiBuilder.CardOkPath)!.GameObject);
        Assert.True(gas.IsInteractable());
        Assert.All(f.Ui.tractorArr, t => Assert.False(t.GetComponent<Rigidbody>()!.IsKinematic));

        // Passes by the origin first, so that the tractor arrives at the storage point anew, this
        // time with the flag set.
        f.Place(f.Tractor(), Vector3.Zero);
        f.Place(f.Tractor(), storage);
        Assert.True(f.Ui.dimPanel.ActiveSelf);
        // The screen dims on arrival, while the success dialog is given 1.5 seconds to appear.
        f.Host.RunFor(1.5);
        Assert.True(f.Ui.dia_success.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(19, true)]
    public void The_last_bundle_turns_the_guidance_arrow_to_the_market_in_either_view(int level, bool cabView)
    {
        using var f = FieldworkScene.Playing(level);
        var arrow = f.Fw().Arrow;
        int mode = level / 5;
        if (cabView)
        {
            f.Ui.EnableFpsCam();
            f.Host.Step();
            // The arrow is inactive in the cab view, so the last bundle has to set its target
            // while the arrow's object is switched off.
            Assert.False(arrow.GameObject.ActiveInHierarchy);
        }
        var manager = Manager(f);
        foreach (var bundle in manager.arr) Load(f, bundle, 0);
        f.Host.Step();
        Assert.True(manager.flag);
        // Level 19 is mode 3, which gives target 8; level 4 gives target 5.
        Assert.Same(arrow.targetsAreas[mode + 5], arrow.target);
        // Back in the follow view, once the camera has settled, the arrow shows the way to the market.
        f.Ui.EnableTpsCam();
        f.Host.RunFor(2);
        var toMarket = Vector3.Normalize(arrow.target!.Transform.Position - arrow.Transform.Position);
        // Both vectors have length one, so a dot product above 0.97 means the arrow points within
        // about 14 degrees of the market.
        Assert.True(Vector3.Dot(toMarket, arrow.Transform.Forward) > 0.97f, arrow.Transform.Forward.ToString());
    }

    [Fact]
    public void A_frozen_tractor_does_not_move_under_throttle()
    {
        using var f = FieldworkScene.Playing(19);
        var manager = Manager(f);
        foreach (var bundle in manager.arr) Load(f, bundle, 0);
        f.Host.Step();
        var before = f.Tractor().Transform.Position;
        // The note is left open, so the freeze still holds. Calling the controls directly goes
        // round the disabled gas button, which leaves the freeze itself to keep the tractor at
        // exactly the same position.
        f.Fw().Controls.GasDown();
        f.Host.RunFor(2);
        Assert.Equal(before, f.Tractor().Transform.Position);
    }
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(24)]
    public void A_level_root_without_bundles_goes_straight_to_the_delivery_at_its_first_frame(int level)
    {
        int mode = level / 5;
        // Both are static and outlive a scene, so they are set before the host is created: no UI
        // script from an earlier test remains, and the level is known when the manager starts.
        UIScript.instance = null;
        General.CurrentLevel = level;
        using var host = TestHost.Create([new SceneEntry("Test", _ =>
        {
            var note = new GameObject("Note");
            // The note and the trails start hidden, so finding them active later shows that the
            // manager switched them on.
            note.SetActive(false);
            var text = new GameObject("NoteText");
            text.AddComponent<Text>();
            var trails = Enumerable.Range(0, 5).Select(m => { var t = new GameObject("Trail" + m); t.SetActive(false); return t; }).ToArray();
            var arrow = new GameObject(TransportManager.ArrowObject).AddComponent<DirectionArrow>();
            // Ten targets cover the highest index used: level 24 is mode 4, which gives 4 + 5 = 9.
            arrow.targetsAreas = [.. Enumerable.Range(0, 10).Select(i => new GameObject("Target" + i))];
            var root = new GameObject("Level");
            var manager = root.AddComponent<TransportManager>();
            // These references are assigned only after AddComponent has returned, but before the
            // first frame, which is when the manager needs them.
            manager.NotePanel = note;
            manager.noteText = text;
            manager.guideArrows = trails;
            manager.guide = arrow;
        })], 1f / 30f);
        host.LoadFirstScene("Test");
        var manager = GameObject.Find("Level")!.GetComponent<TransportManager>()!;
        Assert.Equal(0, manager.totalBundles);
        // Loading the scene must not start the delivery yet; that takes the first step below.
        Assert.False(manager.flag);

        host.Step();
        Assert.True(manager.flag);
        Assert.True(GameObject.Find("Note")!.ActiveSelf);
        Assert.Equal(TransportManager.DeliveryNote, GameObject.Find("NoteText")!.GetComponent<Text>()!.Value);
        // Exactly one trail may be shown, the one of the level's mode: trail 1 for level 9.
        for (int m = 0; m < 5; m++) Assert.Equal(m == mode, manager.guideArrows[m]!.ActiveSelf);
        Assert.Same(manager.guide!.targetsAreas[mode + 5], manager.guide.target);
    }
}
