namespace Harrowdale.Engine;

/// <summary>
/// Frame time as the game sees it. Game time is scaled by <see cref="TimeScale"/> and counts from the
/// start of the host (the process, in the app), not from the start of a scene; real time ignores the scale.
/// </summary>
public static class Time
{
    private static double gameTime;
    private static double realTime;
    private static float timeScale = 1f;

    /// <summary>Longest real frame the game simulates; a stall (a debugger, a dragged window) is not replayed.</summary>
    public const float MaxFrameDelta = 0.1f;

    public static float GameTime => (float)gameTime;
    public static double GameTimeAsDouble => gameTime;
    public static float RealTime => (float)realTime;
    public static double RealTimeAsDouble => realTime;
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static int FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>0 freezes game time, game-time waits and delayed calls; updates still run.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or more");
            }
            timeScale = value;
        }
    }

    internal static void Reset()
    {
        gameTime = 0;
        realTime = 0;
        timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FrameCount = 0;
        FixedDeltaTime = 1f / 60f;
    }

    internal static void Advance(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        realTime += realDelta;
        double scaled = realDelta * timeScale;
        gameTime += scaled;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        FrameCount++;
    }
}
