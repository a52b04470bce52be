using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harrowdale.App.Audio;

/// <summary>A clip's samples on the device: a Sound for one-shots, native WAV bytes for loops.</summary>
internal sealed unsafe class UploadedClip : IDisposable
{
    private readonly Sound sound;
    private byte* wav;
    private readonly int wavSize;

    private UploadedClip(Sound sound) => this.sound = sound;

    private UploadedClip(byte* wav, int size)
    {
        this.wav = wav;
        wavSize = size;
    }

    public bool Loops => wav != null;

    public static UploadedClip? Create(ReadOnlySpan<float> samples, int sampleRate, bool loop)
    {
        if (samples.Length == 0) return null;
        int size = WavEncoder.SizeFor(samples.Length);
        if (loop)
        {
            // Raylib's decoder reads a music stream straight from this memory for as long as it plays.
            byte* native = (byte*)NativeMemory.Alloc((nuint)size);
            WavEncoder.Encode(samples, sampleRate, new Span<byte>(native, size));
            return new UploadedClip(native, size);
        }
        byte[] bytes = WavEncoder.Encode(samples, sampleRate);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (!Raylib.IsWaveValid(wave)) return null;
        Sound s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave); // decoded by Raylib into its own memory, so it is Raylib's to free
        return Raylib.IsSoundValid(s) ? new UploadedClip(s) : null;
    }

    public DeviceVoice? CreateVoice() => Loops ? DeviceVoice.ForLoop(wav, wavSize) : DeviceVoice.ForSound(sound);

    /// <summary>Call only after every voice made from this clip is disposed.</summary>
    public void Dispose()
    {
        if (wav != null)
        {
            NativeMemory.Free(wav);
            wav = null;
        }
        else if (Raylib.IsSoundValid(sound))
        {
            Raylib.UnloadSound(sound);
        }
    }
}
