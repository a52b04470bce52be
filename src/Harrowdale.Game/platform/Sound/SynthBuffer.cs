namespace Harrowdale.Game.Platform.Sound;

/// <summary>
/// A mix buffer for synthesis. A looping buffer wraps what is written past its end to its start, so
/// tails of notes and engine pulses carry over the seam and the loop joins without a click.
/// </summary>
internal sealed class SynthBuffer
{
    private readonly float[] data;

    public SynthBuffer(int sampleRate, int length, bool loop)
    {
        SampleRate = sampleRate;
        data = new float[length];
        Loop = loop;
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public int Length => data.Length;

    public void Add(long index, float value)
    {
        if (Loop)
        {
            long i = index % data.Length;
            if (i < 0) i += data.Length;
            data[i] += value;
        }
        else if (index >= 0 && index < data.Length)
        {
            data[index] += value;
        }
    }

    /// <summary>Scales to the given peak and returns the samples, clamped to [-1, 1].</summary>
    public float[] Finish(float peak)
    {
        float max = 0f;
        foreach (float s in data) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0f ? peak / max : 0f;
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i] * gain, -1f, 1f);
        if (!Loop)
        {
            // A short fade keeps one-shots from ending on a click.
            int fade = Math.Min(data.Length, SampleRate / 200);
            for (int i = 0; i < fade; i++) data[data.Length - 1 - i] *= i / (float)fade;
        }
        return data;
    }
}
