/*
 * Follows analytics events from the call that logs them to the lines on disk. MobileAnalytics and
 * CustomAnalytics build events with the time of a clock passed in and hand them to a sink, and
 * JsonLinesAnalyticsSink formats each as one line of JSON and appends it to a file. The file tests
 * call Flush and check its result before they read anything back, because the writing may not be
 * over when Write returns. Each test works in its own temporary folder, which Dispose removes.
 */
using System.Text.Json;
using Harrowdale.Engine.Storage;
using Harrowdale.Game.Platform.Analytics;

namespace Harrowdale.Game.Tests.Platform;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A fixed UTC time with 250 milliseconds, so the expected text can be exact to the last digit.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 30, 15, 250, DateTimeKind.Utc);
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID keeps the cases from sharing
    /// files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "harrowdale-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when the path is
        // missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_line_holds_the_name_parameters_and_utc_time()
    {
        var e = new AnalyticsEvent("custom", "LevelStart", new Dictionary<string, object> { ["GamePlay"] = 3, ["who"] = "a\"b" }, Noon);
        using var doc = JsonDocument.Parse(JsonLinesAnalyticsSink.Format(e));
        var root = doc.RootElement;
        Assert.Equal("LevelStart", root.GetProperty("name").GetString());
        Assert.Equal("custom", root.GetProperty("service").GetString());
        Assert.Equal("2026-05-01T12:30:15.250Z", root.GetProperty("time").GetString());
        Assert.Equal(3, root.GetProperty("parameters").GetProperty("GamePlay").GetInt32());
        Assert.Equal("a\"b", root.GetProperty("parameters").GetProperty("who").GetString());
        // A line break inside the text would split one event over two lines of the file.
        Assert.DoesNotContain('\n', JsonLinesAnalyticsSink.Format(e));
    }

    [Fact]
    public void Events_are_appended_one_line_each_across_sinks()
    {
        for (int run = 0; run < 2; run++)
        {
            // The second pass opens a new sink on the same file and must append to it: two passes
            // of two events give 4 lines, the last of them the second level_up.
            using var sink = JsonLinesAnalyticsSink.InFolder(folder);
            var mobile = new MobileAnalytics(() => sink, () => Noon);
            mobile.LogEvent("Level_1_Complete");
            mobile.LogLevelUp(7);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
        }
        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        using var levelUp = JsonDocument.Parse(lines[3]);
        Assert.Equal("level_up", levelUp.RootElement.GetProperty("name").GetString());
        Assert.Equal(7, levelUp.RootElement.GetProperty("parameters").GetProperty("level").GetInt64());
        using var plain = JsonDocument.Parse(lines[0]);
        Assert.Empty(plain.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void An_unwritable_file_drops_events_without_throwing()
    {
        Directory.CreateDirectory(folder);
        // A plain file where the folder should be: every append fails.
        string notAFolder = Path.Combine(folder, "plain");
        File.WriteAllText(notAFolder, "x");
        using var sink = new JsonLinesAnalyticsSink(Path.Combine(notAFolder, "analytics.jsonl"));
        sink.Write(new AnalyticsEvent("mobile", "Level_Failed", AnalyticsEvent.NoParameters, Noon));
        // Flush returns true although nothing was stored: it tells that the pending events are
        // dealt with, not that they reached the disk.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void Only_a_plain_file_is_appended_to_anything_else_is_moved_aside(string kind)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
        string target = Path.Combine(folder, "someone-elses.txt");
        File.WriteAllText(target, "untouched\n");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, target); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Octal 600 lets the owner read and write; mkfifo returns 0 on success.
            default: Assert.Equal(0, MkFifo(path, Convert.ToInt32("600", 8))); break;
        }
        using (var sink = new JsonLinesAnalyticsSink(path))
        {
            sink.Write(new AnalyticsEvent("mobile", "Level_Failed", AnalyticsEvent.NoParameters, Noon));
            // A pipe would block the writer for ever; the flush must come back.
            Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
        }
        // In the link case an append that followed the link would have changed this file.
        Assert.Equal("untouched\n", File.ReadAllText(target));
        // Links are not followed here, or a link to a regular file would pass as one.
        Assert.Equal(FileKind.Regular, StoredFile.Inspect(path, followLinks: false, out _));
        Assert.Single(File.ReadAllLines(path));
        // What stood at the path is renamed, not deleted.
        Assert.Single(Directory.GetFileSystemEntries(folder, JsonLinesAnalyticsSink.FileName + ".damaged-*"));
    }

#pragma warning disable SYSLIB1054
    /// <summary>
    /// System.IO has no call that makes a pipe in the file system, so libc is called directly; this
    /// needs a Unix-like system.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore SYSLIB1054

    [Fact]
    public void The_file_is_rotated_at_its_size_and_one_old_file_is_kept()
    {
        string path = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
        var e = new AnalyticsEvent("mobile", "Level_1_Complete", AnalyticsEvent.NoParameters, Noon);
        // The extra byte is the line break; Length counts characters, which equal bytes here
        // because the line is plain ASCII.
        int lineBytes = JsonLinesAnalyticsSink.Format(e).Length + 1;
        using (var sink = new JsonLinesAnalyticsSink(path, maxBytes: lineBytes * 10))
        {
            for (int i = 0; i < 35; i++)
            {
                sink.Write(e);
                // One line per write, so the rotation points are exact.
                Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
            }
        }
        Assert.Equal(5, File.ReadAllLines(path).Length);
        Assert.Equal(10, File.ReadAllLines(path + JsonLinesAnalyticsSink.OldSuffix).Length);
        Assert.Equal([path, path + JsonLinesAnalyticsSink.OldSuffix], Directory.GetFiles(folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Custom_events_keep_the_parameters_they_were_sent_with()
    {
        var memory = new MemoryAnalyticsSink();
        var custom = new CustomAnalytics(() => memory, () => Noon);
        var parameters = new Dictionary<string, object> { ["GamePlay"] = 1 };
        custom.CustomEvent("LevelComplete", parameters);
        // Changed after the call, so the event keeps its 1 only if it does not share this
        // dictionary.
        parameters["GamePlay"] = 99;
        Assert.Equal(1, memory.Events.Single().Parameters["GamePlay"]);
    }
}
