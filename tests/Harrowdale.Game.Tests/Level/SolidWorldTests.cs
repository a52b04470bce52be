/*
 * Drives vehicles in the running level to check what is solid, what is open and what sinks them,
 * and checks the fence layout itself by geometry. DriveStraight does the driving for the obstacle
 * and gate tests: it places a tractor, holds the accelerator and returns flat positions, which the
 * tests project onto the heading with Forward. The market route test needs no scene, since it
 * compares line segments from FenceLayout. Obstacle positions are built from the same layout
 * constants as the expectations, so most rows move along with the layout.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// Fences, dykes, the trough and the buildings' closed walls stop a vehicle driven into them at full
/// throttle; a field's gate lets it through.
/// </summary>
[Collection("Engine")]
public class SolidWorldTests
{
    // Level 1 shows the farm's usual fences; level 16 (a rice level) the river-bank layout with the dykes.
    private const int FarmLevel = 0;
    private const int RiceLevel = 15;

    /// <summary>
    /// The fence and dyke rows start 9 m from the centre line, so half the thickness is taken off
    /// to reach the near face. The trough works the same way: 9 - 0.55 = 8.45 m. Distances run from
    /// the vehicle's origin, not from its nose.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Obstacles() => new()
    {
        // what, level, tractor, start x, start z, heading (degrees, 0 = +Z), metres to the obstacle's face
        { "the wheat field's north fence", FarmLevel, 0, -70f, 55f + FenceLayout.FenceHalf + 9f, 180f, 9f - FenceLayout.FenceThickness * 0.5f },
        { "the sunflower field's west fence", FarmLevel, 3, -FenceLayout.FenceHalf - 9f, 95f, 90f, 9f - FenceLayout.FenceThickness * 0.5f },
        { "the yard's back fence by the pond", FarmLevel, 1, 24f, -21f, 180f, 9f - FenceLayout.FenceThickness * 0.5f },
        { "the river-bank fence", RiceLevel, 2, GamePlayLayout.RiverX - 21f, 0f, 90f, 9f - FenceLayout.FenceThickness * 0.5f },
        { "the rice paddy's dyke", RiceLevel, 0, 65f, -40f + FenceLayout.FenceHalf + 9f, 180f, 9f - FenceLayout.DykeWidth * 0.5f },
        { "the water trough", FarmLevel, 0, 8f, 4f, 180f, 9f - 0.55f },
        { "the barn's east wall", FarmLevel, 3, 5f, -16f, -90f, 9.5f },
        { "the shed's back wall", FarmLevel, 0, -28f, 4f, -90f, 7f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Driving_into_it_stops_the_vehicle(string what, int level, int tractor, float x, float z, float heading, float toFace)
    {
        var (before, after, speed, halfLength) = DriveStraight(level, tractor, new Vector3(x, 0f, z), heading, seconds: 6.0);
        // Projecting the movement onto the heading counts only progress towards the obstacle, so
        // sliding sideways along it adds nothing.
        float travelled = Vector3.Dot(after - before, Forward(heading));
        // It drove up to the obstacle, and its nose is not through it.
        Assert.True(travelled > toFace - halfLength - 2f, $"{what}: the vehicle stopped short, after {travelled:0.0} m");
        // The nose is halfLength ahead of the origin, so contact comes after toFace - halfLength.
        // With a face 8.45 m away and a nose 2 m ahead that is 6.45 m, and anything between 4.45
        // and 6.80 m passes.
        Assert.True(travelled < toFace - halfLength + 0.35f, $"{what}: the vehicle went {travelled:0.0} m, through the face {toFace:0.0} m ahead");
        Assert.True(speed < 2f, $"{what}: still moving at {speed:0.0} km/h");
    }

    [Fact]
    public void A_field_gate_lets_the_vehicle_in()
    {
        var (gate, outside) = FenceLayout.WayIn(0);
        float heading = GamePlayLayout.YawTowards(outside, gate);
        var (before, after, _, _) = DriveStraight(FarmLevel, 0, outside, heading, seconds: 5.0);
        // Fourteen metres along the line from the outside point towards the gate is the distance
        // that counts as having passed through.
        Assert.True(Vector3.Dot(after - before, Forward(heading)) > 14f, "the vehicle did not pass the gate");
    }

    [Fact]
    public void A_vehicle_driven_into_the_pond_sinks_and_the_level_fails()
    {
        using var f = GamePlayFixture.Open(FarmLevel).ToPlaying();
        var vehicle = f.Ui.tractorArr[0];
        float surfaceY = vehicle.Transform.Position.Y;
        // Starts 7 m outside the water on the -Z side. The identity rotation faces +Z, straight at
        // the pond's centre.
        var at = GamePlayLayout.PondCentre - new Vector3(0f, 0f, GamePlayLayout.PondRadius + 7f);
        at.Y = surfaceY;
        vehicle.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        f.Host.Step();
        GameObject.FindObjectOfType<VehicleControls>()!.GasDown();
        // The wait also ends after 8 seconds without a failure, so the dialog is asserted again
        // below.
        f.Host.RunUntil(() => f.Ui.dia_failed.ActiveSelf, 8);

        Assert.True(f.Ui.dia_failed.ActiveSelf, "the level did not fail");
        var p = vehicle.Transform.Position;
        Assert.True(p.Y < surfaceY - 1.2f, $"the vehicle floats at {p.Y:0.00} (on the ground at {surfaceY:0.00})");
        // It went under near the edge, rather than driving on across the water, but in the water, not in the bank.
        float fromCentre = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(GamePlayLayout.PondCentre.X, GamePlayLayout.PondCentre.Z));
        // Together the two limits form a ring: for a pond of radius 10 m the vehicle would have to
        // sink between 3 and 8.5 m from the centre.
        Assert.True(fromCentre > GamePlayLayout.PondRadius * 0.3f, $"it drove on {fromCentre:0.0} m from the centre");
        Assert.True(fromCentre < GamePlayLayout.PondRadius - 1.5f, $"it went down at {fromCentre:0.0} m from the centre, on the bank of a {GamePlayLayout.PondRadius} m pond");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_arrows_to_the_market_lead_through_gates_not_across_fences(int mode)
    {
        // The rice levels show the river-bank layout.
        var runs = FenceLayout.Fences(riceDykes: mode == FenceLayout.DykedMode);
        var way = FenceLayout.WayToMarket(mode);
        // Takes each pair of neighbouring points as one leg; the last point has no successor and
        // starts none.
        for (int leg = 0; leg + 1 < way.Count; leg++)
        {
            foreach (var run in runs)
            {
                Assert.False(Cross(way[leg], way[leg + 1], run.A, run.B), $"mode {mode}: the leg {way[leg]} to {way[leg + 1]} crosses the fence {run.A} to {run.B}");
            }
        }
    }

    // True when the segments ab and cd cross on the ground.
    private static bool Cross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The sign tells which side of the line pq the point r lies on. The segments cross when
        // each one's ends lie on opposite sides of the other. For (0,0)-(2,0) and (1,-1)-(1,1)
        // both products are -4, so they cross. An end that just touches the other line gives 0 and
        // does not count.
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);
        return Side(a, b, c) * Side(a, b, d) < 0f && Side(c, d, a) * Side(c, d, b) < 0f;
    }

    [Fact]
    public void Every_fence_run_has_a_solid_box_along_it()
    {
        using var f = GamePlayFixture.Open(FarmLevel);
        f.Host.Step();
        // Fence boxes are recognised by their object's name and compared with the runs by count.
        // None may be a trigger, since a trigger would let vehicles through.
        var fences = GameObject.FindObjectsOfType<BoxCollider>().Where(b => b.GameObject.Name == TownBuilder.FenceName).ToList();
        var runs = FenceLayout.Fences(riceDykes: false);
        Assert.Equal(runs.Count, fences.Count);
        Assert.All(fences, b => Assert.False(b.IsTrigger));
    }

    /// <summary>Puts the level's tractor at a point and holds the accelerator down for a while.</summary>
    private static (Vector3 Before, Vector3 After, float Speed, float HalfLength) DriveStraight(int level, int tractor, Vector3 at, float heading, double seconds)
    {
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, tractor)).ToPlaying();
        var vehicle = f.Ui.tractorArr[tractor];
        // The caller's height is ignored: the vehicle keeps the one it was given at the start
        // point, so it neither drops nor begins inside the ground.
        at.Y = vehicle.Transform.Position.Y;
        vehicle.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        f.Host.Step();
        var box = vehicle.GetComponent<BoxCollider>()!;
        // Distance from the vehicle's origin to the front of its collider, including the box's
        // offset: a box 4 m long centred 0.5 m forward gives 2.5 m.
        float halfLength = box.Size.Z * 0.5f + box.Center.Z;
        var before = Flat(vehicle.Transform.Position);
        var controls = GameObject.FindObjectOfType<VehicleControls>()!;
        controls.GasDown();
        f.Host.RunFor(seconds);
        var after = Flat(vehicle.Transform.Position);
        // The speed is read here because the fixture, and the level with it, is disposed on
        // return.
        return (before, after, vehicle.GetComponent<ArcadeVehicle>()!.Speed, halfLength);
    }

    /// <summary>
    /// Yaw 0 points along +Z, 90 along +X and 180 along -Z, matching the headings in Obstacles.
    /// </summary>
    private static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>
    /// Drops the height, so settling on the suspension or a slope does not count as distance
    /// travelled.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
