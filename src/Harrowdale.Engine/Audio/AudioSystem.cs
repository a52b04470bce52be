namespace Harrowdale.Engine.Audio;

/// <summary>
/// Moves every enabled source on in real time once a frame (after late updates) and lists what should
/// be heard, for the app's backend to mirror. The host creates one.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioSource> playing = [];
    private readonly List<AudioVoice> voices = [];

    /// <summary>Sources playing their clip or a one-shot, as of the last refresh.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => playing;

    /// <summary>Every clip and one-shot to be heard, as of the last refresh.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Enabled sources, playing or not.</summary>
    public int SourceCount => sources.Count;

    internal void Register(AudioSource s)
    {
        if (s.Registered) return;
        s.Registered = true;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        sources.Remove(s);
    }

    public override void PostLateUpdate()
    {
        double dt = Time.UnscaledDeltaTime;
        bool paused = AudioListener.Pause;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!paused || s.IgnoreListenerPause) s.Advance(dt);
        }
        Refresh();
    }

    /// <summary>Rebuilds <see cref="PlayingSources"/> and <see cref="Voices"/> from the sources' state now.</summary>
    public void Refresh()
    {
        playing.Clear();
        voices.Clear();
        bool paused = AudioListener.Pause;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.CollectVoices(voices, paused);
            if (s.IsPlaying) playing.Add(s);
        }
    }

    public override void Shutdown()
    {
        foreach (var s in sources) s.Registered = false;
        sources.Clear();
        playing.Clear();
        voices.Clear();
    }
}
