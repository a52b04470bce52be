using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Harrowdale.App;

/// <summary>
/// Names each method the frame thread compiles in a counted frame, one line each with the time since
/// the slow-frame log began, so a slow frame's compiled methods can be told by name. A precompiled build
/// still compiles some code on first use (the framework's generic code over the game's value types,
/// methods a library marks for full optimisation), and that is what stalls a frame the first time
/// something happens. Linux only: the runtime's events name the thread by the system's number for it.
/// </summary>
internal sealed partial class CompileLog : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const long JitKeyword = 0x10;

    // The counted frames' spans of time, newest last: the events arrive on a thread of their own a
    // little after the fact, so each is placed by its time stamp.
    private const int Spans = 64;
    private readonly (DateTime From, DateTime To)[] spans = new (DateTime, DateTime)[Spans];
    private readonly Lock gate = new();
    private readonly TextWriter output;
    private readonly long thread;
    private readonly DateTime started;
    private int newest = -1;
    private bool inFrame;

    private CompileLog(TextWriter output, Stopwatch clock, long thread)
    {
        this.output = output;
        this.thread = thread;
        started = DateTime.UtcNow - clock.Elapsed;
    }

    [LibraryImport("libc.so.6", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    /// <summary>A log of the calling thread's compiles, or null where the thread's number cannot be had.</summary>
    public static CompileLog? ForThisThread(TextWriter output, Stopwatch clock)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return new CompileLog(output, clock, GetThreadId());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A frame begins; only a counted one's compiles are written.</summary>
    public void BeginFrame(bool counted)
    {
        if (!counted) return;
        var now = DateTime.UtcNow;
        lock (gate)
        {
            newest = (newest + 1) % Spans;
            spans[newest] = (now, DateTime.MaxValue);
            inFrame = true;
        }
    }

    public void EndFrame()
    {
        var now = DateTime.UtcNow;
        lock (gate)
        {
            if (!inFrame) return;
            spans[newest].To = now;
            inFrame = false;
        }
    }

    private bool InCountedFrame(DateTime at)
    {
        lock (gate)
        {
            for (int k = 0; k < Spans && newest >= 0; k++)
            {
                var (from, to) = spans[(newest - k + Spans) % Spans];
                if (from == default || to < at) return false;
                if (at >= from) return true;
            }
            return false;
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeEvents) EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Events can arrive while the base constructor runs, before this one: no frame is counted then.
        if (e.OSThreadId != thread || e.EventName is not { } name || !name.StartsWith("MethodLoadVerbose", StringComparison.Ordinal)) return;
        var stamp = e.TimeStamp.ToUniversalTime();
        if (e.PayloadNames is not { } keys || !InCountedFrame(stamp)) return;
        string? Field(string key) => keys.IndexOf(key) is int i and >= 0 ? e.Payload?[i]?.ToString() : null;
        double at = (stamp - started).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Compiled on the frame thread at {at:0.000} s: {Field("MethodNamespace")}::{Field("MethodName")}"));
    }
}
