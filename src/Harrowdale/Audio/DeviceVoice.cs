using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harrowdale.App.Audio;

/// <summary>
/// One playing channel on the device: a Sound alias for one-shots (so each source has its own volume
/// and pitch), or a looping music stream over the clip's WAV bytes for loops, which Raylib refills
/// without a gap at the seam.
/// </summary>
internal sealed unsafe class DeviceVoice : IDisposable
{
    private readonly Sound sound;
    private readonly Music music;
    private readonly bool streamed;
    private float volume = -1f;
    private float pitch = -1f;
    private bool paused;
    private bool disposed;

    private DeviceVoice(Sound sound)
    {
        this.sound = sound;
    }

    private DeviceVoice(Music music)
    {
        this.music = music;
        streamed = true;
    }

    public static DeviceVoice? ForSound(Sound clip)
    {
        Sound alias = Raylib.LoadSoundAlias(clip);
        return Raylib.IsSoundValid(alias) ? new DeviceVoice(alias) : null;
    }

    /// <summary>A looping stream; the WAV bytes must stay alive and unmoved until the voice is disposed.</summary>
    public static DeviceVoice? ForLoop(byte* wav, int size)
    {
        Music m;
        fixed (byte* type = ".wav\0"u8)
        {
            m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, size);
        }
        if (!Raylib.IsMusicValid(m)) return null;
        m.Looping = true;
        return new DeviceVoice(m);
    }

    public bool IsPlaying => !disposed && (paused || (streamed ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(sound)));

    public bool Paused => paused;

    public void Play()
    {
        paused = false;
        if (streamed)
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Stop()
    {
        paused = false;
        if (streamed) Raylib.StopMusicStream(music);
        else Raylib.StopSound(sound);
    }

    public void Pause()
    {
        if (paused || !IsPlaying) return;
        paused = true;
        if (streamed) Raylib.PauseMusicStream(music);
        else Raylib.PauseSound(sound);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        if (streamed) Raylib.ResumeMusicStream(music);
        else Raylib.ResumeSound(sound);
    }

    public void SetVolume(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (value == volume) return;
        volume = value;
        if (streamed) Raylib.SetMusicVolume(music, value);
        else Raylib.SetSoundVolume(sound, value);
    }

    public void SetPitch(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
        if (value == pitch) return;
        pitch = value;
        if (streamed) Raylib.SetMusicPitch(music, value);
        else Raylib.SetSoundPitch(sound, value);
    }

    /// <summary>Starts a loop part-way through (a source that was already playing); one-shots start at the top.</summary>
    public void Seek(float seconds)
    {
        if (streamed && float.IsFinite(seconds) && seconds > 0f) Raylib.SeekMusicStream(music, seconds);
    }

    /// <summary>Keeps a stream fed; call once a frame.</summary>
    public void Update()
    {
        if (streamed && !paused) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (streamed)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        else
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }
}
