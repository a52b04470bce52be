namespace Harrowdale.Engine.Animation;

/// <summary>
/// A small state machine of timed states driven by bool parameters. Each frame (after late updates)
/// the current state's time moves on by game time or real time (<see cref="UpdateMode"/>), the first
/// transition whose conditions hold is taken, and the state's tracks and callbacks are applied.
/// Disabling the animator or hiding its object freezes it; enabling it again starts over from the
/// default state unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : SwitchableComponent
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private Dictionary<string, bool> defaults = new(StringComparer.Ordinal);
    private HashSet<string>? warned;
    private AnimatorState? current;
    private double elapsed;
    private bool skipNextAdvance;

    internal bool Registered { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    /// <summary>The state entered first and after <see cref="Rebind"/>; the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? CurrentState => current;

    // ---- building ----

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "a state's length is zero or more seconds");
        if (FindState(name) is not null) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var s = new AnimatorState(name, length, loop);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public void AddBool(string name, bool defaultValue = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        defaults[name] = defaultValue;
        parameters[name] = defaultValue;
    }

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when the parameter has the value.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string parameter, bool value) =>
        AddTransitionCore(from, to, parameter ?? throw new ArgumentNullException(nameof(parameter)), value, null);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the state has run to <paramref name="exitTime"/> (normalized).</summary>
    public AnimatorTransition AddExitTransition(string from, string to, float exitTime = 1f, string? parameter = null, bool value = true) =>
        AddTransitionCore(from ?? throw new ArgumentNullException(nameof(from)), to, parameter, value, exitTime);

    private AnimatorTransition AddTransitionCore(string? from, string to, string? parameter, bool value, float? exitTime)
    {
        var src = from is null ? null : FindState(from) ?? throw new ArgumentException($"no state '{from}'", nameof(from));
        var dst = FindState(to) ?? throw new ArgumentException($"no state '{to}'", nameof(to));
        if (parameter is not null && !defaults.ContainsKey(parameter)) AddBool(parameter);
        var t = new AnimatorTransition(src, dst, parameter, value, exitTime);
        transitions.Add(t);
        return t;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!parameters.ContainsKey(name))
        {
            WarnMissing(name);
            return;
        }
        parameters[name] = value;
    }

    public bool GetBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parameters.TryGetValue(name, out bool v)) return v;
        WarnMissing(name);
        return false;
    }

    private void WarnMissing(string name)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(name)) Log.Warning($"Animator on '{(IsDestroyed ? "(destroyed)" : Name)}' has no parameter '{name}'.");
    }

    // ---- state ----

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureState();
        return current is null ? new AnimatorStateInfo("", 0f, 0f, false) : new AnimatorStateInfo(current.Name, NormalizedTime, current.Length, current.Loop);
    }

    private float NormalizedTime => current is null ? 0f : current.Length <= 0f ? 1f : (float)(elapsed / current.Length);

    /// <summary>Jumps to a state at a normalized time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName) ?? throw new ArgumentException($"no state '{stateName}'", nameof(stateName));
        Enter(s, Math.Max(0f, normalizedTime) * s.Length);
        Evaluate();
    }

    /// <summary>Back to the default state at its start, parameters at their defaults.</summary>
    public void Rebind()
    {
        foreach (var (k, v) in defaults) parameters[k] = v;
        current = null;
        elapsed = 0;
        EnsureState();
        Evaluate();
    }

    private void EnsureState()
    {
        if (current is null && DefaultState is { } d) Enter(d, 0);
    }

    private void Enter(AnimatorState s, double at)
    {
        var previous = current;
        current = s;
        elapsed = at;
        if (previous is not null && previous != s) Guard(previous.Exited);
        Guard(s.Entered);
    }

    /// <summary>Moves on by the frame's time (the animation system calls this once a frame).</summary>
    internal void Tick()
    {
        EnsureState();
        if (current is null) return;
        if (skipNextAdvance)
        {
            // The frame it was enabled in shows the pose at its start.
            skipNextAdvance = false;
            Evaluate();
            return;
        }
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
    }

    /// <summary>Moves on by the given seconds, takes a transition that holds, applies the pose.</summary>
    public void Advance(float seconds)
    {
        EnsureState();
        if (current is null) return;
        elapsed += (double)seconds * Speed * current.Speed;
        if (elapsed < 0) elapsed = 0;
        var next = FirstTransition();
        if (next is not null) Enter(next.To, 0);
        Evaluate();
    }

    private AnimatorTransition? FirstTransition()
    {
        float n = NormalizedTime;
        foreach (var t in transitions)
        {
            if (t.From is not null && t.From != current) continue;
            if (t.From is null && t.To == current) continue;
            if (t.ExitTime is { } exit && n < exit) continue;
            if (t.Parameter is not null && (!parameters.TryGetValue(t.Parameter, out bool v) || v != t.Value)) continue;
            return t;
        }
        return null;
    }

    private void Evaluate()
    {
        var s = current;
        if (s is null) return;
        float n = NormalizedTime;
        float progress = s.Loop ? n - MathF.Floor(n) : Math.Min(n, 1f);
        if (s.Loop && n > 0f && progress == 0f && s.Length <= 0f) progress = 1f;
        var own = Transform;
        foreach (var track in s.Tracks) track.Apply(own, progress);
        if (s.Evaluated is { } cb)
        {
            try
            {
                cb(progress);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    private void Guard(Action? a)
    {
        if (a is null) return;
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal override void EngineEnable()
    {
        if (!KeepStateOnDisable || current is null) Rebind();
        skipNextAdvance = true;
        Runtime.GetSystem<AnimationSystem>()?.Register(this);
    }

    internal override void EngineDisable() => Runtime.GetSystem<AnimationSystem>()?.Unregister(this);

    internal override void EngineDestroy() => Runtime.GetSystem<AnimationSystem>()?.Unregister(this);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        // The copier shares what is not a list or an array: a copy's parameters are its own.
        parameters = new Dictionary<string, bool>(parameters, StringComparer.Ordinal);
        defaults = new Dictionary<string, bool>(defaults, StringComparer.Ordinal);
        warned = null;
        Registered = false;
        current = null;
        elapsed = 0;
        skipNextAdvance = false;
    }
}
