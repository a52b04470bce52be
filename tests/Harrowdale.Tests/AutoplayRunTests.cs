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
    public void Autoplay_without_a_level_works_through_the_menus_and_plays_on_where_the_progress_stands()
    {
        string data = Path.Combine(temp, "data");
        string[] args = ["--headless", "--autoplay", "--no-audio", "--data-dir", data, "--seconds"];

        // From the splash: Play, the free tractor, wheat, level 1; its coins claimed, level 2 follows.
        var first = AppProcess.Run([.. args, "420"], _ => { }, timeout: TimeSpan.FromMinutes(2));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {Tail(first.StdErr)}");
        Assert.Contains("Autoplay: level 1 chosen in the menu", first.StdErr);
        Assert.Contains("Autoplay: level 1 won", first.StdErr);
        Assert.Contains("Autoplay: level 2 won", first.StdErr);
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"lvl_lockstate2\": 0", prefs);

        // A later run picks up at the first level not yet won.
        var second = AppProcess.Run([.. args, "30"], _ => { }, timeout: TimeSpan.FromMinutes(2));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {Tail(second.StdErr)}");
        int won = first.StdErr.Contains("Autoplay: level 3 won", StringComparison.Ordinal) ? 4 : 3;
        Assert.Contains($"Autoplay: level {won} chosen in the menu", second.StdErr);
    }

    private static string Tail(string text) => text[^Math.Min(text.Length, 600)..];
}
