using System.Numerics;
using Harrowdale.Engine.Rendering;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harrowdale.Engine.Physics;

/// <summary>
/// Steps the physics world at the fixed rate (<see cref="Time.FixedDeltaTime"/> of scaled time; nothing
/// moves while the time scale is 0) after the late updates, keeps bodies and transforms in step, and
/// delivers the contacts of each step before the next one.
/// <para>Contact rules: every delivered enter is followed by exactly one exit. A pair ends when the
/// colliders part, when either is disabled, hidden, destroyed or switches between trigger and solid;
/// its exit is delivered at the next step to whichever enabled behaviours remain. An enter is dropped
/// (with no exit to follow) when a handler earlier in the same step disabled either collider, so a
/// trigger switched off on entry is entered once even when several colliders reach it together.</para>
/// <para>A simple physics engine created on demand serves hosts that did not register one.</para>
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private enum ContactEvent : byte { Enter, Stay, Exit }

    private readonly World world;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> dirty = [];
    // Sized for a busy scene up front: a pair that begins must not grow a collection in steady play.
    private const int PairCapacity = 128;
    private readonly Dictionary<PairKey, ContactPair> pairs = new(PairCapacity);
    private readonly Stack<ContactPair> pairPool = new(PairCapacity);
    private readonly List<(ContactPair Pair, ContactEvent Kind)> events = new(PairCapacity);
    private readonly List<ContactPair> ended = new(PairCapacity);
    private readonly List<IPhysicsStepHandler> stepHandlers = [];
    private readonly List<IPhysicsStepHandler> stepHandlerSnapshot = [];
    private readonly List<IDynamicTreeProxy> queryHits = new(64);
    private readonly DynamicTree triggerTree = new(static (_, _) => false);
    // The tree's rebuilds draw from a fixed sequence of their own, so physics never moves the game's
    // random sequence and a rebuild is the same on every run.
#pragma warning disable RS0030
    private readonly Func<double> treeRandomNext = new System.Random(7919).NextDouble;
