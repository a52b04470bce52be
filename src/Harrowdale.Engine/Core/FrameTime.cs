/*
 * Keeps two running clocks, one real and one scaled, which move only when Advance is called, once
 * per frame. RealTime sums the limited deltas, so after a long stall it lags behind the wall
 * clock.
 */
namespace Harrowdale.Engine;

/// <summary>A host's clock readings for the frame; <see cref="Time"/> shows them to the game.</summary>
internal sealed class FrameTime
{
    private double gameTime;
    private double realTime;
    private float timeScale = 1f;

    public double GameTime => gameTime;
    public double RealTime => realTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeScale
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

    public void Advance(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > Engine.Time.MaxFrameDelta) realDelta = Engine.Time.MaxFrameDelta;
        realTime += realDelta;
        // With a scale of 0.5, a real delta of 0.02 adds 0.02 to RealTime but 0.01 to GameTime; at
        // scale 0 game time stands still while frames still count.
        double scaled = realDelta * timeScale;
        gameTime += scaled;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        FrameCount++;
    }
}
