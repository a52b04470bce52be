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
}
