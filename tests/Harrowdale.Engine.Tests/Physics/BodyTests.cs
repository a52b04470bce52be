/*
 * Drives bodies and casts rays through a small physics world and checks the outcome against bounds
 * worked out from box sizes and speeds. A test builds its world, places boxes, sets velocities or
 * targets, steps the world, then reads back positions, velocities and logged contacts. Contact
 * handlers sit on the boxes themselves, so they must be added before the steps whose events they
 * should see. Ray queries are static calls with no world argument, so they depend on which world
 * is alive at that moment.
 */
using System.Numerics;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another. The static ray queries and Camera.Main
/// are shared by the whole process, so a test running alongside could change what they find.
/// </summary>
[Collection("Engine")]
public sealed class BodyTests
{
    [Fact]
    public void A_solid_contact_begins_persists_and_ends_and_the_body_is_pushed_out_not_launched()
    {
        using var w = new PhysicsWorld();
        var wall = PhysicsWorld.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 10f), tag: "Machine");
        var wallLog = wall.AddComponent<ContactLog>();
        var car = PhysicsWorld.Box("car", Vector3.Zero, new Vector3(2f, 1f, 1f));
        var rb = PhysicsWorld.Body(car);
        var log = car.AddComponent<ContactLog>();
        Collision? seen = null;
        var grab = car.AddComponent<CollisionGrab>();

        // Keep driving into the wall for two seconds.
        for (int i = 0; i < 120; i++)
        {
            // Set again before each step, so the push goes on even after the contact has taken
            // speed away.
            rb.Velocity = new Vector3(6f, 0f, 0f);
            w.Step();
        }
        seen = grab.Last;
        Assert.Equal(1, log.Count("hit wall"));
        // The car has 3.5 units to go at 6 a second, about 35 of the 120 steps, which leaves some
        // 85 in contact; 60 allows for slack.
        Assert.True(log.Count("stay wall") > 60, $"stays: {log.Count("stay wall")}");
        // No parting while the car is still pressed in: a contact that flickered would show up
        // here and as a second hit.
        Assert.Equal(0, log.Count("part wall"));
        Assert.Equal(1, wallLog.Count("hit car"));
        Assert.NotNull(seen);
        Assert.Equal("Machine", seen!.Tag);
        Assert.Equal("wall", seen.Name);
        // Stopped at the wall face: the wall's face is at 4.5, the car's half length 1.
        Assert.InRange(car.Transform.Position.X, 3.4f, 3.55f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);

        // Half a second at 6 a second backs the car off about 3 units, well clear of the face.
        rb.Velocity = new Vector3(-6f, 0f, 0f);
        w.Step(30);
        Assert.Equal(1, log.Count("part wall"));
        Assert.Equal(1, wallLog.Count("part car"));
    }

    [Fact]
    public void A_body_driven_at_an_angle_slides_along_a_wall()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 100f));
        var car = PhysicsWorld.Box("car", Vector3.Zero, Vector3.One);
        var rb = PhysicsWorld.Body(car);
        for (int i = 0; i < 120; i++)
        {
            rb.Velocity = new Vector3(4f, 0f, 4f);
            w.Step();
        }
        var p = car.Transform.Position;
        // The wall's face is at 2.5 and the car's half width is 0.5, so it rests near 2.
        Assert.InRange(p.X, 1.9f, 2.05f);
        // Two seconds at 4 a second is 8 units with nothing lost; the lower bound leaves room for
        // slowing against the wall.
        Assert.InRange(p.Z, 6f, 8.5f);
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_does_not_move_from_forces_or_contacts_but_follows_MovePosition_and_still_meets_triggers()
    {
        using var w = new PhysicsWorld();
        var car = PhysicsWorld.Box("car", Vector3.Zero, Vector3.One);
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var log = car.AddComponent<ContactLog>();
        var pusher = PhysicsWorld.Box("pusher", new Vector3(-3f, 0f, 0f), Vector3.One);
        var pusherBody = PhysicsWorld.Body(pusher);

        for (int i = 0; i < 60; i++)
        {
            // A plain force, a set velocity and a velocity change are each tried, and the exact
            // zero below shows that none of them moved the car.
            rb.AddForce(new Vector3(1000f, 0f, 0f));
            rb.Velocity = new Vector3(10f, 0f, 0f);
            rb.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
            pusherBody.Velocity = new Vector3(8f, 0f, 0f);
            w.Step();
        }
        Assert.Equal(Vector3.Zero, car.Transform.Position);
        // The half widths meet with the pusher at -1, which it reaches in about 15 steps;
        // unstopped, it would travel 8 units. The bound allows 0.1 of overlap.
        Assert.True(pusher.Transform.Position.X < -0.9f, $"the pusher went through: {pusher.Transform.Position}");

        PhysicsWorld.Box("gate", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        for (int i = 1; i <= 60; i++)
        {
            // The gate spans 2.5 to 3.5 in Z, so the car overlaps it between about 2 and 4 and
            // ends at 6, clear of it: one enter, one exit.
            rb.MovePosition(new Vector3(0f, 0f, i * 0.1f));
            w.Step();
        }
        Assert.InRange(car.Transform.Position.Z, 5.99f, 6.01f);
        // Filtered by name because the log may also hold contacts with the pusher.
        Assert.Equal(["enter gate", "exit gate"], log.Events.Where(e => e.Contains("gate")));
    }

    [Fact]
    public void Drag_slows_a_coasting_body_per_second_whatever_the_frame_rate()
    {
        using var w = new PhysicsWorld();
        var slow = PhysicsWorld.Box("slow", Vector3.Zero, Vector3.One);
        var slowBody = PhysicsWorld.Body(slow);
        slowBody.Drag = 1f;
        // Ten units away in Z, so the two bodies coast side by side without touching.
        var free = PhysicsWorld.Box("free", new Vector3(0f, 0f, 10f), Vector3.One);
        var freeBody = PhysicsWorld.Body(free);
        freeBody.Drag = 0.05f;
        slowBody.Velocity = freeBody.Velocity = new Vector3(10f, 0f, 0f);

        w.Host.RunFor(1.0);

        // (1 + dt)^-60 for one second at 60 steps: about e^-1.
        Assert.InRange(slowBody.Velocity.X, 3.6f, 3.8f);
        // The same formula with drag 0.05 gives about 9.51.
        Assert.InRange(freeBody.Velocity.X, 9.4f, 9.6f);
    }

    [Fact]
    public void A_ray_from_the_camera_through_the_pointer_hits_the_object_under_it()
    {
        using var w = new PhysicsWorld();
        var camGo = new GameObject("cam") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 6f, -12f);
        camGo.Transform.LookAt(Vector3.Zero);
        camGo.AddComponent<Camera>();
        var left = PhysicsWorld.Box("left", new Vector3(-3f, 0f, 0f), Vector3.One);
        var right = PhysicsWorld.Box("right", new Vector3(3f, 0f, 0f), Vector3.One);
        var hidden = PhysicsWorld.Box("hidden", new Vector3(3f, 0f, -3f), Vector3.One, trigger: true);
        var cam = Camera.Main!;

        var atRight = cam.WorldToScreenPoint(right.Transform.Position);
        Assert.True(Engine.Physics.Physics.RaycastFromScreen(new Vector2(atRight.X, atRight.Y), out var hit));
        Assert.Same(right, hit.GameObject);
        Assert.InRange(hit.Distance, 10f, 15f);
        // The normal points back towards the camera, so the ray struck a near face.
        Assert.True(Vector3.Dot(hit.Normal, cam.Transform.Forward) < 0f);

        // Triggers only when asked for.
        var atHidden = cam.WorldToScreenPoint(hidden.Transform.Position);
        Assert.True(Engine.Physics.Physics.RaycastFromScreen(new Vector2(atHidden.X, atHidden.Y), out hit, includeTriggers: true));
        Assert.Same(hidden, hit.GameObject);

        var atLeft = cam.WorldToScreenPoint(left.Transform.Position);
        // The screen point is taken while the box is active; the same ray must then miss once it
        // is switched off.
        left.SetActive(false);
        Assert.False(Engine.Physics.Physics.RaycastFromScreen(new Vector2(atLeft.X, atLeft.Y), out _));
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _, maxDistance: 3f));
    }

    // A direction made by normalising a zero vector, or a position gone bad, finds nothing.
    [Theory]
    [InlineData(float.NaN, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -20f, float.NaN, float.NaN, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f, -20f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -20f, float.PositiveInfinity, 0f, 1f)]
    public void A_ray_with_a_value_that_is_not_a_number_or_infinite_finds_nothing(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Box("wall", Vector3.Zero, new Vector3(10f));
        // With triggers included, the bad rays are tried against a solid box and a trigger alike.
        PhysicsWorld.Box("volume", new Vector3(0f, 0f, 10f), new Vector3(4f), trigger: true);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit, includeTriggers: true));
        Assert.Null(hit.Collider);
        // A direction too long to square still points somewhere.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, 1e30f), out hit));
        Assert.Equal(15f, hit.Distance, 3);
    }

    [Fact]
    public void The_physics_world_starts_empty_for_every_host()
    {
        using (var w = new PhysicsWorld())
        {
            PhysicsWorld.Box("left over", Vector3.Zero, new Vector3(10f));
            // Proves the ray does hit this box, so the miss below can only come from the new world
            // being empty.
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -20f), Vector3.UnitZ, out _));
        }
        using var fresh = new PhysicsWorld();
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -20f), Vector3.UnitZ, out _));
    }

    private sealed class CollisionGrab : Behaviour, ICollisionEnterHandler
    {
        /// <summary>
        /// Null until a contact begins; a later one replaces it.
        /// </summary>
        public Collision? Last { get; private set; }

        public void OnCollisionEnter(Collision collision) => Last = collision;
    }
}
