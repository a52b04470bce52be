using System.Collections;

namespace Harrowdale.Engine;

/// <summary>
/// A scripted component with the engine lifecycle.
/// <list type="bullet">
/// <item>Awake once, when the object is first active in the hierarchy (also when the behaviour itself is disabled).</item>
/// <item>OnEnable and OnDisable only when the effective state (enabled and object active) really changes.</item>
/// <item>Start once, before the first Update, at the start of the next frame.</item>
/// <item>Update and LateUpdate every frame while effectively enabled, in creation order.</item>
/// <item>OnDestroy when destroyed or when the scene unloads, if it had woken.</item>
/// </list>
/// Routines (<see cref="StartCoroutine"/>) stop when the object is hidden or the behaviour destroyed;
/// disabling the behaviour alone lets them run on. Delayed calls (<see cref="Invoke"/>) run in game time
/// and survive hiding and disabling; only cancelling, destroying or unloading the scene ends them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool Started { get; set; }
    internal bool EnabledNotified { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal bool StartQueued { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed && GameObject.Awake)
            {
                Runtime.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public override bool IsEffectivelyEnabled => IsActiveAndEnabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of this behaviour after some seconds of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Scheduler.Invoke(this, methodName, delaySeconds, -1f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/> (at least 0.00001) of game time.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
    {
        // A zero or tiny period would run the call without end inside one frame.
        if (!(repeatSeconds >= MinRepeatSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, $"the repeat period must be at least {MinRepeatSeconds} s");
        }
        Runtime.Scheduler.Invoke(this, methodName, delaySeconds, repeatSeconds);
    }

    public const float MinRepeatSeconds = 0.00001f;

    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    // Convenience for scene scripts.
    protected static void Destroy(GameObject target) => GameObject.Destroy(target);
    protected static void Destroy(Component target) => GameObject.Destroy(target);
    protected static GameObject Instantiate(GameObject original, Transform? parent = null) => GameObject.Instantiate(original, parent);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        Started = false;
        EnabledNotified = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        StartQueued = false;
    }
}
