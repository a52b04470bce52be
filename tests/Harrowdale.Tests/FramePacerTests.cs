using System.Diagnostics;
using Harrowdale.App;

namespace Harrowdale.Tests;

public sealed class FramePacerTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    [Fact]
    public void ShortFramesWaitOutTheirSlotAndTheRateHoldsOnAverage()
    {
        var pacer = new FramePacer(50); // 20 ms slots
        long now = 0;
        Assert.Equal(TimeSpan.Zero, pacer.Delay(now));
        double waited = 0;
        for (int i = 0; i < 100; i++)
        {
            now += 5 * Ms; // a 5 ms frame
            var wait = pacer.Delay(now);
            // Every other sleep comes back 1 ms late: the next wait is that much shorter.
            Assert.InRange(wait.TotalMilliseconds, i % 2 == 0 ? 14.9 : 13.9, i % 2 == 0 ? 15.1 : 14.1);
            now += (long)(wait.TotalMilliseconds * Ms) + (i % 2 == 0 ? Ms : 0);
            waited += wait.TotalMilliseconds;
        }
        // 100 slots of 20 ms (the last sleep's lateness aside), however late the sleeps came back.
        Assert.InRange(now / (double)Ms, 100 * 20 - 1, 100 * 20 + 1);
        Assert.InRange(waited, 1440, 1460);
    }

    [Fact]
    public void ALateFrameDoesNotWaitAndAStallStartsTheBeatAfresh()
    {
        var pacer = new FramePacer(50);
        long now = 0;
        pacer.Delay(now);
        now += 25 * Ms; // 5 ms over its slot: no wait, and the next slot is still on the beat (at 40 ms)
        Assert.Equal(TimeSpan.Zero, pacer.Delay(now));
        now += 5 * Ms;
        Assert.InRange(pacer.Delay(now).TotalMilliseconds, 9.9, 10.1);
        now = 1000 * Ms; // a stall of most of a second: no burst of unwaited frames to catch up
        Assert.Equal(TimeSpan.Zero, pacer.Delay(now));
        now += 5 * Ms;
        Assert.InRange(pacer.Delay(now).TotalMilliseconds, 14.9, 15.1);
    }

    [Theory]
    [InlineData(null, 144, 144.0)]
    [InlineData(null, 0, 60.0)] // the display's rate cannot be read
    [InlineData(30, 144, 30.0)]
    [InlineData(0, 144, null)]  // no cap
    public void TheRateComesFromTheFlagOrTheDisplay(int? maxFps, int refresh, double? expected) =>
        Assert.Equal(expected, FramePacer.RateFor(maxFps, refresh));
}
