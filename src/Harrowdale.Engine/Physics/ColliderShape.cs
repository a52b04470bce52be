using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowdale.Engine.Physics;

/// <summary>The physics shape of one collider: its base shape placed in the owning body's frame.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider owner) : TransformedShape(inner, JVector.Zero)
{
    public Collider Owner { get; } = owner;
}
