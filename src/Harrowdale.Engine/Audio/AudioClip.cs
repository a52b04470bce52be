namespace Harrowdale.Engine.Audio;

/// <summary>
/// A sound: a name, a length, and optionally its samples (mono PCM in -1..1) so the app can upload a
/// sound the game synthesised. Clips without samples are played by name by the app's backend.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "a clip's length is a finite number of seconds, zero or more");
        }
        Name = name;
        Length = lengthSeconds;
    }

    private AudioClip(string name, float[] samples, int sampleRate)
        : this(name, (float)((double)samples.Length / sampleRate))
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Mono samples, or null when the backend supplies the sound.</summary>
    public float[]? Samples { get; }

    /// <summary>Samples per second; 0 without samples.</summary>
    public int SampleRate { get; }

    public int SampleCount => Samples?.Length ?? 0;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
