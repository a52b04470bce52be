using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harrowdale.Engine.Physics;

/// <summary>
/// Plays out, once per process, what the first touch of two bodies asks of the physics: in a throwaway
/// world a box lands on the ground, rests, falls asleep, is woken and lifted away. The library marks its
/// contact solver for full optimisation, which a precompiled build cannot carry, and its contact tables
/// (like the engine's own) are keyed by value types, whose framework code is compiled on first use;
/// without this, all of that is compiled on the step where a vehicle first touches something (10 to
/// 20 ms in one frame). Every host's physics waits for it before making its first body: the library
/// numbers bodies and shapes from one counter, so the warm-up's numbers always come first and a run's
/// physics is the same whichever thread warmed up.
/// </summary>
internal static class PhysicsWarmUp
{
    private const float Step = 1f / 60f;

    private static readonly Lazy<Rehearsal> Done = new(Rehearse, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>What the throwaway world went through; each part compiles a path that play would otherwise meet first.</summary>
    internal readonly record struct Rehearsal(bool Touched, bool Slept, bool Parted);

    /// <summary>Runs the warm-up on the calling thread, or waits while another thread runs it; then returns at once.</summary>
    public static void Ensure() => _ = Done.Value;

    internal static Rehearsal Rehearse()
    {
        using var world = new World
        {
            AllowDeactivation = true,
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (8, 2),
        };
        var groundShape = new BoxShape(20f, 1f, 20f);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(groundShape);
        ground.Position = new JVector(0f, -0.5f, 0f);

        // Just into the ground, so the first step already makes a contact.
        var boxShape = new BoxShape(1f);
        var box = world.CreateRigidBody();
        box.AddShape(boxShape);
        box.Position = new JVector(0f, 0.49f, 0f);
        box.DeactivationTime = TimeSpan.FromSeconds(0.1);
        box.Damping = (0f, 0f);
        for (int i = 0; i < 30; i++) world.Step(Step, multiThread: false);
        bool touched = world.GetArbiter(groundShape.ShapeId, boxShape.ShapeId, out _)
                       || world.GetArbiter(boxShape.ShapeId, groundShape.ShapeId, out _);
        bool slept = !box.IsActive;

        // Woken and pushed along the ground, then lifted clear so the contact ends.
        box.SetActivationState(true);
        box.Velocity = new JVector(1f, 0f, 0f);
        for (int i = 0; i < 5; i++) world.Step(Step, multiThread: false);
        box.Position = new JVector(0f, 50f, 0f);
        for (int i = 0; i < 3; i++) world.Step(Step, multiThread: false);
        bool parted = !world.GetArbiter(groundShape.ShapeId, boxShape.ShapeId, out _)
                      && !world.GetArbiter(boxShape.ShapeId, groundShape.ShapeId, out _);
        world.Remove(box);
        world.Step(Step, multiThread: false);

        WarmContactTable();
        return new Rehearsal(touched, slept, parted);
    }

    /// <summary>The engine's table of running contacts (<see cref="PhysicsSystem"/>): each operation it uses, once.</summary>
    private static void WarmContactTable()
    {
        var table = new Dictionary<PairKey, ContactPair>(1);
        var key = new PairKey(1, 2, false);
        if (!table.TryGetValue(key, out _)) table.Add(key, new ContactPair());
        foreach (var (k, _) in table) table.Remove(k);
    }
}
