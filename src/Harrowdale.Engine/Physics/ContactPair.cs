/*
 * Carries one pair's state between physics steps: PhysicsSystem takes an instance from its pool,
 * Init fills it, LastSeen and Entered decide between enter, stay and exit, and Clear drops its
 * references before it is pooled again.
 */
namespace Harrowdale.Engine.Physics;

/// <summary>Two colliders that overlap (trigger) or touch (solid), tracked from step to step. Pooled.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public ulong IdA;
    public ulong IdB;
    public bool IsTrigger;
    public bool Entered;
    public int LastSeen;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Init(Collider a, Collider b, ulong idA, ulong idB, bool trigger)
    {
        A = a;
        B = b;
        // The bodies are kept here because detaching a collider nulls its Owner, and the exit must
        // still reach the body's object.
        BodyA = a.Owner;
        BodyB = b.Owner;
        IdA = idA;
        IdB = idB;
        IsTrigger = trigger;
        Entered = false;
        ForA.Collider = b;
        ForA.Rigidbody = b.Owner;
        ForB.Collider = a;
        ForB.Rigidbody = a.Owner;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        ForA.Collider = null!;
        ForA.Rigidbody = null;
        ForB.Collider = null!;
        ForB.Rigidbody = null;
    }
}
