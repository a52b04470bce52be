/*
 * Checks where the follow camera places itself around a vehicle when walls or a roof are near, and
 * how dragging orbits it. Rig builds the vehicle and a camera that follows it; each test then adds
 * obstacles or pointer input, steps the host and examines the camera's position or orbit angle.
 * The vehicle faces +Z, so the usual place behind it is on the negative Z side, about 6.5 back and
 * 2.75 up.
 */
using System.Numerics;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Tests.Physics;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class FollowCameraTests
{
    private static (ArcadeVehicle Vehicle, FollowCamera Camera) Rig(Vector3 at)
    {
        var go = PhysicsWorld.Box("tractor", at, new Vector3(2f, 1.5f, 3.5f));
        go.AddComponent<Rigidbody>().Mass = 2500f;
        var vehicle = go.AddComponent<ArcadeVehicle>();
        var camGo = new GameObject("camera");
        camGo.AddComponent<Camera>();
        var follow = camGo.AddComponent<FollowCamera>();
        // The camera finds its target through this list, so a vehicle left out of it would not be
        // followed.
        follow.Vehicles.Add(go);
        return (vehicle, follow);
    }

    [Fact]
    public void A_wall_behind_the_vehicle_pulls_the_camera_in_front_of_it_and_the_camera_backs_out_once_clear()
    {
        using var w = new PhysicsWorld();
        // Too tall and wide to look over or round.
        var wall = PhysicsWorld.Box("wall", new Vector3(0f, 14f, -4f), new Vector3(60f, 30f, 0.5f));
        var (vehicle, camera) = Rig(new Vector3(0f, 1f, 0f));
        // Three steps only: the camera must be in front of the wall almost at once, whereas the
        // way back out below is given three seconds.
        w.Host.Step(3);

        float z = camera.Transform.Position.Z;
        // The wall is 0.5 thick, so its near face is at -3.75; the limit of -3.55 also demands 0.2
        // of room in front of it.
        Assert.True(z > -4f + 0.25f + 0.2f, $"the camera stands at z {z}, behind the wall's face at -3.75");
        Assert.True(Vector3.Distance(camera.Transform.Position, vehicle.Transform.Position) >= FollowCamera.MinClearDistance);

        // With the wall gone the camera eases back to its full distance.
        GameObject.Destroy(wall);
        w.Host.RunFor(3.0);
        Assert.InRange(camera.Transform.Position.Z, -6.6f, -6.4f);
    }

    [Fact]
    public void A_low_wall_close_behind_the_vehicle_swings_the_camera_up_over_it_with_a_clear_view()
    {
        using var w = new PhysicsWorld();
        // Spans heights -1 to 4 with its near face at z -2.75, low enough to look over. Squeezing
        // in front of it would leave the camera too close for the distance check below.
        PhysicsWorld.Box("wall", new Vector3(0f, 1.5f, -3f), new Vector3(20f, 5f, 0.5f));
        var (vehicle, camera) = Rig(new Vector3(0f, 1f, 0f));
        w.Host.RunFor(2.0);

        var eye = camera.Transform.Position;
        var pivot = vehicle.Transform.Position + new Vector3(0f, VehicleCameraSettings.DefaultLookOffset.Y, 0f);
        // Not squeezed against the wall: further off than the wall, and nothing between it and the vehicle.
        Assert.True(Vector3.Distance(eye, pivot) > 4f, $"the camera stands {Vector3.Distance(eye, pivot):0.0} m from the vehicle");
        Assert.True(eye.Y > 4f, $"the camera stands at height {eye.Y:0.0}, below the wall's top");
        // The ray is as long as the gap between eye and pivot, so a hit would mean something
        // stands in the line of sight.
        Assert.False(Harrowdale.Engine.Physics.Physics.Raycast(eye, Vector3.Normalize(pivot - eye), vehicle.Body!, out _, Vector3.Distance(eye, pivot)));
    }

    [Fact]
    public void Under_a_roof_on_posts_the_camera_looks_in_from_outside_it_rather_than_from_under_it()
    {
        using var w = new PhysicsWorld();
        // A long, narrow roof overhead, open on every side: the usual place behind is under it, in the clear.
        PhysicsWorld.Box("roof", new Vector3(0f, 4.3f, -3f), new Vector3(6f, 0.6f, 10f));
        var (vehicle, camera) = Rig(new Vector3(0f, 1f, 0f));
        w.Host.RunFor(2.0);

        var eye = camera.Transform.Position;
        // These are the roof's own bounds, with its top as the height limit, so a camera above 4.6
        // passes.
        bool under = MathF.Abs(eye.X) < 3f && MathF.Abs(eye.Z + 3f) < 5f && eye.Y < 4.6f;
        Assert.False(under, $"the camera at {eye} is under the roof");
        var pivot = vehicle.Transform.Position + new Vector3(0f, VehicleCameraSettings.DefaultLookOffset.Y, 0f);
        Assert.False(Harrowdale.Engine.Physics.Physics.Raycast(eye, Vector3.Normalize(pivot - eye), vehicle.Body!, out _, Vector3.Distance(eye, pivot)));
    }

    [Fact]
    public void The_vehicles_own_colliders_and_open_ground_leave_the_camera_at_its_distance()
    {
        using var w = new PhysicsWorld();
        // The ground's top is at height 0, well below the camera, and must not count as an
        // obstacle.
        PhysicsWorld.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var (_, camera) = Rig(new Vector3(0f, 1.278f, 0f));
        w.Host.Step(3);
        Assert.InRange(camera.Transform.Position.Z, -6.6f, -6.4f);
        Assert.InRange(camera.Transform.Position.Y, 1.278f + 2.7f, 1.278f + 2.8f);
    }

    [Fact]
    public void Dragging_orbits_by_the_distance_dragged_and_the_press_itself_does_not_count()
    {
        using var w = new PhysicsWorld();
        var (_, camera) = Rig(new Vector3(0f, 1f, 0f));
        var input = new InputScript(w.Host);
        input.MoveTo(100f, 600f).Step(2);

        // The pointer lands far from where it was, and goes down there.
        input.MoveTo(700f, 300f).PressMouse().Step();
        Assert.Equal(0f, camera.OrbitYaw);

        input.MoveTo(740f, 300f).Step();
        Assert.Equal(40f * camera.OrbitSensitivity, camera.OrbitYaw, 3);
        // The release and a move of 160 share one step, and that movement must not be added to the
        // orbit.
        input.ReleaseMouse().MoveTo(900f, 300f).Step();
        Assert.Equal(40f * camera.OrbitSensitivity, camera.OrbitYaw, 3);
    }
}
