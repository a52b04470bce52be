namespace Harrowdale.Engine.Animation;

/// <summary>
/// Where an animator is: its state and progress. <see cref="NormalizedTime"/> is time over length, so its
/// whole part counts the loops and a state that does not loop reaches 1 at its end (and goes on past it).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