#pragma warning restore RS0030
    private readonly DynamicTree.RayCastFilterPre triggerRayFilter = static p => p is StaticTrigger { Parked: false };
    private int triggersAddedSinceOptimize;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private bool stepHandlersChanged;
    private bool rayIncludeTriggers;
    private Rigidbody? rayIgnoreBody;
    private float accumulator;
    private int stepIndex;
    private bool disposed;

    public PhysicsSystem()
    {
        // Before the first body: the warm-up's object numbers come before this world's.
        PhysicsWarmUp.Ensure();
        world = new World
        {
            // Moved static bodies fall asleep again at the next step; our own bodies never sleep (below).
            AllowDeactivation = true,
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (8, 2),
        };
        world.NarrowPhaseFilter = new ContactFilter(this);
        world.BroadPhaseFilter = new TriggerFilter(this);
        // Static colliders never meet each other: without this, a field of patches packed side by side
        // fills the broad phase with pairs that are walked every step.
        world.DynamicTree.Filter = BroadPhaseFilter;
        rayFilter = RayPreFilter;
        for (int i = 0; i < PairCapacity; i++) pairPool.Push(new ContactPair());
    }

    /// <summary>The system of the running host, if one exists.</summary>
    internal static PhysicsSystem? Existing => Runtime.GetSystem<PhysicsSystem>();

    internal static PhysicsSystem GetOrCreate()
    {
        var s = Existing;
        if (s is null)
        {
            s = new PhysicsSystem();
            Runtime.Systems.Add(s);
        }
        return s;
    }

    internal World World => world;

    /// <summary>True while the system writes simulated poses into transforms (colliders ignore those moves).</summary>
    internal bool WritingBack { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount => stepIndex;

    /// <summary>Most steps run in one frame; a longer stall is dropped rather than replayed.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Contacts currently tracked (entered or about to be).</summary>
    internal int PairCount => pairs.Count;

    public override void PostLateUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (dt <= 0f || disposed) return;
        accumulator += Time.DeltaTime;
        int steps = 0;
        while (accumulator >= dt * 0.9999f)
        {
            if (steps == MaxStepsPerFrame)
            {
                accumulator = 0f;
                break;
            }
            accumulator -= dt;
            Simulate(dt);
            steps++;
        }
        if (accumulator < 0f) accumulator = 0f;
        WriteInterpolated(Math.Clamp(accumulator / dt, 0f, 1f));
    }

    public override void Shutdown()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }

    // ---- stepping ----

    /// <summary>One fixed step: scene changes in, vehicles, forces and drag, the solver, poses out, contacts.</summary>
    internal void Simulate(float dt)
    {
        SyncFromScene();

        if (stepHandlersChanged)
        {
            stepHandlerSnapshot.Clear();
            stepHandlerSnapshot.AddRange(stepHandlers);
            stepHandlersChanged = false;
        }
        for (int i = 0; i < stepHandlerSnapshot.Count; i++)
        {
            var h = stepHandlerSnapshot[i];
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                h.OnPhysicsStep(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, h as Component);
            }
        }
        // A step handler may have moved something.
        SyncFromScene();

        for (int i = 0; i < bodies.Count; i++) PrepareBody(bodies[i], dt);

        stepIndex++;
        world.Step(dt, multiThread: false);
        DetectStaticTriggers();
        DetectKinematicTriggers();

        WriteBack();
        CollectContacts();
        DeliverContacts();

    }

    private void SyncFromScene()
    {
        // Colliders that moved, resized or changed parent since the last step.
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            if (c.InWorld) ApplyCollider(c);
        }
        dirty.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                // The game placed the body itself.
                body.Position = t.Position.ToJ();
                body.Orientation = t.Rotation.ToJ();
                rb.PreviousPosition = t.Position;
                rb.PreviousRotation = t.Rotation;
                rb.SyncedVersion = t.Version;
            }
            if (rb.MassDirty) UpdateMass(rb);
        }
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        rb.PreviousPosition = body.Position.ToV();
        rb.PreviousRotation = body.Orientation.ToQ();
        if (rb.IsKinematic)
        {
            var v = Vector3.Zero;
            var w = Vector3.Zero;
            if (rb.TargetPosition is { } target) v = (target - rb.PreviousPosition) / dt;
            if (rb.TargetRotation is { } targetRot)
            {
                var dq = Quaternion.Concatenate(Quaternion.Inverse(rb.PreviousRotation), targetRot);
                if (dq.W < 0f) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                if (s > 1e-6f) w = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
            }
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
            return;
        }
        if (rb.PendingForce != Vector3.Zero)
        {
            var f = rb.PendingForce.ToJ();
            body.AddForce(f);
            rb.PendingForce = Vector3.Zero;
        }
        // Drag as the game means it: a per-second damping that does not depend on the step length.
        if (rb.Drag > 0f) body.Velocity = body.Velocity * (1f / (1f + rb.Drag * dt));
        if (rb.AngularDrag > 0f) body.AngularVelocity = body.AngularVelocity * (1f / (1f + rb.AngularDrag * dt));
    }

    private void WriteBack()
    {
        WritingBack = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var body = rb.Body!;
                if (rb.IsKinematic)
                {
                    // A kinematic move lasts one step.
                    if (rb.TargetPosition is not null || rb.TargetRotation is not null)
                    {
                        body.Velocity = JVector.Zero;
                        body.AngularVelocity = JVector.Zero;
                        rb.TargetPosition = null;
                        rb.TargetRotation = null;
                    }
                }
                var t = rb.Transform;
                t.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
                rb.SyncedVersion = t.Version;
            }
        }
        finally
        {
            WritingBack = false;
        }
    }

    private void WriteInterpolated(float alpha)
    {
        WritingBack = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (!rb.Interpolate || rb.Transform.Version != rb.SyncedVersion) continue;
                var body = rb.Body!;
                var t = rb.Transform;
                var p = Vector3.Lerp(rb.PreviousPosition, body.Position.ToV(), alpha);
                var q = Quaternion.Slerp(rb.PreviousRotation, body.Orientation.ToQ(), alpha);
                t.SetPositionAndRotation(p, q);
                rb.SyncedVersion = t.Version;
            }
        }
        finally
        {
            WritingBack = false;
        }
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.InWorld || disposed) return;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        // A sleeping body would stop reporting the volumes it rests in.
        body.DeactivationTime = TimeSpan.FromDays(3650);
        body.Friction = rb.Friction;
        body.Restitution = 0f;
        body.AffectedByGravity = rb.UseGravity;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        var t = rb.Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.Body = body;
        rb.System = this;
        rb.SyncedVersion = t.Version;
        rb.PreviousPosition = t.Position;
        rb.PreviousRotation = t.Rotation;
        rb.MassDirty = true;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.Velocity.ToJ();
            body.AngularVelocity = rb.AngularVelocity.ToJ();
        }
        bodies.Add(rb);

        // Colliders below that were static or on an outer body now move with this one.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.InWorld && c.FindRigidbody() == rb && c.Owner != rb) ApplyCollider(c);
        }
        UpdateMass(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.InWorld || rb.Body is null) return;
        rb.CaptureState();
        var body = rb.Body;
        bodies.Remove(rb);
        rb.System = null;
        rb.Body = null;
        var attached = new List<Collider>();
        foreach (var s in body.Shapes)
        {
            if (s is ColliderShape cs) attached.Add(cs.Owner);
        }
        foreach (var c in attached)
        {
            Detach(c);
        }
        if (!disposed) world.Remove(body);
        foreach (var c in attached)
        {
            if (c.InWorld) ApplyCollider(c);
        }
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        if (rb.IsKinematic) return;
        // A box around the solid colliders, centred on the body's origin.
        Vector3 half = Vector3.Zero;
        foreach (var s in body.Shapes)
        {
            if (s is not ColliderShape cs || cs.Owner.IsTrigger) continue;
            var abs = Abs(cs.Owner.Transform.LossyScale);
            var extent = Abs(cs.Translation.ToV()) + cs.Owner.ScaledHalfExtents(abs);
            half = Vector3.Max(half, extent);
        }
        if (half == Vector3.Zero) half = new Vector3(0.5f);
        var d = half * 2f;
        float m = rb.Mass;
        var inertia = new JSymmetricMatrix(
            m / 12f * (d.Y * d.Y + d.Z * d.Z), 0f, 0f,
            m / 12f * (d.X * d.X + d.Z * d.Z), 0f,
            m / 12f * (d.X * d.X + d.Y * d.Y));
        body.SetMassInertia(inertia, m);
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.InWorld || disposed) return;
        c.System = this;
        c.Shape ??= new ColliderShape(c.CreateInnerShape(), c);
        c.Transform.AddObserver(c);
        ApplyCollider(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        c.Transform.RemoveObserver(c);
        Detach(c);
        // Only a collider switched off itself stays parked (a worked patch); a hidden object (a level
        // put away) leaves the tree, so the tree holds what is in play.
        if (c.Enabled) Unpark(c);
        c.System = null;
        c.Dirty = false;
    }

    private void Unpark(Collider c)
    {
        if (c.Trigger is not { InTree: true, Parked: true } proxy) return;
        triggerTree.RemoveProxy(proxy);
        proxy.InTree = false;
        proxy.Parked = false;
    }

    internal void ForgetCollider(Collider c)
    {
        if (c.StaticBody is { } sb && !disposed && sb.IsValid) world.Remove(sb);
        c.StaticBody = null;
        Unpark(c);
    }

    internal void MarkColliderDirty(Collider c) => dirty.Add(c);

    private void Detach(Collider c)
    {
        var shape = c.Shape!;
        if (shape.RigidBody is { } holder && !disposed)
        {
            holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        if (c.Trigger is { InTree: true } proxy) proxy.Parked = true;
        if (c.Owner is { } rb) rb.MassDirty = true;
        c.Owner = null;
    }

    /// <summary>Brings a collider's shape in line with its transform, size, trigger flag and body.</summary>
    private void ApplyCollider(Collider c)
    {
        var shape = c.Shape!;
        var t = c.Transform;
        var abs = Abs(t.LossyScale);
        bool resized = c.ResizeInnerShape(shape.OriginalShape, abs);
        var owner = c.FindRigidbody();
        bool staticTrigger = owner is null && c.IsTrigger;
        bool placed = shape.RigidBody is not null || c.Trigger is { InTree: true, Parked: false };
        bool triggerChanged = c.AppliedTrigger != c.IsTrigger;
        if (owner != c.Owner || !placed || triggerChanged)
        {
            // Re-adding the shape also drops contacts it had as the other kind.
            Detach(c);
            c.Owner = owner;
            if (owner is not null)
            {
                owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            else if (!staticTrigger)
            {
                if (c.StaticBody is null || !c.StaticBody.IsValid)
                {
                    c.StaticBody = world.CreateRigidBody();
                    c.StaticBody.MotionType = MotionType.Static;
                    c.StaticBody.Friction = 0.1f;
                    c.StaticBody.Restitution = 0f;
                    c.StaticBody.Tag = c;
                }
                c.StaticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            resized = true;
        }
        c.AppliedTrigger = c.IsTrigger;

        if (staticTrigger)
        {
            var proxy = c.Trigger ??= new StaticTrigger(c);
            bool sphere = shape.OriginalShape is SphereShape;
            var half = shape.OriginalShape is BoxShape box ? box.Size.ToV() * 0.5f : Vector3.Zero;
            float radius = shape.OriginalShape is SphereShape ball ? ball.Radius : 0f;
            proxy.Set(c.WorldCenter, t.Rotation, half, radius, sphere);
            if (proxy.InTree)
            {
                proxy.Parked = false;
                triggerTree.Update(proxy);
            }
            else
            {
                triggerTree.AddProxy(proxy, active: false);
                proxy.InTree = true;
                triggersAddedSinceOptimize++;
            }
        }
        else if (owner is null)
        {
            var sb = c.StaticBody!;
            shape.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            sb.Orientation = t.Rotation.ToJ();
            sb.Position = c.WorldCenter.ToJ();
        }
        else
        {
            var bt = owner.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var rel = Vector3.Transform(c.WorldCenter - bt.Position, inv);
            var relRot = Quaternion.Concatenate(t.Rotation, inv);
            shape.SetLocalPose(rel, relRot);
            world.DynamicTree.Update(shape);
            if (resized) owner.MassDirty = true;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // ---- step handlers ----

    internal void AddStepHandler(IPhysicsStepHandler handler)
    {
        if (stepHandlers.Contains(handler)) return;
        stepHandlers.Add(handler);
        stepHandlersChanged = true;
    }

    internal void RemoveStepHandler(IPhysicsStepHandler handler)
    {
        if (stepHandlers.Remove(handler)) stepHandlersChanged = true;
    }

    // ---- contacts ----

    /// <summary>Called by the narrow phase for every pair of shapes that overlap this step.</summary>
    internal void RecordContact(Collider a, Collider b, ulong idA, ulong idB, bool trigger)
    {
        var key = new PairKey(idA, idB, trigger);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.Init(a, b, idA, idB, trigger);
            pairs.Add(key, pair);
        }
        pair.LastSeen = stepIndex;
    }

    internal static void RecordContactPoint(ContactPair pair, Vector3 point, Vector3 normal)
    {
        pair.ForA.Point = point;
        pair.ForB.Point = point;
        pair.ForA.Normal = -normal;
        pair.ForB.Normal = normal;
    }

    internal bool TryGetPair(ulong idA, ulong idB, bool trigger, out ContactPair pair) =>
        pairs.TryGetValue(new PairKey(idA, idB, trigger), out pair!);

    private void DetectStaticTriggers()
    {
        if (triggerTree.Proxies.Count == 0) return;
        // Volumes added one by one (a scene being built) make a lopsided tree; rebuild it once they settle.
        if (triggersAddedSinceOptimize >= 64 && triggersAddedSinceOptimize * 4 >= triggerTree.Proxies.Count)
        {
            triggerTree.Optimize(treeRandomNext, 2, 0.01f, incremental: false);
            triggersAddedSinceOptimize = 0;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body!;
            foreach (var s in body.Shapes)
            {
                if (s is not ColliderShape shape) continue;
                queryHits.Clear();
                var sink = new ListSink(queryHits);
                triggerTree.Query(ref sink, shape.WorldBoundingBox);
                for (int h = 0; h < queryHits.Count; h++)
                {
                    var trigger = (StaticTrigger)queryHits[h];
                    if (trigger.Parked || !trigger.Overlaps(shape)) continue;
                    ulong tid = trigger.Owner.Shape!.ShapeId;
                    if (shape.ShapeId < tid) RecordContact(shape.Owner, trigger.Owner, shape.ShapeId, tid, true);
                    else RecordContact(trigger.Owner, shape.Owner, tid, shape.ShapeId, true);
                }
            }
        }
    }

    // The library only pairs shapes when one body is dynamic; kinematic bodies still reach triggers.
    private void DetectKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsKinematic) continue;
            var body = rb.Body!;
            foreach (var s in body.Shapes)
            {
                if (s is not ColliderShape shape) continue;
                queryHits.Clear();
                var sink = new ListSink(queryHits);
                world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
                for (int h = 0; h < queryHits.Count; h++)
                {
                    if (queryHits[h] is not ColliderShape other || other.RigidBody is not { } otherBody) continue;
                    if (otherBody == body || otherBody.MotionType == MotionType.Dynamic) continue;
                    if (!shape.Owner.IsTrigger && !other.Owner.IsTrigger) continue;
                    // Two kinematic bodies meet once, from the lower shape id.
                    if (otherBody.MotionType == MotionType.Kinematic && other.ShapeId < shape.ShapeId) continue;
                    if (!Overlap.Test(shape, other)) continue;
                    if (shape.ShapeId < other.ShapeId) RecordContact(shape.Owner, other.Owner, shape.ShapeId, other.ShapeId, true);
                    else RecordContact(other.Owner, shape.Owner, other.ShapeId, shape.ShapeId, true);
                }
            }
        }
    }

    private void CollectContacts()
    {
        events.Clear();
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            bool kindNow = pair.A.IsTrigger || pair.B.IsTrigger;
            bool live = pair.A.InWorld && pair.B.InWorld && kindNow == pair.IsTrigger;
            bool touching = live && pair.LastSeen == stepIndex;
            if (live && !touching && !pair.IsTrigger && pair.Entered)
            {
                // A resting contact the solver keeps just apart is still a contact while the library keeps it.
                touching = world.GetArbiter(pair.IdA, pair.IdB, out var arbiter) && arbiter.Handle.Data.UsageMask != 0;
            }
            if (touching)
            {
                if (!pair.Entered) events.Add((pair, ContactEvent.Enter));
                else if (!pair.IsTrigger) events.Add((pair, ContactEvent.Stay));
            }
            else
            {
                if (pair.Entered) events.Add((pair, ContactEvent.Exit));
                else ended.Add(pair);
                pairs.Remove(key);
            }
        }
    }

    private void DeliverContacts()
    {
        // Exits first, so an object that leaves one volume and enters another ends up inside the new one.
        for (int i = 0; i < events.Count; i++)
        {
            var (pair, kind) = events[i];
            if (kind != ContactEvent.Exit) continue;
            pair.Entered = false;
            Send(pair, kind);
            ended.Add(pair);
        }
        for (int i = 0; i < events.Count; i++)
        {
            var (pair, kind) = events[i];
            if (kind == ContactEvent.Exit) continue;
            // A handler earlier in this step may have switched a collider off: that contact never happened.
            bool live = pair.A.InWorld && pair.B.InWorld && (pair.A.IsTrigger || pair.B.IsTrigger) == pair.IsTrigger;
            if (!live)
            {
                if (kind == ContactEvent.Enter && pairs.Remove(new PairKey(pair.IdA, pair.IdB, pair.IsTrigger))) ended.Add(pair);
                continue;
            }
            if (kind == ContactEvent.Enter) pair.Entered = true;
            if (!pair.IsTrigger) UpdateRelativeVelocity(pair);
            Send(pair, kind);
        }
        for (int i = 0; i < ended.Count; i++)
        {
            ended[i].Clear();
            pairPool.Push(ended[i]);
        }
        ended.Clear();
        events.Clear();
    }

    private static void UpdateRelativeVelocity(ContactPair pair)
    {
        var va = pair.BodyA?.Body?.Velocity.ToV() ?? Vector3.Zero;
        var vb = pair.BodyB?.Body?.Velocity.ToV() ?? Vector3.Zero;
        pair.ForA.RelativeVelocity = va - vb;
        pair.ForB.RelativeVelocity = vb - va;
    }

    private static void Send(ContactPair pair, ContactEvent kind)
    {
        SendSide(pair.A, pair.BodyA, pair.B, pair.ForA, pair.IsTrigger, kind);
        SendSide(pair.B, pair.BodyB, pair.A, pair.ForB, pair.IsTrigger, kind);
    }

    private static void SendSide(Collider self, Rigidbody? body, Collider other, Collision collision, bool trigger, ContactEvent kind)
    {
        var go = self.GameObject;
        SendTo(go, other, collision, trigger, kind);
        if (body is not null && body.GameObject != go) SendTo(body.GameObject, other, collision, trigger, kind);
    }

    private static void SendTo(GameObject go, Collider other, Collision collision, bool trigger, ContactEvent kind)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter when trigger:
                        (b as ITriggerEnterHandler)?.OnTriggerEnter(other);
                        break;
                    case ContactEvent.Exit when trigger:
                        (b as ITriggerExitHandler)?.OnTriggerExit(other);
                        break;
                    case ContactEvent.Enter:
                        (b as ICollisionEnterHandler)?.OnCollisionEnter(collision);
                        break;
                    case ContactEvent.Stay:
                        (b as ICollisionStayHandler)?.OnCollisionStay(collision);
                        break;
                    case ContactEvent.Exit:
                        (b as ICollisionExitHandler)?.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
    }

    // ---- queries ----

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (disposed) return false;
        // A ray with a part that is not a number (a zero vector normalised) would report a hit at NaN.
        if (!IsFinite(origin) || !IsFinite(direction) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (float.IsPositiveInfinity(len))
        {
            // Finite parts whose squares overflow: scaled down, the direction is the same.
            direction /= MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z)));
            len = direction.Length();
        }
        if (len < 1e-9f) return false;
        var dir = direction / len;
        // Scene changes made this frame count.
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            if (c.InWorld) ApplyCollider(c);
        }
        dirty.Clear();
        rayIncludeTriggers = includeTriggers;
        rayIgnoreBody = ignore;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnoreBody = null;
        Collider? hitCollider = found && proxy is ColliderShape shape ? shape.Owner : null;
        if (includeTriggers && triggerTree.Proxies.Count > 0
            && triggerTree.RayCast(origin.ToJ(), dir.ToJ(), hitCollider is null ? max : lambda, triggerRayFilter, null, out var tproxy, out var tnormal, out float tlambda)
            && tproxy is StaticTrigger trigger)
        {
            hitCollider = trigger.Owner;
            normal = tnormal;
            lambda = tlambda;
        }
        if (hitCollider is null) return false;
        hit = new RaycastHit(hitCollider, origin + dir * lambda, Vector3.Normalize(normal.ToV()), lambda);
        return true;
    }

    private static bool BroadPhaseFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        return ba is null || bb is null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        if (!rayIncludeTriggers && shape.Owner.IsTrigger) return false;
        return rayIgnoreBody is null || shape.Owner.Owner != rayIgnoreBody;
    }

    internal bool ScreenRaycast(Vector2 screenPoint, float maxDistance, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(screenPoint);
        return Raycast(ray.Origin, ray.Direction, maxDistance, includeTriggers, null, out hit);
    }

    private struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Trigger pairs are settled before the solver's contact generation: an exact overlap test, recorded,
    /// and the pair goes no further. The boolean test is much cheaper than building a contact.
    /// </summary>
    private sealed class TriggerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (!a.Owner.IsTrigger && !b.Owner.IsTrigger) return true;
            var ba = a.RigidBody!;
            var bb = b.RigidBody!;
            // Pairs without a dynamic body are the kinematic pass's.
            if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
            if (b.ShapeId < a.ShapeId) (a, b, ba, bb) = (b, a, bb, ba);
            if (Overlap.Test(a, b))
            {
                system.RecordContact(a.Owner, b.Owner, a.ShapeId, b.ShapeId, true);
            }
            return false;
        }
    }

    private sealed class ContactFilter(PhysicsSystem system) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
            bool trigger = a.Owner.IsTrigger || b.Owner.IsTrigger;
            system.RecordContact(a.Owner, b.Owner, a.ShapeId, b.ShapeId, trigger);
            if (!trigger && system.TryGetPair(a.ShapeId, b.ShapeId, false, out var pair))
            {
                PhysicsSystem.RecordContactPoint(pair, pointA.ToV(), normal.ToV());
            }
            // Triggers only record: they never reach the solver.
            return !trigger;
        }
    }
}
