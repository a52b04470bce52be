using Harrowdale.App.Rendering;

namespace Harrowdale.Tests.Rendering;

public sealed class RefreshScheduleTests
{
    [Theory]
    // frame time (ms), redraw interval (ms), redraws expected in 120 frames
    [InlineData(25.0, 50.0, 60)]     // 40 fps, a 20 Hz map: every other frame
    [InlineData(1000.0 / 60, 50.0, 40)] // 60 fps: every third
    [InlineData(30.0, 50.0, 72)]     // frames that do not divide the interval still average 20 a second
    [InlineData(100.0, 50.0, 120)]   // slower frames than the interval: every frame
    [InlineData(16.0, 0.0, 120)]     // no interval: every frame
    public void Holds_the_rate_on_average_at_any_frame_rate(double frameMs, double intervalMs, int expected)
    {
        var schedule = new RefreshSchedule();
        int drawn = 0;
        for (int f = 0; f < 120; f++)
        {
            if (schedule.Due(f * frameMs / 1000, intervalMs / 1000)) drawn++;
        }
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void The_first_frame_draws_and_a_stall_draws_once_then_paces_again()
    {
        var schedule = new RefreshSchedule();
        Assert.True(schedule.Due(0.0, 0.05));
        Assert.False(schedule.Due(0.025, 0.05));
        Assert.True(schedule.Due(0.05, 0.05));
        // Two seconds without a frame: one picture, not forty to catch up.
        Assert.True(schedule.Due(2.05, 0.05));
        Assert.False(schedule.Due(2.075, 0.05));
        Assert.True(schedule.Due(2.1, 0.05));
    }
}
