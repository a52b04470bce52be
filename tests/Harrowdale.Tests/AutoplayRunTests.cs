namespace Harrowdale.Tests;

/// <summary>The scripted driver through the app's command line, without a window.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-autoplay-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Theory]
    // level, seconds of game time allowed, exit code: 0 won, 3 not won in time
    [InlineData(5, 300, 0)]
    [InlineData(1, 20, 3)]
    public void A_headless_autoplay_run_reports_whether_the_level_was_won(int level, int seconds, int exitCode)
    {
        var run = AppProcess.Run(
            ["--headless", "--autoplay", "--level", level.ToString(), "--seconds", seconds.ToString(), "--no-audio", "--data-dir", Path.Combine(temp, "data")],
            _ => { }, timeout: TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {run.StdErr[^Math.Min(run.StdErr.Length, 600)..]}");
        if (exitCode == 0) Assert.Contains($"Autoplay: level {level} won", run.StdErr);
    }

    [Fact]
    public void Autoplay_without_a_level_starts_the_game_normally_and_ends_as_a_normal_run()
    {
        // The driver waits for the player to open a level from the menu; the run ends at its time limit.
        var run = AppProcess.Run(
            ["--headless", "--autoplay", "--seconds", "3", "--no-audio", "--data-dir", Path.Combine(temp, "data")],
            _ => { }, timeout: TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr[^Math.Min(run.StdErr.Length, 600)..]}");
        Assert.DoesNotContain("Autoplay: level", run.StdErr);
    }
}
