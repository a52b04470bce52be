/*
 * Starts the shipped app and the test app as child processes with the same --scene option and
 * compares how they answer. The shipped app must refuse the test scenes with exit code 2, while
 * the test app must run them and a shipped scene to the end.
 */
namespace Harrowdale.Tests;

/// <summary>The test scenes open only in the test app; the shipped app refuses them as it refuses any unknown scene.</summary>
public sealed class TestAppTests : IDisposable
{
    /// <summary>
    /// One folder per test case, since xUnit makes a new instance for each.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("harrowdale-testapp-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("Drive")]
    [InlineData("Demo")]
    public void The_shipped_app_does_not_know_the_test_scenes(string scene)
    {
        var run = AppProcess.Run(["--headless", "--frames", "5", "--scene", scene, "--data-dir", data], _ => { });
        Assert.Equal(2, run.ExitCode);
        // The whole message is compared, so a change to the scenes it lists must be made here too.
        Assert.Equal($"Harrowdale: --scene must name a scene of the build (splash, Menu, GamePlay, Credits), not '{scene}' (see --help)", run.StdErr.Trim());
    }

    [Theory]
    [InlineData("Drive")]
    [InlineData("Demo")]
    [InlineData("Menu")]
    public void The_test_app_runs_the_test_scenes_and_the_shipped_ones(string scene)
    {
        var run = AppProcess.RunDll(AppProcess.TestAppDll, ["--headless", "--frames", "30", "--scene", scene, "--no-audio", "--data-dir", data],
            environment: env => env.Remove("DISPLAY"));
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Contains("Headless run finished after 30 frames", run.StdErr);
        Assert.DoesNotContain("no such scene", run.StdErr);
    }
}
