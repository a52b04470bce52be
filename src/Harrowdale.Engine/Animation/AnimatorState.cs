namespace Harrowdale.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: a length, property tracks and callbacks.</summary>
public sealed class AnimatorState
{
    private readonly List<PropertyTrack> tracks = [];

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>Looping states start over at their end; the others hold their last pose.</summary>
    public bool Loop { get; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<PropertyTrack> Tracks => tracks;

    /// <summary>Runs when the state is entered.</summary>
    public Action? Entered { get; set; }

    /// <summary>Runs when the state is left for another.</summary>
    public Action? Exited { get; set; }

    /// <summary>Runs after every evaluation with the progress through the clip (0..1).</summary>
    public Action<float>? Evaluated { get; set; }

    public AnimatorState AddTrack(PropertyTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }
}
