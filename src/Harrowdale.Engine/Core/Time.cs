namespace Harrowdale.Engine;

/// <summary>
/// Frame time as the game sees it. Game time is scaled by <see cref="TimeScale"/> and counts from the
/// start of the host (the process, in the app), not from the start of a scene; real time ignores the scale.
/// </summary>
public static class Time
{
    /// <summary>Longest real frame the game simulates; a stall (a debugger, a dragged window) is not replayed.</summary>
    public const float MaxFrameDelta = 0.1f;

    // Reading the clock races nothing, so it skips the thread check that changes go through.
    private static FrameTime Now => EngineContext.CurrentAnyThread.Time;

    private static FrameTime Changing => EngineContext.Current.Time;

    public static float GameTime => (float)Now.GameTime;
    public static double GameTimeAsDouble => Now.GameTime;
    public static float RealTime => (float)Now.RealTime;
    public static double RealTimeAsDouble => Now.RealTime;
    public static float DeltaTime => Now.DeltaTime;
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;
    public static int FrameCount => Now.FrameCount;

    public static float FixedDeltaTime
    {
        get => Now.FixedDeltaTime;
        set => Changing.FixedDeltaTime = value;
    }

    /// <summary>0 freezes game time, game-time waits and delayed calls; updates still run.</summary>
    public static float TimeScale
    {
        get => Now.TimeScale;
        set => Changing.TimeScale = value;
    }
}
