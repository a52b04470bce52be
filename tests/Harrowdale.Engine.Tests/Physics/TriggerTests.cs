/*
 * Exercises trigger contacts in the physics engine by building small scenes of boxes, stepping a
 * PhysicsWorld and comparing the strings that ContactLog components collected. Bodies are either
 * driven by a set velocity or left overlapping a volume that is then hidden, disabled, destroyed
 * or moved. The expected lists check order as well as count, so a doubled, missing or late event
 * fails the comparison. The class belongs to the "Engine" collection, whose tests xUnit does not
 * run in parallel with one another; that matters because Time.TimeScale is static and one test
 * here changes it.
 */
using System.Numerics;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class TriggerTests
{
    [Fact]
    public void A_body_driven_through_a_row_of_volumes_enters_and_leaves_each_exactly_once()
    {
        using var w = new PhysicsWorld();
        var volumeLogs = new List<ContactLog>();
        for (int i = 0; i < 50; i++)
        {
            // Centres lie 3 apart and both boxes are 1 wide along X, so the car overlaps v0 while
            // its centre is between 3 and 5, and v1 from 6 to 8. The gap of 1 means it has left
            // one volume before it reaches the next, which is what makes a strictly alternating
            // list the right expectation.
            var v = PhysicsWorld.Box($"v{i}", new Vector3(4f + i * 3f, 0f, 0f), new Vector3(1f, 2f, 2f), trigger: true);
            volumeLogs.Add(v.AddComponent<ContactLog>());
        }
        var car = PhysicsWorld.Box("car", Vector3.Zero, new Vector3(1f, 1f, 1f));
        var rb = PhysicsWorld.Body(car);
        var carLog = car.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(12f, 0f, 0f);

        // At 12 units a second, 14 seconds carry the car about 168 units. The last volume stands
        // at 4 + 49 * 3 = 151 and is left at 152, so the run ends with every exit due and no pair
        // open.
        w.Host.RunFor(14.0);

        var expected = Enumerable.Range(0, 50).SelectMany(i => new[] { $"enter v{i}", $"exit v{i}" });
        Assert.Equal(expected, carLog.Events);
        foreach (var log in volumeLogs) Assert.Equal(["enter car", "exit car"], log.Events);
        Assert.Equal(0, w.System.PairCount);
        Assert.InRange(car.Transform.Position.X, 160f, 175f);
    }

    [Fact]
    public void A_trigger_switched_off_on_entry_is_entered_once_though_two_colliders_reach_it_together()
    {
        using var w = new PhysicsWorld();
        var patch = PhysicsWorld.Box("patch", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 4f), trigger: true);
        var patchLog = patch.AddComponent<ContactLog>();
        var patchCollider = patch.GetComponent<BoxCollider>()!;
        // Switching the collider off inside the enter callback changes the contact state while the
        // step's events are still being delivered. The second blade's contact from that same step
        // must then not be announced.
        patchLog.OnEnter = _ => patchCollider.Enabled = false;

        var machine = new GameObject("machine");
        var rb = PhysicsWorld.Body(machine);
        // The body's object has no collider of its own, so whatever this log records came through
        // the child blades.
        var machineLog = machine.AddComponent<ContactLog>();
        // Two blades side by side reach the patch in the same step.
        foreach (float z in new[] { -1f, 1f })
        {
            var blade = PhysicsWorld.Box("blade", new Vector3(0f, 0f, z), new Vector3(0.5f, 0.5f, 0.5f));
            blade.Transform.SetParent(machine.Transform);
        }
        rb.Velocity = new Vector3(6f, 0f, 0f);

        // The blades are 0.5 wide and the patch's near face is at 2.5, so both touch it when the
        // machine reaches 2.25, after about 0.375 seconds. Two seconds take them 12 units, far
        // beyond the patch.
        w.Host.RunFor(2.0);

        Assert.Equal(1, patchLog.Count("enter blade"));
        Assert.Equal(1, machineLog.Count("enter patch"));
        // The one contact that began also ends, when the collider went off.
        Assert.Equal(1, patchLog.Count("exit blade"));
        Assert.Equal(1, machineLog.Count("exit patch"));

        // Back on while nothing overlaps it: no new entry.
        patchCollider.Enabled = true;
        // The machine is already well past the patch, so an entry logged here could only come from
        // stale contact state.
        w.Step(10);
        Assert.Equal(1, patchLog.Count("enter blade"));
    }

    [Theory]
    [InlineData("hide volume")]
    [InlineData("disable collider")]
    [InlineData("destroy volume")]
    [InlineData("hide body")]
    public void Ending_a_volume_while_inside_it_delivers_one_exit_to_what_remains(string how)
    {
        using var w = new PhysicsWorld();
        var volume = PhysicsWorld.Box("volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        var car = PhysicsWorld.Box("car", Vector3.Zero, Vector3.One);
        PhysicsWorld.Body(car);
        var carLog = car.AddComponent<ContactLog>();
        // The two boxes share a centre from the start, so the entry comes from existing overlap
        // and not from movement. It has to be logged before the switch below, or there would be no
        // contact to end.
        w.Step(2);
        Assert.Equal(["enter volume"], carLog.Events);

        switch (how)
        {
            case "hide volume": volume.SetActive(false); break;
            case "disable collider": volume.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy volume": GameObject.Destroy(volume); break;
            case "hide body": car.SetActive(false); break;
        }
        w.Step(3);

        if (how == "hide body")
        {
            // The hidden side's behaviours are off; the volume hears the exit.
            Assert.Equal(["enter volume"], carLog.Events);
            Assert.Equal(["enter car", "exit car"], volumeLog.Events);
            // The earlier exit closed the contact, so showing the car again in the same place
            // counts as a fresh entry and not as a continuation.
            car.SetActive(true);
            w.Step(2);
            Assert.Equal(["enter car", "exit car", "enter car"], volumeLog.Events);
        }
        else
        {
            Assert.Equal(["enter volume", "exit volume"], carLog.Events);
        }
        if (how == "disable collider")
        {
            // Its behaviours are still enabled and hear the end too.
            Assert.Equal(["enter car", "exit car"], volumeLog.Events);
        }
    }

    [Fact]
    public void A_static_volume_moved_by_the_game_is_found_where_it_now_stands()
    {
        using var w = new PhysicsWorld();
        var volume = PhysicsWorld.Box("volume", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var car = PhysicsWorld.Box("car", Vector3.Zero, Vector3.One);
        PhysicsWorld.Body(car);
        var log = car.AddComponent<ContactLog>();
        w.Step(3);
        Assert.Empty(log.Events);

        // The volume has no rigid body and is moved through its Transform alone, so one step must
        // be enough for the physics to pick up the new position.
        volume.Transform.Position = new Vector3(0.5f, 0f, 0f);
        w.Step(1);
        Assert.Equal(["enter volume"], log.Events);

        // Shrinking matters as much as moving: at its old width of 2, a volume centred on 1.5
        // would reach back to 0.5, exactly the car's front face. Scaled down, it is clearly
        // separate and the exit is unambiguous.
        volume.Transform.LocalScale = new Vector3(0.01f);
        volume.Transform.Position = new Vector3(1.5f, 0f, 0f);
        w.Step(1);
        Assert.Equal(["enter volume", "exit volume"], log.Events);
    }

    [Fact]
    public void Contacts_reach_the_rigid_body_object_as_well_as_the_collider_object_and_skip_disabled_behaviours()
    {
        using var w = new PhysicsWorld();
        var water = PhysicsWorld.Box("water", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true, tag: "Water");
        var tractor = new GameObject("tractor");
        var rb = PhysicsWorld.Body(tractor);
        var tractorLog = tractor.AddComponent<ContactLog>();
        var plough = PhysicsWorld.Box("plough", Vector3.Zero, Vector3.One, tag: "Plougher");
        plough.Transform.SetParent(tractor.Transform);
        var ploughLog = plough.AddComponent<ContactLog>();
        var sleeping = plough.AddComponent<ContactLog>();
        sleeping.Enabled = false;
        string? tagSeen = null;
        // Records the tag of the collider handed to the callback. The expected "Plougher" belongs
        // to the child, which shows that the other side receives the collider that touched it and
        // not the object holding the body.
        water.AddComponent<ContactLog>().OnEnter = c => tagSeen = c.Tag;
        rb.Velocity = new Vector3(5f, 0f, 0f);

        // The plough covers 3 units in 0.6 seconds and stops in the middle of the water, having
        // entered at 2 and being due to leave only at 4. That is why the lists hold an entry and
        // no exit.
        w.Host.RunFor(0.6);

        Assert.Equal(["enter water"], tractorLog.Events);
        Assert.Equal(["enter water"], ploughLog.Events);
        Assert.Empty(sleeping.Events);
        Assert.Equal("Plougher", tagSeen);
        Assert.Same(rb, plough.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Nothing_moves_and_nothing_is_reported_while_time_is_stopped()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Box("volume", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        var car = PhysicsWorld.Box("car", Vector3.Zero, Vector3.One);
        var rb = PhysicsWorld.Body(car);
        var log = car.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(5f, 0f, 0f);
        w.Step(1);
        int steps = w.System.StepCount;

        Time.TimeScale = 0f;
        // One step has already run, so the car has speed when the scale drops to zero. Stepping
        // the host 120 times must leave StepCount as it was; at full speed the car would need only
        // 0.2 seconds to reach the volume.
        w.Step(120);
        Assert.Equal(steps, w.System.StepCount);
        Assert.InRange(car.Transform.Position.X, 0f, 0.2f);
        Assert.Empty(log.Events);

        Time.TimeScale = 1f;
        w.Host.RunFor(1.0);
        Assert.Equal(["enter volume", "exit volume"], log.Events);
    }
}
