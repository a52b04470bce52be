namespace Harrowdale.Engine.Audio;

/// <summary>
/// Plays clips on its object. Time runs in real time (the time scale does not slow sounds) times the
/// pitch; a clip that does not loop stops at its end. Disabling the source or hiding its object stops
/// it; enabling it again plays its clip when <see cref="PlayOnAwake"/> is set. The listener's pause holds
/// every source in place.
/// </summary>
public sealed class AudioSource : SwitchableComponent
{
    private struct OneShot
    {
        public long Id;
        public AudioClip Clip;
        public float Volume;
        public double Time;
        public bool JustStarted;
    }

    private static long nextVoiceId;

    private readonly List<OneShot> oneShots = [];
    private float volume = 1f;
    private float pitch = 1f;
    private bool playing;
    private bool paused;
    private double time;
    private long voiceId;
    private bool justStarted;
    private bool warnedDisabled;

    internal bool Registered { get; set; }

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0..3 (1 is normal).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays on while the listener is paused (sounds of a pause menu).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The clip or a one-shot is playing and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            return playing || oneShots.Count > 0;
        }
    }

    public bool IsPaused => paused;

    /// <summary>Position in the clip, in seconds.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            float len = Clip?.Length ?? 0f;
            time = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, len);
        }
    }

    public void Play()
    {
        if (!CanPlay()) return;
        if (Clip is null) return;
        playing = true;
        paused = false;
        time = 0;
        voiceId = ++nextVoiceId;
        justStarted = true;
    }

    /// <summary>Plays a clip over whatever the source plays; it does not change <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        oneShots.Add(new OneShot
        {
            Id = ++nextVoiceId,
            Clip = clip,
            Volume = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale),
            JustStarted = true,
        });
    }

    /// <summary>Stops the clip and every one-shot and rewinds.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    private bool CanPlay()
    {
        if (IsEffectivelyEnabled) return true;
        if (!warnedDisabled)
        {
            warnedDisabled = true;
            Log.Warning($"AudioSource on '{(IsDestroyed ? "(destroyed)" : Name)}' cannot play while disabled or hidden.");
        }
        return false;
    }

    /// <summary>
    /// Moves playback on by real seconds (the audio system calls this once a frame). A sound started since
    /// the last call stays at its start this once, so the backend starts it from the beginning.
    /// </summary>
    internal void Advance(double dt)
    {
        if (paused) return;
        if (playing && justStarted)
        {
            justStarted = false;
        }
        else if (playing)
        {
            var clip = Clip;
            if (clip is null)
            {
                playing = false;
                time = 0;
            }
            else
            {
                time += dt * pitch;
                if (time >= clip.Length)
                {
                    if (Loop && clip.Length > 0f)
                    {
                        time %= clip.Length;
                    }
                    else
                    {
                        playing = false;
                        time = 0;
                    }
                }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            if (s.JustStarted)
            {
                s.JustStarted = false;
                oneShots[i] = s;
                continue;
            }
            s.Time += dt * pitch;
            if (s.Time >= s.Clip.Length) oneShots.RemoveAt(i);
            else oneShots[i] = s;
        }
    }

    internal void CollectVoices(List<AudioVoice> into, bool listenerPaused)
    {
        bool held = paused || (listenerPaused && !IgnoreListenerPause);
        float gain = Mute || AudioListener.Muted ? 0f : volume * AudioListener.Volume;
        if (playing && Clip is { } clip)
        {
            into.Add(new AudioVoice(voiceId, this, clip, gain, pitch, Loop, (float)time, held, false));
        }
        foreach (var s in oneShots)
        {
            into.Add(new AudioVoice(s.Id, this, s.Clip, gain * s.Volume, pitch, false, (float)s.Time, held, true));
        }
    }

    internal override void EngineEnable()
    {
        Runtime.GetSystem<AudioSystem>()?.Register(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        Runtime.GetSystem<AudioSystem>()?.Unregister(this);
    }

    internal override void EngineDestroy()
    {
        Stop();
        Runtime.GetSystem<AudioSystem>()?.Unregister(this);
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        // A copy starts silent, with its own (already copied) list of one-shots emptied.
        oneShots.Clear();
        playing = false;
        paused = false;
        time = 0;
        voiceId = 0;
        justStarted = false;
        warnedDisabled = false;
        Registered = false;
    }
}
