/*
 * Covers what the app does with and without a display, first through DisplayCheck with made-up
 * variables, then by running the built app as a child process and reading its exit code and error
 * output.
 */
using Harrowdale.App;

namespace Harrowdale.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(":99", "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData("  ", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void AWindowNeedsAnX11Display(string? display, string? wayland, bool canOpen)
    {
        // The lookup is passed in, so the rows never touch the real environment. Blank text counts
        // as unset, and a Wayland display alone is not enough.
        string? problem = DisplayCheck.Problem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        Assert.Equal(canOpen, problem is null);
    }

    [Fact]
    public void WithoutADisplayTheAppExplainsAndExitsWithOne()
    {
        var run = AppProcess.Run(["--frames", "5"], env =>
        {
            // Both variables go, so the result is the same on a desktop and on a build machine.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("needs a display", run.StdErr);
        Assert.Contains("xvfb-run", run.StdErr);
    }

    [Fact]
    public void BadArgumentsFromTheRealAppExitWithTwo()
    {
        var run = AppProcess.Run(["--level", "26"], _ => { });
        Assert.Equal(2, run.ExitCode);
        // Compares the whole output, so an extra line on the error stream fails the test; Trim
        // drops the final line break.
        Assert.Equal("Harrowdale: --level must be a whole number from 1 to 25, not '26' (see --help)", run.StdErr.Trim());
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        string data = Directory.CreateTempSubdirectory("harrowdale-headless-").FullName;
        try
        {
            var run = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data], env => env.Remove("DISPLAY"));
            Assert.True(run.ExitCode == 0, run.StdErr);
            Assert.Contains("Headless run finished after 30 frames", run.StdErr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
