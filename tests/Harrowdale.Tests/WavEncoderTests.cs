/*
 * Checks WavEncoder from two sides: one test reads header fields and samples back at fixed byte
 * offsets, the other hands encoded bytes to raylib's own decoder.
 */
using System.Buffers.Binary;
using Harrowdale.App.Audio;
using Raylib_cs;

namespace Harrowdale.Tests;

public sealed class WavEncoderTests
{
    [Fact]
    public void WritesA16BitMonoPcmFile()
    {
        // Seven samples of two bytes each make the 14 data bytes that follow the 44-byte header.
        byte[] wav = WavEncoder.Encode([0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN], 22050);
        Assert.Equal(44 + 14, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        // Format tag 1 means PCM; the next field, at 22, is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] samples = new short[7];
        // Full scale is 32767 both ways, so 0.5 gives 16383.5 and must round to 16384, not
        // truncate.
        for (int i = 0; i < 7; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        // Out-of-range values clip instead of wrapping around; NaN is silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, samples);
    }

    [Fact]
    public void RaylibDecodesItWithoutAnAudioDevice()
    {
        var sound = Harrowdale.Game.Platform.Sound.SoundBank.Get(Harrowdale.Game.Platform.Sound.SoundId.CouplingClank);
        // The decoded wave is native memory, so it is unloaded in the finally block even when an
        // assert throws.
        Wave wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(sound.Samples, sound.SampleRate));
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((uint)sound.Samples.Length, wave.SampleCount);
            Assert.Equal((uint)sound.SampleRate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
