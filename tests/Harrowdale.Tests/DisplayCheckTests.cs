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

    /// <summary>A DISPLAY that names no running X server (a closed session, a virtual display that has gone).</summary>
    [Theory]
    [InlineData(":64999")]
    [InlineData("not-a-display")]
    public void A_display_that_does_not_answer_is_explained_with_exit_code_one(string display)
    {
        string data = Directory.CreateTempSubdirectory("harrowdale-display-").FullName;
        try
        {
            var run = AppProcess.Run(["--frames", "5", "--no-audio", "--data-dir", data], env =>
            {
                env["DISPLAY"] = display;
                env.Remove("WAYLAND_DISPLAY");
            });
            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
            Assert.Contains($"the X display '{display}' (DISPLAY) does not answer", run.StdErr);
            Assert.Contains("xvfb-run", run.StdErr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Runs the game inside the virtual display and writes its exit code where the test reads it.
    private const string ReportExit = "\"$@\"; echo \"game exit $?\" >&2; sleep 0.3";

    /// <summary>
    /// A display the window library cannot draw on: an X server without OpenGL, and a driver older than the
    /// OpenGL 3.3 the game draws with (Mesa told to offer 2.1 stands in for one).
    /// </summary>
    [XvfbTheory]
    [InlineData(" -extension GLX", "", "offers no OpenGL (its GLX extension is missing)")]
    [InlineData("", "2.1", "its OpenGL is older than the version 3.3 the game draws with")]
    public void A_display_without_a_usable_OpenGL_is_explained_with_exit_code_one(string serverOptions, string glVersion, string message)
    {
        string data = Directory.CreateTempSubdirectory("harrowdale-display-").FullName;
        try
        {
            var run = AppProcess.Run(["--frames", "5", "--no-audio", "--data-dir", data], env =>
                {
                    if (glVersion.Length > 0) env["MESA_GL_VERSION_OVERRIDE"] = glVersion;
                },
                XvfbRun.Path, XvfbRun.Args("-screen 0 1280x720x24" + serverOptions, "sh", "-c", ReportExit, "sh"), TimeSpan.FromMinutes(1));
            // The game's own exit code: xvfb-run answers 5 for itself when its clean-up after so short a run fails.
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(run.StdErr, @"game exit 1\b"), $"exit {run.ExitCode}: {run.StdErr}");
            Assert.Contains(message, run.StdErr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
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
