using Harrowdale.Engine;
using Raylib_cs;

namespace Harrowdale.App.Audio;

/// <summary>
/// Plays the engine's audio model on the Raylib device. Without a device (or with --no-audio) it logs
/// one line and every call does nothing; audio never stops the game.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private readonly bool enabled;
    private readonly Dictionary<float[], UploadedClip?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> voices = [];
    private bool deviceOpen;

    public RaylibAudio(bool enabled) => this.enabled = enabled;

    /// <summary>True when sound actually reaches a device.</summary>
    public bool Ready { get; private set; }

    public void Start()
    {
        if (!enabled)
        {
            Log.Info("Audio is off (--no-audio).");
            return;
        }
        try
        {
            // Raylib prints its own warnings when there is no device; one line of ours says it all.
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

    /// <summary>The clip on the device, uploaded on first use; null when silent or the clip cannot be decoded.</summary>
    public UploadedClip? Upload(float[] samples, int sampleRate, bool loop)
    {
        if (!Ready) return null;
        if (!clips.TryGetValue(samples, out var clip))
        {
            clip = UploadedClip.Create(samples, sampleRate, loop);
            if (clip is null) Log.Warning($"A sound of {samples.Length} samples could not be loaded; it stays silent.");
            clips[samples] = clip;
        }
        return clip;
    }

    public AudioVoice? CreateVoice(UploadedClip clip)
    {
        var voice = clip.CreateVoice();
        if (voice is not null) voices.Add(voice);
        return voice;
    }

    public void ReleaseVoice(AudioVoice voice)
    {
        voices.Remove(voice);
        voice.Dispose();
    }

    /// <summary>Once a frame: follows the audio model and keeps streams fed.</summary>
    public void Update()
    {
        if (!Ready) return;
        for (int i = 0; i < voices.Count; i++) voices[i].Update();
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Dispose();
        voices.Clear();
        foreach (var c in clips.Values) c?.Dispose();
        clips.Clear();
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
        Ready = false;
    }
}
