/*
 * Drives a box-shaped tractor through the physics simulation and checks speed, steering, kinematic
 * hold and collision. Tractor builds the vehicle without naming a world, so a PhysicsWorld is
 * opened before it is called. Controls are set once and keep their value while the host runs on,
 * which several tests rely on. Expected results are mostly ranges, since they come out of many
 * simulated steps.
 */
using System.Numerics;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Tests.Physics;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class ArcadeVehicleTests
{
    private static ArcadeVehicle Tractor(string name, Vector3 at)
    {
        var go = PhysicsWorld.Box(name, at, new Vector3(2f, 1.5f, 3.5f));
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2500f;
        return go.AddComponent<ArcadeVehicle>();
    }

    private static float TopSpeedAt(float drag)
    {
        // A world for each run, so the two drag values are compared from the same start.
        using var w = new PhysicsWorld();
        var v = Tractor("tractor", new Vector3(0f, 1.278f, 0f));
        v.Body!.Drag = drag;
        v.Throttle = 1f;
        w.Host.RunFor(25.0);
        // The speed only counts if the tractor neither sank nor climbed from its starting height
        // of 1.278.
        Assert.InRange(v.Transform.Position.Y, 1.27f, 1.29f);
        return v.Speed;
    }

    [Fact]
    public void A_working_drag_of_one_lowers_the_top_speed_well_below_the_light_drag()
    {
        float light = TopSpeedAt(0.05f);
        float heavy = TopSpeedAt(1.0f);
        Assert.InRange(light, 40f, 48f);
        Assert.InRange(heavy, 15f, 30f);
        // The ratio can be stricter than the ranges above: with light at 40, heavy must stay below
        // 26.
        Assert.True(heavy < light * 0.65f, $"light {light:F1} km/h, heavy {heavy:F1} km/h");
    }

    [Fact]
    public void A_kinematic_vehicle_stays_put_at_full_throttle_and_drives_off_when_released()
    {
        using var w = new PhysicsWorld();
        var v = Tractor("tractor", new Vector3(5f, 1f, 5f));
        v.Body!.IsKinematic = true;
        v.Throttle = 1f;
        v.Steering = 1f;
        w.Host.RunFor(2.0);
        Assert.Equal(new Vector3(5f, 1f, 5f), v.Transform.Position);
        Assert.Equal(0f, v.Speed);

        // Throttle is still 1 from before, so releasing the body is enough to set it moving.
        v.Body.IsKinematic = false;
        w.Host.RunFor(2.0);
        Assert.True(v.Speed > 15f, $"speed {v.Speed}");
    }

    [Fact]
    public void Steering_eases_in_turns_right_for_positive_input_and_the_engine_off_means_no_drive()
    {
        using var w = new PhysicsWorld();
        var v = Tractor("tractor", Vector3.Zero);
        v.Throttle = 1f;
        w.Host.RunFor(3.0);
        v.Steering = 1f;
        w.Step(6);
        Assert.InRange(v.CurrentSteer, 0.2f, 0.5f);
        w.Host.RunFor(1.0);
        Assert.Equal(1f, v.CurrentSteer);
        // Positive yaw: heading swings from +Z towards +X.
        Assert.True(v.Transform.Forward.X > 0.3f, $"forward {v.Transform.Forward}");
        Assert.True(v.SteerAngle < v.MaxSteerAngle, "the lock shrinks with speed");

        v.Steering = 0f;
        // Throttle stays at 1, so the tractor can only roll to a stop if the switched-off engine
        // ignores it.
        v.EngineOn = false;
        w.Host.RunFor(12.0);
        Assert.True(v.Speed < 0.5f, $"still rolling at {v.Speed}");
    }

    [Fact]
    public void Driving_into_a_wall_stops_the_vehicle_at_the_wall_and_it_can_back_away()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Box("wall", new Vector3(0f, 1f, 20f), new Vector3(10f, 3f, 1f));
        var v = Tractor("tractor", new Vector3(0f, 1f, 0f));
        v.Throttle = 1f;
        w.Host.RunFor(6.0);
        // The wall's near face is at 20 - 0.5 = 19.5 and the tractor reaches 1.75 ahead of its
        // centre, so contact puts the centre at 17.75. The height check below shows it did not
        // ride up the wall.
        Assert.InRange(v.Transform.Position.Z, 17.5f, 18.0f);
        Assert.InRange(v.Transform.Position.Y, 0.99f, 1.01f);
        Assert.True(v.Speed < 1f);

        v.Throttle = -1f;
        w.Host.RunFor(2.0);
        Assert.True(v.SignedSpeed < -5f, $"reversing at {v.SignedSpeed}");
    }
}
