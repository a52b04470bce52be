using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowdale.Engine.Physics;

/// <summary>The physics shape of one collider: its base shape placed in the owning body's frame.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider owner) : TransformedShape(inner, JVector.Zero)
{
    public Collider Owner { get; } = owner;

    /// <summary>Placement in the body's frame, kept beside the library's matrix for the quick overlap tests.</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
        Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
        Translation = position.ToJ();
    }

    /// <summary>World centre and rotation from the body's current pose.</summary>
    public void WorldPose(out Vector3 center, out Quaternion rotation)
    {
        ref var data = ref RigidBody!.Data;
        var bodyRot = data.Orientation.ToQ();
        center = data.Position.ToV() + Vector3.Transform(LocalPosition, bodyRot);
        rotation = Quaternion.Concatenate(LocalRotation, bodyRot);
    }
}
