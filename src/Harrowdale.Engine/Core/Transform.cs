/*
 * Holds a node's local position, rotation and scale and links it into a tree with its parent and
 * children. World reads combine the local values with those of the ancestors, while world writes
 * are converted into the parent's space and stored as local values. Changes to local values or to
 * the parent end in MarkDirty, which tells observers and passes the change down the subtree; the
 * next LocalToWorld read rebuilds the matrix. SetParent keeps the child lists and the scene's root
 * list in step, so a node with a parent is not also listed as a root.
 */
using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. World values are derived
/// lazily and cached until this transform or one of its ancestors changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = [];
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// A dirty node has only dirty descendants, because rebuilding a child's matrix first rebuilds
    /// its ancestors'. Code that writes a local field or the parent directly must call MarkDirty
    /// for this to hold.
    /// </summary>
    private bool worldDirty = true;

    // Engine parts (static colliders) that must hear about moves instead of polling every frame.
    private List<ITransformObserver>? observers;

    /// <summary>
    /// Duplicates are not filtered: an observer added twice is told twice per change and needs two
    /// removals.
    /// </summary>
    internal void AddObserver(ITransformObserver observer) => (observers ??= []).Add(observer);

    internal void RemoveObserver(ITransformObserver observer)
    {
        if (observers is null) return;
        observers.Remove(observer);
        if (observers.Count == 0) observers = null;
    }

    /// <summary>Bumped whenever the world matrix may have changed; renderers and colliders compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform Root => parent is null ? this : parent.Root;

    public Transform GetChild(int index)
    {
        // The unsigned cast makes one comparison cover both ends: -1 becomes 4294967295 and fails
        // like an index that is too large.
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{GameObject.Name}' has {children.Count} children");
        }
        return children[index];
    }

    /// <summary>
    /// The live list, not a copy. Changing it directly would skip the parent link and the dirty
    /// marking.
    /// </summary>
    internal List<Transform> ChildList => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalising here keeps rounding drift from repeated turns out of the matrix, which
        // expects a unit quaternion.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles are not stored but worked out from the quaternion, so a read may give a different
    /// triple from the one set, for the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                // Brings the world point into the parent's space. With an unrotated parent at
                // (10,0,0) and scale 2, world (14,0,0) becomes local (2,0,0).
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        set
        {
            // Concatenate applies its first argument first. The getter gives local then parent, so
            // undoing the parent after the wanted world rotation leaves the local one.
            LocalRotation = parent is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (point * matrix) from local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // With row vectors the leftmost factor acts first: scale, rotation, translation,
                // then the parent. With scale 2, no rotation and position (5,0,0), local point
                // (1,0,0) lands at (7,0,0) in the parent's space.
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                world = parent is null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted anew on each read, so keep the result when converting many points.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Uses the rotation alone, so a direction keeps its length whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // A Self delta is turned but not scaled, so its length is in world units even under a
        // scaled parent.
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler degrees, about local axes (Self) or world axes (World).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            // The new turn comes first, before the existing rotation, which makes it act about the
            // node's own axes; the World branch puts it last.
            LocalRotation = Quaternion.Concatenate(q, localRotation);
        }
        else
        {
            Rotation = Quaternion.Concatenate(Rotation, q);
        }
    }

    /// <summary>Turns about a world axis through a world point by degrees, moving the position too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        // The offset from the pivot is turned and added back: pivot (1,0,0), position (3,0,0) and
        // 180 degrees about Y give offset (2,0,0), then (-2,0,0), so the position becomes
        // (-1,0,0).
        Vector3 offset = Position - point;
        Position = point + Vector3.Transform(offset, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and (as far as it can) scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walking up from the new parent catches both this node and its descendants. It runs
        // before anything is changed, so a refused call leaves the tree intact.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented to its own descendant");
        }

        // World values are only needed when they are kept (scene builders mostly keep the locals).
        Vector3 wp = worldPositionStays ? Position : default;
        Quaternion wr = worldPositionStays ? Rotation : default;
        Vector3 ws = worldPositionStays ? LossyScale : default;
        // Read before the links change, like the world values above, since OnHierarchyChanged is
        // given the state from before the move.
        bool wasActive = GameObject.ActiveInHierarchy;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (newParent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToScene(newParent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.Scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            Vector3 ps = newParent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 2 under a parent of 4 gives
            // local 0.5. The field is written directly, so the MarkDirty below must follow; that
            // call also covers the case where the local values are kept.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>
    /// A divisor near zero returns the dividend instead of an infinite or NaN scale: Div(3, 0) is
    /// 3.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        // Removing first means the index counts positions among the other siblings: moving A to 1
        // in A, B, C gives B, A, C. The clamp then lets int.MaxValue mean the end.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            foreach (var c in current.children)
            {
                // The first match at each level is final: for "a/b" with two children named a,
                // only the first is searched for b.
                if (c.GameObject.Name == part) { next = c; break; }
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself.
        for (var p = this; p is not null; p = p.parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Fields are copied directly so that one change is signalled instead of three; the source
        // rotation was already normalised by its setter.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>Attaches a fresh copy under its parent without any lifecycle work.</summary>
    internal void SetParentForClone(Transform newParent)
    {
        // Expects a node with no parent that is not a scene root, as neither link is removed here.
        // The local values stay as they are.
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        // Cuts only the link to the parent; this node's own children stay attached.
        parent?.children.Remove(this);
        parent = null;
    }

    private void MarkDirty()
    {
        Version++;
        if (observers is { } obs)
        {
            for (int i = 0; i < obs.Count; i++) obs[i].TransformChanged();
        }
        // Only a dirty leaf can stop here. A dirty node with children must still go on, because
        // each descendant's Version and observers have to register this change too.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }
}

public enum Space
{
    Self,
    World,
}
