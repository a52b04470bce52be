/*
 * Holds the components and active state of one scene node, and offers static entry points to find,
 * copy and destroy nodes. Construction makes the object a root of its scene with the transform as
 * first component; later components go through AddComponentInstance, which informs the lifecycle.
 * Activity is the object's own switch plus a cached in-hierarchy flag, which
 * RefreshActiveInHierarchy recomputes from the parent downwards and which the child lookups and
 * scene queries read. Activation changes and destruction are passed to Runtime.Lifecycle, copying
 * to Cloner.
 */
using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>A named, tagged node of a scene that carries a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    /// <summary>
    /// Cached so that queries need not climb the parents. It is written only by
    /// RefreshActiveInHierarchy; true is right for a new object, which starts as an active root.
    /// </summary>
    private bool activeInHierarchy = true;

    public GameObject(string name = "GameObject")
        : this(name, Runtime.Scenes.CreationScene)
    {
    }

    /// <summary>
    /// The transform is attached and listed directly, without the ComponentAdded call other
    /// components get. Code that parents a new object must take it off the scene's root list, as
    /// Cloner does.
    /// </summary>
    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Sequence = Runtime.NextSequence();
        components.Add(Transform);
        Scene = scene;
        scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// While this is set the object still exists, but the static scene queries pass over it and a
    /// second Destroy does nothing.
    /// </summary>
    internal bool PendingDestroy { get; set; }
    internal long Sequence { get; }

    /// <summary>True while the lifecycle runs for this object's scene (not while it is still being built in the background).</summary>
    internal bool Awake => Scene.Live && !IsDestroyed;

    internal List<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Read before the switch changes, because the lifecycle is given the state from before the
        // call.
        bool was = activeInHierarchy;
        activeSelf = value;
        Runtime.Lifecycle.HierarchyActivityChanged(this, was);
    }

    internal void OnHierarchyChanged(bool wasActiveInHierarchy) => Runtime.Lifecycle.HierarchyActivityChanged(this, wasActiveInHierarchy);

    /// <summary>Recomputes the cached active-in-hierarchy flag of this object and its descendants.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // Uses the parent's cached flag, so the parent must be up to date and is computed before
        // its children. Under a hidden parent, a child with ActiveSelf true still gets false.
        activeInHierarchy = activeSelf && (parent is null || parent.GameObject.activeInHierarchy);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>
    /// Tells no one and leaves the cached flag stale until RefreshActiveInHierarchy runs. Cloner
    /// relies on this to set up copies that are not yet in place.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    /// <summary>
    /// Reassigns the whole subtree so that parent and children share one scene. The scenes' root
    /// lists are not touched here.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.ChildList)
        {
            c.GameObject.MoveToScene(scene);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Each object already has its transform from the constructor, so another is refused. The
        // check on the type stands in for the constraint the generic overload has at compile time.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AddComponentInstance(c);
        return c;
    }

    /// <summary>
    /// The component gets its owner, sequence and place in the list before the lifecycle hears of
    /// it, so code run from there can already use GameObject and find its siblings.
    /// </summary>
    private void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed");
        c.Attach(this);
        c.Sequence = Runtime.NextSequence();
        components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponentInstance(Component c) => components.Remove(c);

    /// <summary>
    /// The component added first wins. T may be an interface, as the constraint only asks for a
    /// reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Despite the non-nullable out type, the component is null when the result is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren and FindObjectsOfType gather many
    /// objects' matches in one list. Callers that reuse a list must clear it themselves.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        // Own matches come before the children's, so results are in depth-first order, parents
        // first.
        GetComponents(list);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not look at activity, so components on hidden
        // ancestors are found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- scene queries: live scenes only, active objects only ----

    /// <summary>The first active object with this name, or with this path of names separated by '/'.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        string first = nameOrPath;
        string? rest = null;
        // Only the first slash splits: "Menu/Panel/Title" looks for an object named "Menu" and
        // hands "Panel/Title" to its transform.
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            first = nameOrPath[..slash];
            rest = nameOrPath[(slash + 1)..];
        }
        foreach (var go in Runtime.Scenes.EnumerateLive())
        {
            if (!go.activeInHierarchy || go.PendingDestroy || go.Name != first) continue;
            if (rest is null) return go;
            var t = go.Transform.Find(rest);
            // When the rest of the path is missing or hidden under this object, the search goes on
            // with the next one of the same name.
            if (t is not null && t.GameObject.activeInHierarchy) return t.GameObject;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Scenes.EnumerateLive())
        {
            if (go.activeInHierarchy && !go.PendingDestroy && go.Tag == tag) return go;
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Runtime.Scenes.EnumerateLive())
        {
            if (go.activeInHierarchy && !go.PendingDestroy && go.Tag == tag) list.Add(go);
        }
        return [.. list];
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Runtime.Scenes.EnumerateLive())
        {
            // includeInactive lifts only the activity test; objects waiting to be destroyed stay
            // excluded. A behaviour's Enabled flag is not checked, so disabled ones are returned.
            if ((!includeInactive && !go.activeInHierarchy) || go.PendingDestroy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Runtime.Scenes.EnumerateLive())
        {
            if ((!includeInactive && !go.activeInHierarchy) || go.PendingDestroy) continue;
            go.GetComponents(list);
        }
        return [.. list];
    }

    // ---- creation and destruction ----

    /// <summary>Copies an object with its children and components. References between them point at the copies.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent, worldPositionStays, null, null);

    /// <summary>
    /// Position and rotation are in world space and are set after parenting, so they hold whatever
    /// the parent's own placement.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, false, position, rotation);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        // Null and repeated requests are ignored, so callers need not check first. The object
        // stays usable until the queue is worked off.
        if (target is null || target.IsDestroyed || target.PendingDestroy) return;
        Runtime.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Destroys a component at the end of the frame. A transform cannot be destroyed on its own.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is Transform t)
        {
            // An object cannot exist without its transform, so the request widens to the whole
            // object and its children.
            Destroy(t.GameObject);
            return;
        }
        Runtime.Lifecycle.QueueDestroy(target);
    }
}
