/*
 * Checks the log file's exact text, its size limit and the level filter of the standard error
 * sink. A sink opened on a folder moves the existing log to a ".1" file first. A fixed clock makes
 * the expected lines constant, and sinks are disposed before their files are read.
 */
using Harrowdale.Engine.Diagnostics;

namespace Harrowdale.Engine.Tests.Services;

public sealed class FileLogSinkTests
{
    /// <summary>
    /// The 89 milliseconds show that the fraction is padded to three digits, ".089".
    /// </summary>
    private static readonly DateTimeOffset At = new(2025, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);

    [Fact]
    public void Lines_carry_time_and_level_and_the_previous_run_is_kept()
    {
        using var dir = new TempDir();
        using (var first = new FileLogSink(dir.Path, () => At)) first.Write(LogLevel.Info, "first run");
        using (var second = new FileLogSink(dir.Path, () => At))
        {
            // The final line break is not doubled, and the continuation line gains four spaces
            // before its own two. Level names are padded to five characters, which is why INFO and
            // WARN are followed by two spaces.
            second.Write(LogLevel.Error, "it broke\n  at Somewhere()\n");
            second.Write(LogLevel.Warning, "careful");
        }
        Assert.Equal("2025-03-04 05:06:07.089 +00:00 INFO  first run\n", File.ReadAllText(dir.File("harrowdale.log.1")));
        Assert.Equal(
            "2025-03-04 05:06:07.089 +00:00 ERROR it broke\n      at Somewhere()\n2025-03-04 05:06:07.089 +00:00 WARN  careful\n",
            File.ReadAllText(dir.File("harrowdale.log")));
    }

    [Fact]
    public void A_runaway_log_stops_at_its_limit_with_a_note()
    {
        using var dir = new TempDir();
        using (var sink = new FileLogSink(dir.Path, () => At, maxBytes: 500))
        {
            // A line takes about 45 characters, so 100 of them come to roughly 4,500, far over the
            // limit of 500.
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "line " + i);
        }
        string text = File.ReadAllText(dir.File("harrowdale.log"));
        // The upper bound leaves room for the closing note on top of the 500 bytes.
        Assert.InRange(text.Length, 400, 600);
        Assert.EndsWith("log size limit reached; later lines are not written\n", text);
    }

    [Fact]
    public void Standard_error_sink_filters_by_level()
    {
        var w = new StringWriter();
        // Takes its own writer, so nothing reaches the real error stream. Info lies below the
        // Warning threshold and is dropped.
        var sink = new StandardErrorLogSink(LogLevel.Warning, w);
        sink.Write(LogLevel.Info, "quiet");
        sink.Write(LogLevel.Error, "loud");
        Assert.DoesNotContain("quiet", w.ToString());
        Assert.Contains("ERROR loud", w.ToString());
    }

    [Fact]
    public void Log_lines_escape_control_characters_but_keep_their_line_breaks()
    {
        string line = FileLogSink.Format(DateTimeOffset.UnixEpoch, LogLevel.Warning, "value '\u001b[31mred' here\nsecond line");
        Assert.DoesNotContain('\u001b', line);
        Assert.Contains("\\u001b[31mred", line);
        Assert.EndsWith("here\n    second line\n", line);
    }
}
