using System.Numerics;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Engine.Tests.Physics;

/// <summary>
/// Contacts that begin in steady play allocate nothing: a body driven across a row of fresh trigger
/// volumes, each worked once and switched off on entry (a field being ploughed) or simply passed
/// through. Counted with the thread's allocation counter, so the result does not depend on timing.
/// </summary>
[Collection("Engine")]
public sealed class ContactAllocationTests
{
    private const int WarmUpVolumes = 20;
    private const int MeasuredVolumes = 200;
    private const float Spacing = 3f;
    private const float Speed = 12f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Driving_through_new_volumes_allocates_nothing_after_warm_up(bool switchOffOnEntry)
    {
        using var w = new PhysicsWorld();
        var volumes = new List<CountingVolume>();
        for (int i = 0; i < WarmUpVolumes + MeasuredVolumes; i++)
        {
            var v = PhysicsWorld.Box($"patch{i}", new Vector3(4f + i * Spacing, 0f, 0f), new Vector3(1f, 2f, 2f), trigger: true);
            var counter = v.AddComponent<CountingVolume>();
            counter.SwitchOffOnEntry = switchOffOnEntry;
            volumes.Add(counter);
        }
        var car = PhysicsWorld.Box("car", Vector3.Zero, Vector3.One);
        var rb = PhysicsWorld.Body(car);
        var carCounter = car.AddComponent<CountingVolume>();
        rb.Velocity = new Vector3(Speed, 0f, 0f);

        // Through the first volumes: code paths run once, pools and tables reach their size.
        int warmFrames = (int)((4f + WarmUpVolumes * Spacing) / Speed * 60f);
        w.Step(warmFrames);
        int enteredBefore = carCounter.Enters;
        Assert.InRange(enteredBefore, WarmUpVolumes - 1, WarmUpVolumes + 1);

        int measuredFrames = (int)(MeasuredVolumes * Spacing / Speed * 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(measuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The window really met new volumes, entering and leaving each.
        Assert.InRange(carCounter.Enters - enteredBefore, MeasuredVolumes - 2, MeasuredVolumes);
        Assert.InRange(carCounter.Exits, carCounter.Enters - 1, carCounter.Enters);
        Assert.All(volumes.Take(WarmUpVolumes + MeasuredVolumes - 2), v => Assert.Equal(1, v.Enters));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_volume_switched_off_is_no_longer_found_and_is_found_again_once_back_on()
    {
        using var w = new PhysicsWorld();
        var patch = PhysicsWorld.Box("patch", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
        var box = patch.GetComponent<BoxCollider>()!;
        w.Step();
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, includeTriggers: true));
        Assert.Same(patch, hit.GameObject);

        box.Enabled = false;
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, includeTriggers: true));

        // Moved while off: it is found where it now stands, and entered there.
        patch.Transform.Position = new Vector3(0f, 0f, 9f);
        box.Enabled = true;
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.InRange(hit.Distance, 7.9f, 8.1f);

        var car = PhysicsWorld.Box("car", new Vector3(0f, 0f, 9f), Vector3.One);
        PhysicsWorld.Body(car);
        var counter = car.AddComponent<CountingVolume>();
        w.Step(2);
        Assert.Equal(1, counter.Enters);

        // Destroyed while off: gone for good, and nothing is delivered for it.
        box.Enabled = false;
        w.Step(2);
        Assert.Equal(1, counter.Exits);
        GameObject.Destroy(patch);
        w.Step(2);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Same(car, hit.GameObject);
        Assert.Equal(1, counter.Enters);
        Assert.Equal(1, counter.Exits);
    }

    /// <summary>Counts contacts without allocating; optionally switches its own collider off when entered.</summary>
    private sealed class CountingVolume : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public bool SwitchOffOnEntry;
        public int Enters;
        public int Exits;

        public void OnTriggerEnter(Collider other)
        {
            Enters++;
            if (SwitchOffOnEntry && GetComponent<BoxCollider>() is { IsTrigger: true } box) box.Enabled = false;
        }

        public void OnTriggerExit(Collider other) => Exits++;
    }
}
