/*
 * Checks the opening window size WindowShape.ForMonitor picks against a table of monitor sizes.
 */
using Harrowdale.App;

namespace Harrowdale.Tests;

public class WindowShapeTests
{
    /// <summary>
    /// 1024 x 0.9 = 921.6 gives width 922, but 640 stays 640, not 576; 0x0 still gets 1280x720.
    /// </summary>
    [Theory]
    // monitor, window the game opens
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1080, 1280, 720)]
    [InlineData(3840, 2160, 2560, 1440)]
    [InlineData(1024, 768, 922, 518)]
    [InlineData(800, 600, 720, 405)]
    [InlineData(640, 480, 640, 360)]
    [InlineData(0, 0, 1280, 720)]
    public void The_window_starts_at_a_size_that_fits_its_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowShape.ForMonitor(mw, mh));
    }
}
