namespace Harrowdale.Engine.Platform;

/// <summary>A calendar clock that moves only when told to (headless runs and tests repeat exactly).</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    /// <summary>Where a headless host's calendar starts unless a test sets another moment.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    public ManualWallClock()
        : this(DefaultStart)
    {
    }

    public DateTime UtcNow { get; set; } = start.Kind == DateTimeKind.Utc ? start : DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}
