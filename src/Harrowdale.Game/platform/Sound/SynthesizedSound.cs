namespace Harrowdale.Game.Platform.Sound;

/// <summary>Mono float PCM in [-1, 1] made by <see cref="SoundBank"/>.</summary>
public sealed class SynthesizedSound
{
    public SynthesizedSound(SoundId id, float[] samples, int sampleRate, bool loop)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Id = id;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    public SoundId Id { get; }

    /// <summary>The samples; shared, so callers must not write to them.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>True for sounds made to repeat without a seam (engines, music).</summary>
    public bool Loop { get; }

    public float Seconds => Samples.Length / (float)SampleRate;
}
