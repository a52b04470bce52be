/*
 * Checks the minimap, which keeps a picture of the ground larger than the part it shows and moves
 * and turns the shown part with the vehicle. The nested Rig builds a map, a vehicle and a barn and
 * steps once, so each test starts with one picture taken. Tests then move the vehicle or change
 * the scene, step the UI, and read the Redraws count and the map camera's state. The camera's
 * redraw request stays raised until TakeRedrawRequest clears it, so tests that look for a new
 * request clear the first one beforehand.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Tests.UI;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class MinimapTests
{
    // Shown: 20 m square; the picture: 40 m on 640 texels, drawn at the heading of the moment. Holding that
    // heading the vehicle can move 20 - 10 - 2 texels = 9.9 m from the picture's centre along its sides;
    // turned 45 degrees against it, 20 - 10 * sqrt(2) - 2 texels = 5.7 m.
    private const float Range = 10f;

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The vehicle is placed before the map's first step, so the heading given here is the one
        /// the first picture is drawn at.
        /// </summary>
        public Rig(bool northUp = false, float heading = 0f)
        {
            Ui = new UiFixture();
            Vehicle = new GameObject("Vehicle");
            Place(0f, 0f, heading);
            Body = Renderer("Body", Vehicle.Transform);
            Barn = Renderer("Barn", null);
            Barn.Transform.Position = new Vector3(8f, 0f, 3f);
            var frame = UiBuilder.Node(Ui.Root, "Frame");
            frame.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 200f), new Vector2(1f, 0f));
            var map = UiBuilder.Node(frame.Transform, "Map").GameObject.AddComponent<RawImage>();
            map.RectTransform.Stretch(0, 0, 0, 0);
            var marker = UiBuilder.Node(frame.Transform, "Marker");
            Map = frame.GameObject.AddComponent<Minimap>();
            Map.Image = map;
            Map.Marker = marker;
            Map.Range = Range;
            // The picture covers twice the shown width, 40 m against 20 m; the distances in the
            // tests depend on this factor.
            Map.Coverage = 2f;
            Map.NorthUp = northUp;
            Map.Vehicles.Add(Vehicle);
            Ui.Step();
        }

        public UiFixture Ui { get; }
        public GameObject Vehicle { get; }
        public MeshRenderer Body { get; }
        public MeshRenderer Barn { get; }
        public Minimap Map { get; }
        public Camera Camera => Map.MapCamera!;

        /// <summary>
        /// Static so that tests can add things to a running scene; a new renderer counts as a
        /// change to the ground that makes the picture stale. With no parent it stands apart from
        /// the vehicle and belongs in the picture.
        /// </summary>
        public static MeshRenderer Renderer(string name, Transform? parent)
        {
            var go = new GameObject(name);
            if (parent is not null) go.Transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube();
            return r;
        }

        /// <summary>
        /// Takes ground coordinates and a heading in degrees about the vertical axis, where 0 faces
        /// +Z.
        /// </summary>
        public void Place(float x, float z, float heading) =>
            Vehicle.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), MathUtil.Euler(0f, heading, 0f));

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each value names one thing done to a settled map. Nothing has no case in the switch below
    /// and serves as the control: the extra step alone must not cause a redraw.
    /// </summary>
    public enum Change { Nothing, DriveWithinPicture, DriveFarOnTheSameHeading, TurnRound, DriveNearItsEdge, DriveLessFarButTurned, ThingSwitchedOn, ThingSwitchedOff, PictureGrowsOld, RangeChanged, SwitchedToOtherVehicle }

    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.DriveWithinPicture, false)]
    [InlineData(Change.DriveFarOnTheSameHeading, false)]
    [InlineData(Change.TurnRound, false)]
    [InlineData(Change.DriveNearItsEdge, true)]
    [InlineData(Change.DriveLessFarButTurned, true)]
    [InlineData(Change.ThingSwitchedOn, true)]
    [InlineData(Change.ThingSwitchedOff, true)]
    [InlineData(Change.PictureGrowsOld, true)]
    [InlineData(Change.RangeChanged, true)]
    [InlineData(Change.SwitchedToOtherVehicle, true)]
    public void The_picture_is_taken_again_only_when_it_went_stale(Change change, bool redraws)
    {
        using var rig = new Rig();
        Assert.Equal(1, rig.Map.Redraws);
        Assert.True(rig.Camera.TakeRedrawRequest(), "the first frame asks for a picture");
        // Past the wait between pictures for changes, well short of the picture's age limit.
        rig.Ui.Harness.RunFor(0.6);
        Assert.Equal(1, rig.Map.Redraws);
        Assert.False(rig.Camera.RedrawRequested);

        switch (change)
        {
            // 3.5 along each side is well within the 9.9 allowed at the drawn heading.
            case Change.DriveWithinPicture: rig.Place(3.5f, -3.5f, 0f); break;
            // At the centre, the corners of the shown square reach 14.1 m at most, inside the
            // picture's 20 m, so turning alone never needs a new picture.
            case Change.TurnRound: rig.Place(0f, 0f, 135f); break;
            case Change.DriveFarOnTheSameHeading: rig.Place(0f, 9.5f, 0f); break;
            // Past the 9.9 m limit, where the 9.5 m of the case above is still inside it.
            case Change.DriveNearItsEdge: rig.Place(0f, 10.2f, 0f); break;
            // Shorter than the 9.5 m that needs no redraw, but at 45 degrees the limit drops to
            // 5.7 m.
            case Change.DriveLessFarButTurned: rig.Place(0f, 6f, 45f); break;
            case Change.ThingSwitchedOn: Rig.Renderer("Patch", null); break;
            case Change.ThingSwitchedOff: rig.Barn.Enabled = false; break;
            // Nothing else changes, so the redraw comes from age alone. The 0.6 seconds already
            // passed carry the picture over the limit.
            case Change.PictureGrowsOld: rig.Ui.Harness.RunFor(rig.Map.MaxAge); break;
            case Change.RangeChanged: rig.Map.Range = 12f; break;
            case Change.SwitchedToOtherVehicle:
                // The map has to pass over the inactive vehicle and take the next one in its list.
                rig.Vehicle.SetActive(false);
                var other = new GameObject("Other");
                rig.Map.Vehicles.Add(other);
                break;
        }
        rig.Ui.Step();

        Assert.Equal(redraws ? 2 : 1, rig.Map.Redraws);
        Assert.Equal(redraws, rig.Camera.RedrawRequested);
    }

    [Fact]
    public void Changes_in_quick_succession_wait_their_turn_but_the_picture_edge_never_does()
    {
        using var rig = new Rig();
        float gap = 1f / rig.Map.MaxRedrawRate;
        // A patch worked every few frames, as while working a field.
        int before = rig.Map.Redraws;
        for (int i = 0; i < 60; i++)
        {
            // A new patch every fourth step makes 15 changes in the 60 steps, far more than the
            // pictures allowed.
            if (i % 4 == 0) Rig.Renderer("Patch " + i, null);
            rig.Ui.Step();
        }
        int taken = rig.Map.Redraws - before;
        // The upper bound takes the 60 steps as one second: a rate of 2, for example, would allow
        // at most 3 pictures. The lower bound shows that waiting changes are still drawn.
        Assert.InRange(taken, 1, (int)MathF.Ceiling(1f / gap) + 1);

        // Right after a picture, leaving what it covers takes another at once; it is centred on the vehicle.
        rig.Place(-30f, 12f, 0f);
        rig.Ui.Step();
        Assert.Equal(before + taken + 1, rig.Map.Redraws);
        // One texel is 40 / 640 = 0.0625 m, so the tolerance is a little over two texels.
        Assert.InRange(Vector3.Distance(rig.Map.PictureCentre, new Vector3(-30f, 0f, 12f)), 0f, 0.15f);
        // The camera looks straight down on it, north up, over the whole picture.
        Assert.Equal(Range * 2f, rig.Camera.OrthographicSize);
        // This point is 10 m north of the centre on a 40 m picture, a quarter of its height up.
        // Screen y runs downwards, so it lands at 0.5 - 0.25 = 0.25.
        var north = rig.Camera.WorldToScreenPoint(new Vector3(-30f, 0f, 22f)) / rig.Camera.TargetTexture!.Width;
        Assert.InRange(north.X, 0.499f, 0.501f);
        Assert.InRange(north.Y, 0.249f, 0.251f);
    }

    // The picture is drawn at the first heading; the vehicle then moves and turns within it.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0f)]
    [InlineData(false, 0f, 2f, -3f, 30f)]
    [InlineData(false, 120f, -3f, 3f, 200f)]
    [InlineData(false, 250f, 1f, 2f, 240f)]
    [InlineData(true, 0f, 0f, 0f, 0f)]
    [InlineData(true, 60f, 4f, 1.5f, 75f)]
    public void The_part_shown_follows_the_vehicle_and_turns_with_it(bool northUp, float drawnAt, float x, float z, float heading)
    {
        using var rig = new Rig(northUp, drawnAt);
        rig.Place(x, z, heading);
        rig.Ui.Step();
        // No second picture may be taken, or the checks below would compare against a fresh
        // picture instead of a shifted and turned part of the first.
        Assert.Equal(1, rig.Map.Redraws);

        var car = rig.Vehicle.Transform;
        var up = northUp ? Vector3.UnitZ : car.Forward;
        var right = northUp ? Vector3.UnitX : car.Right;
        // Points of the widget (fractions from its top-left) and the ground a player reads there.
        (Vector2 At, Vector3 Ground)[] points =
        [
            (new(0.5f, 0.5f), car.Position),
            (new(0.5f, 0.1f), car.Position + up * (0.4f * 2f * Range)),
            (new(0.9f, 0.5f), car.Position + right * (0.4f * 2f * Range)),
            (new(0f, 1f), car.Position - up * Range - right * Range),
        ];
        var image = rig.Map.Image!;
        foreach (var (at, ground) in points)
        {
            // Two independent routes to one spot: the part of the picture the widget shows at this
            // point, and where the camera draws the matching ground. They may differ by 0.003 of
            // the width, about two texels.
            var shown = image.UvAt(at);
            var drawn = rig.Camera.WorldToScreenPoint(ground) / rig.Camera.TargetTexture!.Width;
            Assert.True(Vector2.Distance(shown, new Vector2(drawn.X, drawn.Y)) < 0.003f, $"{at} shows {shown}, where the picture has {drawn} for {ground}");
            Assert.InRange(shown.X, 0f, 1f);
            Assert.InRange(shown.Y, 0f, 1f);
        }
        // The marker points the vehicle's way: up when the map turns, else turned itself.
        Assert.Equal(northUp ? -heading : 0f, rig.Map.Marker!.Transform.LocalEulerAngles.Z is var a && a > 180f ? a - 360f : a, 2);
    }

    [Fact]
    public void The_vehicle_and_what_it_carries_are_left_out_of_the_picture()
    {
        using var rig = new Rig();
        Assert.Contains(rig.Body, rig.Camera.Hidden);
        Assert.DoesNotContain(rig.Barn, rig.Camera.Hidden);

        // A machine coupled to the vehicle, and something the map is told rides with the player.
        var machine = Rig.Renderer("Plough", rig.Vehicle.Transform);
        var arrow = Rig.Renderer("Arrow", null);
        rig.Map.HiddenFromMap.Add(arrow.GameObject);
        rig.Ui.Harness.RunFor(0.6);
        // Both additions are covered by a single new picture, and the hidden list is checked once
        // it has been taken.
        Assert.Equal(2, rig.Map.Redraws);
        Assert.Contains(machine, rig.Camera.Hidden);
        Assert.Contains(arrow, rig.Camera.Hidden);
        Assert.DoesNotContain(rig.Barn, rig.Camera.Hidden);
    }

    [Fact]
    public void A_hidden_map_takes_no_pictures_and_takes_a_fresh_one_when_shown_again()
    {
        using var rig = new Rig();
        // Clears the first picture's request, so the one seen at the end can only come from the
        // map being shown again.
        rig.Camera.TakeRedrawRequest();
        rig.Map.Transform.LocalScale = Vector3.Zero;
        rig.Ui.Step();
        Assert.False(rig.Camera.Enabled);

        // Meanwhile the vehicle drives far and the ground changes; nothing is drawn for it.
        rig.Place(100f, 50f, 90f);
        Rig.Renderer("Patch", null);
        // Distance, a changed scene and age would each call for a picture by now, so the unchanged
        // count shows that hiding overrides them all.
        rig.Ui.Harness.RunFor(rig.Map.MaxAge + 1f);
        Assert.Equal(1, rig.Map.Redraws);

        rig.Map.Transform.LocalScale = Vector3.One;
        // One step must be enough: the camera is enabled again and the new picture is centred on
        // where the vehicle is now.
        rig.Ui.Step();
        Assert.True(rig.Camera.Enabled);
        Assert.Equal(2, rig.Map.Redraws);
        Assert.True(rig.Camera.RedrawRequested);
        Assert.InRange(Vector3.Distance(rig.Map.PictureCentre, new Vector3(100f, 0f, 50f)), 0f, 0.15f);
    }
}
