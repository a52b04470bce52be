/*
 * Launches the built app as child processes through `AppProcess` and judges each run from outside,
 * by its exit code, its output and the files it leaves. Tests that need a folder work under
 * `temp`; the full-disk test uses the data folder of its own `SmallDisk`. xUnit makes a new
 * instance for every test, so `temp` is not shared between them, and `Dispose` removes it
 * afterwards. Most runs are awaited to their end, while the data-folder lock test keeps one copy
 * alive beside the others and has to kill it itself.
 */
using System.Diagnostics;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Tests;

/// <summary>The app against the outside world: planted programs, a full disk, a second copy, odd command lines.</summary>
public sealed class SavedDataProcessTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-outside-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// Keeps the last 800 characters for a failure message, since the reason for a bad exit tends
    /// to come last; a shorter text comes back whole and an empty one stays empty.
    /// </summary>
    private static string Tail(string text) => text[^Math.Min(text.Length, 800)..];

    /// <summary>
    /// Counts matches that do not overlap, because each search resumes after the whole of the last
    /// match: "aa" in "aaaa" gives 2. `part` must not be empty, or the search would never move on.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [XvfbFact]
    public void Programs_planted_in_the_working_directory_are_never_run()
    {
        string planted = Path.Combine(temp, "cwd");
        string marker = Path.Combine(temp, "planted-program-ran");
        Directory.CreateDirectory(Path.Combine(planted, "bin"));
        foreach (string name in new[] { "fc-match", "xdg-open", "bin/fc-match", "bin/xdg-open" })
        {
            string script = Path.Combine(planted, name);
            File.WriteAllText(script, $"#!/bin/sh\necho \"$0 $*\" >> '{marker}'\n");
            // Without the execute bit a PATH lookup would pass over the scripts, and the test
            // would succeed without proving anything.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string shot = Path.Combine(temp, "planted.png");
        // The working directory three ways: an empty entry, ".", and a relative folder.
        var run = AppProcess.Run(
            ["--frames", "30", "--no-audio", "--no-msaa", "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot],
            env => env["PATH"] = ":.:bin:" + Environment.GetEnvironmentVariable("PATH"),
            XvfbRun.Path, XvfbRun.Args("-screen 0 1280x720x24"), TimeSpan.FromMinutes(2), workingDirectory: planted);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {Tail(run.StdErr)}");
        // The message is built before the assertion runs, so the marker may be read only if it
        // exists; its lines then show which script ran and with what arguments.
        Assert.False(File.Exists(marker), File.Exists(marker) ? File.ReadAllText(marker) : "");
        Assert.True(File.Exists(shot));
        // The fonts were still found: through the real fc-match, or the usual location.
        Assert.DoesNotContain("using the built-in font", run.StdErr);
    }

    [RootFact]
    public void A_full_disk_is_reported_once_per_writer_and_the_game_ends_normally()
    {
        using var disk = new SmallDisk();
        disk.Fill();
        var full = AppProcess.Run(
            ["--headless", "--autoplay", "--level", "1", "--seconds", "400", "--no-audio", "--data-dir", disk.Data],
            _ => { }, timeout: TimeSpan.FromMinutes(2));
        // Exit 0: the level was won and the run ended as usual; no abort from a writer on the way out.
        Assert.True(full.ExitCode == 0, $"exit {full.ExitCode}: {Tail(full.StdErr)}");
        Assert.Contains("Autoplay: level 1 won", full.StdErr);
        Assert.DoesNotContain("Unhandled exception", full.StdErr);
        // Exactly one each: zero would mean the failure was swallowed, and more would mean it is
        // repeated at every attempt to write.
        Assert.Equal(1, Count(full.StdErr, "cannot write the log"));
        Assert.Equal(1, Count(full.StdErr, "Preferences could not be saved"));
        Assert.Equal(1, Count(full.StdErr, "Analytics: cannot write"));
        // Nothing claims to work again while nothing could be written.
        Assert.DoesNotContain("writing the log works again", full.StdErr);
        Assert.DoesNotContain("Analytics: writing to", full.StdErr);
        Assert.DoesNotContain("Preferences saved to", full.StdErr);

        // Room again: the next run saves as usual, and its progress is there for the one after.
        disk.Free();
        var again = AppProcess.Run(
            ["--headless", "--autoplay", "--level", "1", "--seconds", "400", "--no-audio", "--data-dir", disk.Data],
            _ => { }, timeout: TimeSpan.FromMinutes(2));
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {Tail(again.StdErr)}");
        Assert.DoesNotContain("cannot write", again.StdErr);
        // Read from the file and not from the output, so it shows that the data reached the disk.
        Assert.Contains("\"lvl_lockstate1\": 0", File.ReadAllText(Path.Combine(disk.Data, PreferenceStore.DefaultFileName)));
        Assert.Contains("Autoplay: level 1 won", File.ReadAllText(Path.Combine(disk.Data, "harrowdale.log")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_refuses_to_start_and_the_lock_ends_with_the_first()
    {
        string data = Path.Combine(temp, "data");
        string log = Path.Combine(data, "harrowdale.log");
        // The run is far longer than the test could last, so this copy ends only when it is
        // killed.
        using var first = AppProcess.Start(AppProcess.AppDll, ["--headless", "--seconds", "10000000", "--no-audio", "--data-dir", data]);
        try
        {
            // Both pipes are drained in the background; a child whose output nobody reads blocks
            // once a pipe is full.
            _ = first.StandardOutput.ReadToEndAsync();
            _ = first.StandardError.ReadToEndAsync();
            // The log is opened after the lock is taken: once it has a line, the first copy holds the folder.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && new FileInfo(log).Length > 0 || first.HasExited, TimeSpan.FromSeconds(30)));
            Assert.False(first.HasExited, "the first copy ended early");
            // The first copy may go on logging, so this text is compared later as a prefix:
            // appended lines pass, a truncated or replaced log does not.
            string firstLog = File.ReadAllText(log);

            var second = AppProcess.Run(["--headless", "--frames", "5", "--no-audio", "--data-dir", data], _ => { });
            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"Harrowdale is already running with this data folder ({data}).", second.StdErr.Trim());
            // It touched nothing: the first copy's log was not rotated, no second log was begun.
            Assert.False(File.Exists(log + ".1"));
            Assert.StartsWith(firstLog, File.ReadAllText(log), StringComparison.Ordinal);

            // Killed outright, the first copy's lock goes with it: the lock file left behind does not block.
            first.Kill();
            // `Kill` returns before the process is gone, and the third copy could still meet the
            // lock without this wait.
            first.WaitForExit();
            var third = AppProcess.Run(["--headless", "--frames", "5", "--no-audio", "--data-dir", data], _ => { });
            Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {Tail(third.StdErr)}");
            Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        }
        finally
        {
            // Reached with a live process only when something above failed before the kill.
            if (!first.HasExited) first.Kill();
        }
    }

    [Fact]
    public void Version_prints_and_exits_without_a_display()
    {
        var run = AppProcess.Run(["--version"], env => env["DISPLAY"] = null);
        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"^Harrowdale \d+\.\d+\.\d+", run.StdOut);
        Assert.Equal("", run.StdErr);
    }

    [Fact]
    public void An_option_name_is_never_a_value_and_an_at_sign_value_is_a_plain_folder()
    {
        string cwd = Path.Combine(temp, "cwd");
        Directory.CreateDirectory(cwd);
        // If the parser took the next word blindly, "--headless" would become the data folder; the
        // empty directory checked below shows that no such folder was made.
        var taken = AppProcess.Run(["--data-dir", "--headless", "--frames", "5"], _ => { }, workingDirectory: cwd);
        Assert.Equal(2, taken.ExitCode);
        Assert.Contains("--data-dir needs a value", taken.StdErr);
        Assert.Empty(Directory.GetFileSystemEntries(cwd));

        var at = AppProcess.Run(["--data-dir", "@data", "--headless", "--frames", "5", "--no-audio"], _ => { }, workingDirectory: cwd);
        Assert.True(at.ExitCode == 0, $"exit {at.ExitCode}: {Tail(at.StdErr)}");
        Assert.True(File.Exists(Path.Combine(cwd, "@data", "harrowdale.log")));
    }

    [Fact]
    public void A_bad_value_is_quoted_short_with_its_control_characters_escaped()
    {
        // Ten characters, two of them control characters (escape and bell), then 500 nines: 510 in
        // all, too long to fit whole within the 200 allowed below.
        string value = "\u001b]0;pwned\u0007" + new string('9', 500);
        var run = AppProcess.Run(["--level", value], _ => { });
        Assert.Equal(2, run.ExitCode);
        // Only trailing newlines are trimmed, so one left inside would show that the message spans
        // several lines.
        string line = run.StdErr.TrimEnd('\n');
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain(line, char.IsControl);
        // The doubled backslashes make this look for the visible text of each escape, six
        // characters long, followed directly by the first nines.
        Assert.Contains("\\u001b]0;pwned\\u0007999", line);
        Assert.InRange(line.Length, 60, 200);
    }
}
