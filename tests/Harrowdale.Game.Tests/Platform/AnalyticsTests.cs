using System.Text.Json;
using Harrowdale.Game.Platform.Analytics;

namespace Harrowdale.Game.Tests.Platform;

public sealed class AnalyticsTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 30, 15, 250, DateTimeKind.Utc);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "harrowdale-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.DoesNotContain('\n', JsonLinesAnalyticsSink.Format(e));
    }

    [Fact]
    public void Events_are_appended_one_line_each_across_sinks()
    {
        for (int run = 0; run < 2; run++)
        {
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
        // A directory where the file should be: every append fails.
        string blocked = Path.Combine(folder, "analytics.jsonl");
        Directory.CreateDirectory(blocked);
        using var sink = new JsonLinesAnalyticsSink(blocked);
        sink.Write(new AnalyticsEvent("mobile", "Level_Failed", AnalyticsEvent.NoParameters, Noon));
        Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
        Assert.True(Directory.Exists(blocked));
    }

    [Fact]
    public void Custom_events_keep_the_parameters_they_were_sent_with()
    {
        var memory = new MemoryAnalyticsSink();
        var custom = new CustomAnalytics(() => memory, () => Noon);
        var parameters = new Dictionary<string, object> { ["GamePlay"] = 1 };
        custom.CustomEvent("LevelComplete", parameters);
        parameters["GamePlay"] = 99;
        Assert.Equal(1, memory.Events.Single().Parameters["GamePlay"]);
    }
}
