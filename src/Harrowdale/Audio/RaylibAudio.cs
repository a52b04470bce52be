using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Sound;
using Raylib_cs;

namespace Harrowdale.App.Audio;

/// <summary>
/// Plays the engine's audio model on the Raylib device: every voice the audio system lists gets a device
/// voice with the voice's volume (source volume times listener volume), pitch and pause, and loses it when
/// it leaves the list. Without a device (or with --no-audio) it logs one line and does nothing; audio
/// never stops the game.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private readonly bool enabled;
    private readonly Dictionary<float[], UploadedClip?> oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<float[], UploadedClip?> loops = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, DeviceVoice> playing = [];
    private readonly HashSet<long> seen = [];
    private readonly HashSet<long> failed = [];
    private readonly List<long> gone = [];
    private bool deviceOpen;

    public RaylibAudio(bool enabled) => this.enabled = enabled;

    /// <summary>True when sound actually reaches a device.</summary>
    public bool Ready { get; private set; }

    /// <summary>Voices on the device now.</summary>
    public int PlayingCount => playing.Count;

    public void Start()
    {
        if (!enabled)
        {
            Log.Info("Audio is off (--no-audio).");
            return;
        }
        try
        {
            // Raylib and ALSA print their own warnings when there is no device; one line of ours says it all.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
            deviceOpen = Ready;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        Log.Info(Ready ? "Audio device opened." : "No audio device could be opened; the game runs silently.");
    }

    /// <summary>Once a frame, after the audio system has listed its voices.</summary>
    public void Update(AudioSystem? system)
    {
        if (!Ready) return;
        seen.Clear();
        if (system is not null)
        {
            var voices = system.Voices;
            for (int i = 0; i < voices.Count; i++) Apply(voices[i]);
        }

        gone.Clear();
        foreach (var (id, _) in playing)
        {
            if (!seen.Contains(id)) gone.Add(id);
        }
        foreach (long id in gone)
        {
            playing.Remove(id, out var voice);
            voice!.Dispose();
        }
        failed.IntersectWith(seen);

        foreach (var (_, voice) in playing) voice.Update();
    }

    private void Apply(in Engine.Audio.AudioVoice v)
    {
        seen.Add(v.Id);
        if (!playing.TryGetValue(v.Id, out var voice))
        {
            if (failed.Contains(v.Id)) return;
            voice = Start(v);
            if (voice is null)
            {
                failed.Add(v.Id);
                return;
            }
            playing[v.Id] = voice;
        }
        voice.SetVolume(v.Volume);
        voice.SetPitch(v.Pitch);
        if (v.Paused) voice.Pause();
        else voice.Resume();
    }

    private DeviceVoice? Start(in Engine.Audio.AudioVoice v)
    {
        var (samples, rate) = SamplesOf(v.Clip);
        if (samples is null) return null;
        var clip = Upload(samples, rate, v.Loop && !v.IsOneShot);
        var voice = clip?.CreateVoice();
        if (voice is null) return null;
        voice.SetVolume(v.Volume);
        voice.SetPitch(v.Pitch);
        voice.Play();
        if (v.Time > 0.05f) voice.Seek(v.Time);
        return voice;
    }

    /// <summary>A clip's own samples, or for a clip without samples the synthesised sound of that name.</summary>
    private static (float[]? Samples, int Rate) SamplesOf(AudioClip clip)
    {
        if (clip.Samples is { Length: > 0 } s) return (s, clip.SampleRate);
        string name = clip.Name;
        SoundId? id = name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse<SoundId>(name, out var parsed) && Enum.IsDefined(parsed)
            ? parsed
            : SoundBank.ForObjectName(name);
        if (id is { } found)
        {
            var sound = SoundBank.Get(found);
            return (sound.Samples, sound.SampleRate);
        }
        return (null, 0);
    }

    private UploadedClip? Upload(float[] samples, int sampleRate, bool loop)
    {
        var cache = loop ? loops : oneShots;
        if (!cache.TryGetValue(samples, out var clip))
        {
            clip = UploadedClip.Create(samples, sampleRate, loop);
            if (clip is null) Log.Warning($"A sound of {samples.Length} samples could not be loaded; it stays silent.");
            cache[samples] = clip;
        }
        return clip;
    }

    public void Dispose()
    {
        foreach (var (_, v) in playing) v.Dispose();
        playing.Clear();
        foreach (var c in oneShots.Values) c?.Dispose();
        foreach (var c in loops.Values) c?.Dispose();
        oneShots.Clear();
        loops.Clear();
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
        Ready = false;
    }
}
