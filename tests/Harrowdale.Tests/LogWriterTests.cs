/*
 * Checks what the file log does when its disk fills up and gets space back, and how LogText.Quote
 * prepares a value for a log line. The disk test drives one FileLogSink through fill, free and
 * dispose, and compares two outputs: the problems writer and the log file itself. The quoting
 * tests only compare strings and touch no disk.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Diagnostics;

namespace Harrowdale.Tests;

public sealed class LogWriterTests
{
    [RootFact]
    public void On_a_full_disk_the_log_reports_once_and_says_it_works_again_only_after_a_real_write()
    {
        using var disk = new SmallDisk("256k");
        var problems = new StringWriter();
        using var sink = new FileLogSink(disk.Data, problems: problems);
        sink.Write(LogLevel.Info, "before");
        disk.Fill();
        // The first few may still fit in the page the file already has; the rest cannot be written.
        for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, "lost line " + i);
        // Copied before space is freed, because the recovery message later goes to the same writer
        // and would make a second line.
        string reported = problems.ToString();
        Assert.Single(reported.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write the log", reported);

        disk.Free();
        sink.Write(LogLevel.Info, "after");
        // Closed here so the file is finished before it is read. The using disposes the sink again
        // at the end, so Dispose has to bear a second call.
        sink.Dispose();
        string text = File.ReadAllText(sink.FilePath);
        Assert.Contains("before", text);
        Assert.DoesNotContain("lost line 499", text);
        // "after" reached the file first; only then is it said to work again.
        Assert.True(text.IndexOf("after", StringComparison.Ordinal) < text.IndexOf("works again", StringComparison.Ordinal));
        Assert.Matches(@"works again; \d+ earlier lines could not be written", text);
        Assert.Contains("works again", problems.ToString());
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("bell\u0007 and escape\u001b[2J", "bell\\u0007 and escape\\u001b[2J")]
    [InlineData("nul\0cr\r", "nul\\0cr\\r")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void Control_characters_in_a_quoted_value_are_escaped(string value, string shown) =>
        Assert.Equal(shown, LogText.Quote(value));

    [Fact]
    public void A_quoted_value_is_cut_to_about_eighty_characters()
    {
        string q = LogText.Quote(new string('x', 1000));
        // The one extra character is the ellipsis that marks the cut.
        Assert.Equal(LogText.MaxQuoted + 1, q.Length);
        Assert.EndsWith("…", q);
        // A pair of surrogates is never split.
        string emoji = new string('a', LogText.MaxQuoted - 1) + "🚜🚜";
        // The letters leave room for one char, which would be the first half of a tractor. [^2] is
        // the char just before the ellipsis.
        Assert.False(char.IsHighSurrogate(LogText.Quote(emoji)[^2]));
    }
}
