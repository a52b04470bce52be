namespace Harrowdale.Engine.Audio;

/// <summary>The one listener: the master volume and the global pause (the game pauses it with the game).</summary>
public static class AudioListener
{
    private static ListenerState State => EngineContext.Current.Listener;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => State.Volume;
        set => State.Volume = value;
    }

    /// <summary>While set, every source holds its place (except those that ignore the pause) and resumes when cleared.</summary>
    public static bool Pause
    {
        get => State.Pause;
        set => State.Pause = value;
    }

    /// <summary>
    /// While set, every source is heard at volume 0 and plays on; the volume and pause stay as the game
    /// left them (a full-screen overlay silences the game without taking over its settings).
    /// </summary>
    public static bool Muted
    {
        get => State.Muted;
        set => State.Muted = value;
    }
}
