using System.Diagnostics;

namespace Harrowdale.App;

/// <summary>
/// Holds the window to a frame rate when the driver does not (vsync ignored, as under Xvfb or on some
/// drivers): after a frame it sleeps until that frame's slot is over. Slots are booked on a fixed beat,
/// so a short sleep (the system's sleep is coarse) is made up on the next frame and the rate holds on
/// average; after a stall it takes up the beat from now instead of rushing frames to catch up.
/// </summary>
internal sealed class FramePacer
{
    private readonly long period; // in stopwatch ticks
    private long next;
    private bool started;

    public FramePacer(double framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        FramesPerSecond = framesPerSecond;
        period = Math.Max(1, (long)Math.Round(Stopwatch.Frequency / framesPerSecond));
    }

    public double FramesPerSecond { get; }

    /// <summary>How long to wait at <paramref name="now"/> (stopwatch ticks), a frame having just ended; books the next slot.</summary>
    public TimeSpan Delay(long now)
    {
        if (!started)
        {
            started = true;
            next = now + period;
            return TimeSpan.Zero;
        }
        if (now >= next)
        {
            // Late: this frame used its whole slot. More than a slot behind means a stall: start afresh.
            next = now - next > period ? now + period : next + period;
            return TimeSpan.Zero;
        }
        var wait = Stopwatch.GetElapsedTime(now, next);
        next += period;
        return wait;
    }

    /// <summary>Sleeps out the rest of the frame's slot.</summary>
    public void Wait()
    {
        var wait = Delay(Stopwatch.GetTimestamp());
        // Giving the processor back between frames is the point here, so this one sleep is meant.
#pragma warning disable RS0030
        if (wait >= TimeSpan.FromMilliseconds(1)) Thread.Sleep(wait);
#pragma warning restore RS0030
    }

    /// <summary>The rate for a --max-fps value (null: the display's refresh rate, 60 when unknown); null for no cap.</summary>
    public static double? RateFor(int? maxFps, int displayRefreshRate) => maxFps switch
    {
        0 => null,
        { } n => n,
        null => displayRefreshRate > 0 ? displayRefreshRate : DefaultRate,
    };

    public const int DefaultRate = 60;
}
