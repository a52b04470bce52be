using System.Runtime.CompilerServices;
using Harrowdale.App;

namespace Harrowdale.Tests;

/// <summary>
/// The slow-frame log writes a counted frame over its threshold, with the phases that mattered and the
/// caller's note, and nothing for a quick frame or one not counted (loading, warm-up). Frames are made
/// slow by waiting, which lasts at least as long as asked.
/// </summary>
public sealed class SlowFrameLogTests
{
    [Theory]
    [InlineData(true, 1.0, true)]
    [InlineData(true, 60_000.0, false)]
    [InlineData(false, 1.0, false)]
    public void Only_counted_frames_over_the_threshold_are_written(bool counted, double thresholdMs, bool written)
    {
        var output = new StringWriter();
        using var log = new SlowFrameLog(thresholdMs, ["engine", "scene", "swap"], output);

        log.BeginFrame(counted);
        SpinWait.SpinUntil(static () => false, 5);
        log.Add(1, 3.0);
        log.Add(2, 0.1);
        log.EndFrame(() => "level 3, ploughing");

        var lines = Lines(output.ToString()).Where(l => l.StartsWith("Slow frame", StringComparison.Ordinal)).ToArray();
        if (!written)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Contains("(level 3, ploughing)", line, StringComparison.Ordinal);
        Assert.Contains("scene 3.0", line, StringComparison.Ordinal);
        // A phase under half a millisecond, and one with nothing, are left out.
        Assert.DoesNotContain("swap", line, StringComparison.Ordinal);
        Assert.DoesNotContain("engine 0", line, StringComparison.Ordinal);
    }

    [LinuxFact("telling the frame thread's compiles by the system's thread number")]
    public void A_method_first_compiled_in_a_counted_frame_is_named()
    {
        // The listener writes from a thread of its own: the synchronised writer locks on itself.
        var text = new StringWriter();
        var output = TextWriter.Synchronized(text);
        string Written()
        {
            lock (output) return text.ToString();
        }
        using var log = new SlowFrameLog(60_000, ["engine"], output);

        // The runtime starts handing its events to a new listener a little after it is made, and under a
        // busy machine the first frame's compile can come before that: each try compiles a method of its
        // own (a fresh instantiation over another value type), so a later try still shows whether any is named.
        Action[] tries = [CompiledOnlyHere<Try1>, CompiledOnlyHere<Try2>, CompiledOnlyHere<Try3>, CompiledOnlyHere<Try4>];
        bool named = false;
        foreach (var compile in tries)
        {
            log.BeginFrame(counted: true);
            compile();
            log.EndFrame();
            // The runtime's events arrive on a thread of their own, a little later.
            named = SpinWait.SpinUntil(() => Lines(Written()).Any(l => l.StartsWith("Compiled on the frame thread", StringComparison.Ordinal) && l.EndsWith("::" + nameof(CompiledOnlyHere), StringComparison.Ordinal)), TimeSpan.FromSeconds(5));
            if (named) break;
        }
        Assert.True(named, "no compile of the frame thread was named: " + Written());
    }

    private struct Try1;

    private struct Try2;

    private struct Try3;

    private struct Try4;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CompiledOnlyHere<T>() where T : struct => GC.KeepAlive(default(T));

    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
