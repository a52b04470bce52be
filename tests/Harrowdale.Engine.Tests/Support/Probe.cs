/*
 * Supplies components that record in the static Journal which lifecycle calls reach them and in
 * what order. Probe writes its line first and then runs the matching hook, so whatever a hook
 * records follows the probe's own entry. QuietProbe leaves out the per-frame methods, and
 * PartProbe records the engine's internal hooks instead of the behaviour ones. The probes share
 * one journal, which building an EngineHarness clears, so lines from several objects appear
 * interleaved in call order.
 */
namespace Harrowdale.Engine.Tests.Support;

/// <summary>A behaviour that writes every lifecycle call to the journal and can run a hook per call.</summary>
internal class Probe : Behaviour
{
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnLateUpdate;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnDestroyed;
    /// <summary>
    /// Counts updates even while RecordUpdates is off.
    /// </summary>
    public int Updates;
    /// <summary>
    /// Turned off, it keeps the per-frame lines out of the journal in long runs; the hooks still
    /// run.
    /// </summary>
    public bool RecordUpdates = true;

    protected internal override void Awake()
    {
        Journal.Record(this, "Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Journal.Record(this, "OnEnable");
    }

    protected internal override void Start()
    {
        Journal.Record(this, "Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        if (RecordUpdates) Journal.Record(this, "Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        if (RecordUpdates) Journal.Record(this, "LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        Journal.Record(this, "OnDisable");
    }

    protected internal override void OnDestroy()
    {
        Journal.Record(this, "OnDestroy");
        OnDestroyed?.Invoke(this);
    }
}

/// <summary>A behaviour with lifecycle calls but no per-frame work.</summary>
internal sealed class QuietProbe : Behaviour
{
    protected internal override void Awake() => Journal.Record(this, "Awake");
    protected internal override void OnEnable() => Journal.Record(this, "OnEnable");
    protected internal override void Start() => Journal.Record(this, "Start");
    protected internal override void OnDisable() => Journal.Record(this, "OnDisable");
    protected internal override void OnDestroy() => Journal.Record(this, "OnDestroy");
}

/// <summary>An engine part that records the hooks systems rely on to register it.</summary>
internal sealed class PartProbe : SwitchableComponent
{
    internal override void EngineAwake() => Journal.Record(this, "EngineAwake");
    internal override void EngineEnable() => Journal.Record(this, "EngineEnable");
    internal override void EngineDisable() => Journal.Record(this, "EngineDisable");
    internal override void EngineDestroy() => Journal.Record(this, "EngineDestroy");
}
