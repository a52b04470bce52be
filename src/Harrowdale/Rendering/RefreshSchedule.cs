namespace Harrowdale.App.Rendering;

/// <summary>
/// Paces a picture that is redrawn at a set rate instead of every frame (a texture camera with a refresh interval): due once the
/// interval has passed since the time it was last due, so the rate holds on average at any frame rate,
/// and after a stall it is drawn once and then paced again instead of catching up.
/// </summary>
internal struct RefreshSchedule
{
    private double next;
    private bool started;

    /// <summary>Whether to draw at <paramref name="now"/> (seconds); when it is, the next time is booked.</summary>
    public bool Due(double now, double interval)
    {
        if (interval <= 0 || !started)
        {
            started = true;
            next = now + Math.Max(0, interval);
            return true;
        }
        if (now < next) return false;
        next += interval;
        if (next <= now) next = now + interval;
        return true;
    }
}
