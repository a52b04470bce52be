namespace Harrowdale.Engine;

/// <summary>Something attached to a game object. Behaviours add the lifecycle; engine parts add data.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>True once this component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    /// <summary>Whether an engine part (not a behaviour) has been told it is enabled.</summary>
    internal bool EnabledNotifiedPart { get; set; }

    /// <summary>Creation order; updates run in this order.</summary>
    internal long Sequence { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Whether this component takes part in the lifecycle now: its object is active and, for behaviours, it is enabled.</summary>
    public virtual bool IsEffectivelyEnabled => gameObject is not null && !IsDestroyed && gameObject.ActiveInHierarchy;

    // Engine hooks for parts such as colliders, renderers and widgets that register with a system
    // while they are effectively enabled. They run alongside the behaviour callbacks.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by <see cref="GameObject.Instantiate(GameObject, Transform?)"/>, after its fields were copied
    /// and references into the copied hierarchy remapped. Engine parts reset their private runtime state here.
    /// </summary>
    internal virtual void EngineCloned(Component original)
    {
        EnabledNotifiedPart = false;
    }
}
