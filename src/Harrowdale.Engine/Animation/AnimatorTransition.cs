namespace Harrowdale.Engine.Animation;

/// <summary>
/// A change of state, taken at once when its conditions hold: the bool parameter has the given value
/// (when there is one) and the source state has run to <see cref="ExitTime"/> (when it is set).
/// A transition without a source state applies from any state.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? parameter, bool value, float? exitTime)
    {
        From = from;
        To = to;
        Parameter = parameter;
        Value = value;
        ExitTime = exitTime;
    }

    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public string? Parameter { get; }
    public bool Value { get; }

    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float? ExitTime { get; }
}
