/*
 * Duplicates an object tree in separate passes, so references resolve whatever the order of the
 * objects. Clone has CopyTree build the whole tree and fill a map from original objects,
 * transforms and components to their copies. Remap then rewrites the copies' fields through that
 * map, and EngineCloned lets each copy reset its runtime state. Only then is the root parented,
 * placed and, in a live scene, handed to the lifecycle. Reflected field lists are cached per
 * component type between calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Harrowdale.Engine;

/// <summary>
/// Copies a hierarchy. Fields are copied member by member; references to objects and components inside
/// the copied hierarchy are pointed at their copies, lists and arrays are copied rather than shared,
/// and anything else (meshes, materials, clips) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var scene = parent?.GameObject.Scene ?? Runtime.Scenes.CreationScene;
        // Keys compare by reference, so a type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(original, scene, map, copies);

        // Remapping waits for the complete map, since a component on the root may refer to a child
        // copied later. The EngineCloned hooks run in a second loop, so they find the references
        // in all copies already remapped.
        foreach (var (_, copy) in copies)
        {
            Remap(copy, map);
        }
        foreach (var (orig, copy) in copies)
        {
            copy.EngineCloned(orig);
        }

        // Place it before anything wakes, so Awake sees the final transform.
        if (parent is not null)
        {
            // The GameObject constructor registered the copy as a scene root, which no longer
            // holds under a parent. Parenting comes after copying, so cloning an object under
            // itself does not walk into its own copy.
            scene.RemoveRoot(root);
            root.Transform.SetParentForClone(parent);
            if (worldPositionStays)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
        }
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        // Needs the final parent, because the flag is derived from the parent's. The lifecycle is
        // then told the copy was inactive before, even if the original is showing.
        root.RefreshActiveInHierarchy();
        if (scene.Live)
        {
            Runtime.Lifecycle.HierarchyActivityChanged(root, wasActive: false);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var dst = new GameObject(src.Name, scene) { Tag = src.Tag };
        dst.SetActiveSelfSilently(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);

        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // Copies the private fields too and runs no constructor. The copy still names the
            // original's owner, sequence and woken state until the next lines replace them.
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            copy.Attach(dst);
            copy.Sequence = Runtime.NextSequence();
            copy.Awoken = false;
            copy.IsDestroyed = false;
            dst.ComponentList.Add(copy);
            map[c] = copy;
            copies.Add((c, copy));
        }

        foreach (var child in src.Transform.ChildList)
        {
            var childCopy = CopyTree(child.GameObject, scene, map, copies);
            scene.RemoveRoot(childCopy);
            childCopy.Transform.SetParentForClone(dst.Transform);
        }
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // GetFields does not return a base class's private fields, so each level is read on its
        // own with DeclaredOnly.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            if (k == typeof(Behaviour) || k == typeof(SwitchableComponent)) continue;
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The memberwise clone has already copied plain values and strings, so they need
                // no remapping.
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                if (f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        }
        return [.. list];
    });

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            object? value = f.GetValue(copy);
            if (value is null) continue;
            object? replaced = MapValue(value, map);
            // Reflection also writes readonly instance fields, so a component's readonly list is
            // replaced by its own copy.
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
    }

    private static object? MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            // The runtime value decides, so a field declared as an interface or object is remapped
            // too. A target outside the copied tree is not in the map and stays as it is.
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (IsSceneRefType(array.GetType().GetElementType()))
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The argument is the capacity, so the list starts empty. Lists are not entered in
                // the map: two fields that shared one list end up with separate copies.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool refs = IsSceneRefType(value.GetType().GetGenericArguments()[0]);
                foreach (var e in list)
                {
                    copy.Add(refs && e is not null && map.TryGetValue(e, out var me) ? me : e);
                }
                return copy;
            }
            default:
                // A dictionary, set or delegate ends here, so original and copy hold the same
                // instance.
                return value;
        }
    }

    private static bool IsSceneRefType(Type? t) =>
        t is not null && (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object));
}
