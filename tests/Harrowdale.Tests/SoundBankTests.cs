/*
 * Checks the synthesized sounds by their samples, without playing them: length, level, the seam of
 * loops, the end of one-shots, repeatability and the mapping from object names. Get hands out one
 * shared sound per id, so the tests only read its samples.
 */
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Tests;

public sealed class SoundBankTests
{
    /// <summary>
    /// Each row holds the shortest and longest length allowed, in seconds. A sound added to the
    /// bank needs its own row, since this list is not drawn from SoundBank.All.
    /// </summary>
    public static TheoryData<SoundId, float, float> Lengths => new()
    {
        { SoundId.EngineLoop, 1.0f, 3.0f },
        { SoundId.HeavyWorkEngine, 1.0f, 3.0f },
        { SoundId.ButtonClick, 0.02f, 0.2f },
        { SoundId.BackClick, 0.02f, 0.2f },
        { SoundId.ModeClick, 0.1f, 0.4f },
        { SoundId.LevelClick, 0.1f, 0.4f },
        { SoundId.CouplingClank, 0.3f, 1.0f },
        { SoundId.TypingTick, 0.005f, 0.05f },
        { SoundId.SuccessJingle, 1.0f, 2.5f },
        { SoundId.FailureSting, 1.0f, 2.5f },
        { SoundId.PanelIn, 0.2f, 0.6f },
        { SoundId.PanelOut, 0.2f, 0.6f },
        { SoundId.Music, 16f, 30f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EverySoundHasItsLengthAndStaysInRange(SoundId id, float minSeconds, float maxSeconds)
    {
        var sound = SoundBank.Get(id);
        Assert.Equal(id, sound.Id);
        Assert.Equal(SoundBank.SampleRate, sound.SampleRate);
        Assert.InRange(sound.Seconds, minSeconds, maxSeconds);
        float peak = 0f;
        double energy = 0;
        foreach (float s in sound.Samples)
        {
            Assert.True(float.IsFinite(s), "no NaN or infinity");
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
            // Summed as a double, because a float total over many seconds of samples would lose
            // the small terms.
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        // The peak alone would let a single spike pass. One sample of 0.5 among 10,000 zeros has a
        // root mean square of about 0.005 and fails here.
        Assert.True(Math.Sqrt(energy / sound.Samples.Length) > 0.01, "not silent");
    }

    [Theory]
    [InlineData(SoundId.EngineLoop)]
    [InlineData(SoundId.HeavyWorkEngine)]
    [InlineData(SoundId.Music)]
    public void LoopsJoinWithoutAClick(SoundId id)
    {
        var sound = SoundBank.Get(id);
        Assert.True(sound.Loop);
        float[] s = sound.Samples;
        // The jump across the seam must look like any other step between neighbouring samples.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Steps are sorted upwards, so this is the 99th percentile: of 1000 steps it takes index
        // 990, with 9 above it. A few extreme steps therefore cannot excuse a bad seam.
        float typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLargeStep, $"seam step {seam} vs 99th percentile step {typicalLargeStep}");
        // A fixed limit as well, because a sound with large steps throughout would let a large
        // seam pass the relative test.
        Assert.True(seam < 0.05f, $"seam step {seam}");
    }

    [Fact]
    public void OneShotsEndInSilence()
    {
        foreach (var id in SoundBank.All)
        {
            var sound = SoundBank.Get(id);
            // A loop has no end to fade out; its seam is tested above instead.
            if (sound.Loop) continue;
            Assert.True(MathF.Abs(sound.Samples[^1]) < 1e-3f, $"{id} ends on {sound.Samples[^1]}");
        }
    }

    [Fact]
    public void SynthesisIsDeterministicAndSharesOneCopy()
    {
        Assert.Same(SoundBank.Get(SoundId.CouplingClank), SoundBank.Get(SoundId.CouplingClank));
        // Arrays are compared value by value, so two separate syntheses must agree in each sample.
        Assert.Equal(SoundBank.Create(SoundId.Music).Samples, SoundBank.Create(SoundId.Music).Samples);
        Assert.Equal(SoundBank.Create(SoundId.EngineLoop).Samples, SoundBank.Get(SoundId.EngineLoop).Samples);
    }

    [Theory]
    [InlineData(SoundNames.Click, SoundId.ButtonClick)]
    [InlineData(SoundNames.BackClick, SoundId.BackClick)]
    [InlineData(SoundNames.ModeClick, SoundId.ModeClick)]
    [InlineData(SoundNames.LevelClick, SoundId.LevelClick)]
    [InlineData(SoundNames.Success, SoundId.SuccessJingle)]
    [InlineData(SoundNames.Fail, SoundId.FailureSting)]
    [InlineData(SoundNames.MachineAttach, SoundId.CouplingClank)]
    [InlineData(SoundNames.PanelIn, SoundId.PanelIn)]
    [InlineData(SoundNames.PanelOut, SoundId.PanelOut)]
    [InlineData(SoundNames.Music, SoundId.Music)]
    public void SceneSoundObjectsMapToTheirSounds(string name, SoundId id) => Assert.Equal(id, SoundBank.ForObjectName(name));

    /// <summary>
    /// A name without a sound, the empty one included, gives null and does not throw.
    /// </summary>
    [Theory]
    [InlineData("clicksound")]
    [InlineData("Gas")]
    [InlineData("")]
    public void OtherNamesHaveNoSound(string name) => Assert.Null(SoundBank.ForObjectName(name));
}
