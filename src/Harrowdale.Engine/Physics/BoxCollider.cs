using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Harrowdale.Engine.Physics;

/// <summary>A box volume, <see cref="Size"/> in the object's local units, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "box size must not be negative");
            size = value;
            MarkDirty();
        }
    }

    internal override RigidBodyShape CreateInnerShape() => new BoxShape(1f);

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale)
    {
        var box = (BoxShape)inner;
        // The physics library rejects flat boxes; a sliver keeps a scaled-to-zero box harmless.
        var s = Vector3.Max(size * absScale, new Vector3(1e-3f)).ToJ();
        if (box.Size == s) return false;
        box.Size = s;
        return true;
    }

    internal override Vector3 ScaledHalfExtents(Vector3 absScale) => size * absScale * 0.5f;
}
