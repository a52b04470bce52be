using System.Diagnostics;

namespace Harrowdale.Engine;

/// <summary>Wall-clock time for the desktop host.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
