namespace Harrowdale.Engine.Audio;

/// <summary>The one listener: the master volume and the global pause (the game pauses it with the game).</summary>
public static class AudioListener
{
    private static float volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, every source holds its place (except those that ignore the pause) and resumes when cleared.</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
