using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Harrowdale.Engine.Physics;

/// <summary>
/// A collision volume. It moves with the nearest rigid body at or above its object
/// (<see cref="AttachedRigidbody"/>); without one it is static and costs nothing until it is moved.
/// A trigger records overlaps and never pushes anything. Disabling it, hiding its object or destroying
/// it ends its running contacts: their exits are delivered at the next physics step.
/// </summary>
public abstract class Collider : SwitchableComponent, ITransformObserver
{
    private bool isTrigger;
    private Vector3 center;

    internal ColliderShape? Shape;
    internal Rigidbody? Owner;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal StaticTrigger? Trigger;
    internal PhysicsSystem? System;
    internal bool Dirty;
    internal bool AppliedTrigger;

    /// <summary>True while the collider is in the physics world (enabled on an active object).</summary>
    internal bool InWorld => System is not null;

    /// <summary>Overlaps only: reports enter and exit and takes no part in the contact response.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkDirty();
        }
    }

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkDirty();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => InWorld ? Owner : FindRigidbody();

    /// <summary>The world centre of the volume.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.InWorld) return rb;
            }
        }
        return null;
    }

    /// <summary>The base shape, sized for the object's current world scale.</summary>
    internal abstract RigidBodyShape CreateInnerShape();

    /// <summary>Resizes the base shape for a world scale; true when its size changed.</summary>
    internal abstract bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale);

    /// <summary>Half extents of the volume in its own frame, scaled, for the body's inertia.</summary>
    internal abstract Vector3 ScaledHalfExtents(Vector3 absScale);

    protected void MarkDirty()
    {
        if (System is null || Dirty) return;
        Dirty = true;
        System.MarkColliderDirty(this);
    }

    void ITransformObserver.TransformChanged()
    {
        if (System is null || System.WritingBack) return;
        MarkDirty();
    }

    internal override void EngineEnable() => PhysicsSystem.GetOrCreate().AddCollider(this);

    internal override void EngineDisable() => System?.RemoveCollider(this);

    internal override void EngineDestroy()
    {
        System?.RemoveCollider(this);
        PhysicsSystem.Existing?.ForgetCollider(this);
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        Shape = null;
        Owner = null;
        StaticBody = null;
        Trigger = null;
        System = null;
        Dirty = false;
    }
}
