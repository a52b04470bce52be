using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Harrowdale.Engine.Diagnostics;

namespace Harrowdale.App;

/// <summary>
/// Writes a line for every frame slower than a threshold: its phases (the caller's, such as the scene,
/// the UI and the buffer swap, and the engine's parts and systems from <see cref="Engine"/>), the code
/// the frame thread compiled in it, the collections that ran and what it allocated; the names of the
/// methods compiled come on lines of their own (<see cref="CompileLog"/>). Switched on in the window with
/// HARROWDALE_SLOW_FRAMES=milliseconds, counted after the frame-time meter's warm-up; the level benchmark
/// has it as --slow.
/// </summary>
internal sealed class SlowFrameLog : IDisposable
{
    public const string Variable = "HARROWDALE_SLOW_FRAMES";

    // Parts shorter than this are left out of a line.
    private const double ShownMilliseconds = 0.5;

    private readonly double threshold;
    private readonly TextWriter output;
    private readonly string[] names;
    private readonly double[] spent;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly CompileLog? compiles;
    private long frames;
    private bool counted;
    private long start;
    private long compiled;
    private TimeSpan compiling;
    private TimeSpan paused;
    private long allocated;
    private readonly int[] collections = new int[3];

    public SlowFrameLog(double thresholdMilliseconds, IReadOnlyList<string> phaseNames, TextWriter output)
    {
        threshold = thresholdMilliseconds;
        this.output = output;
        names = [.. phaseNames];
        spent = new double[names.Length];
        compiles = CompileLog.ForThisThread(output, clock);
    }

    public static SlowFrameLog? FromEnvironment(IReadOnlyList<string> phaseNames) =>
        double.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && ms > 0
            ? new SlowFrameLog(ms, phaseNames, Console.Error)
            : null;

    /// <summary>The engine's parts of the frame: give it to the host (<see cref="Engine.Host.Phases"/>).</summary>
    public FramePhases Engine { get; } = new();

    /// <param name="counted">Whether this frame may be reported (steady play, not loading or a warm-up).</param>
    public void BeginFrame(bool counted)
    {
        Array.Clear(spent);
        this.counted = counted;
        compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        compiling = JitInfo.GetCompilationTime(currentThread: true);
        paused = GC.GetTotalPauseDuration();
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g);
        start = Stopwatch.GetTimestamp();
        compiles?.BeginFrame(counted);
    }

    /// <summary>Adds time to one of the caller's phases.</summary>
    public void Add(int phase, double milliseconds) => spent[phase] += milliseconds;

    /// <summary>Ends the frame; a counted frame over the threshold is written with <paramref name="note"/>'s word on what was going on.</summary>
    public void EndFrame(Func<string>? note = null)
    {
        // Everything is read before anything is written: the writing has code of its own to compile.
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        compiles?.EndFrame();
        frames++;
        if (!counted || total < threshold) return;
        long methods = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        double jitMs = (JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
        int gen0 = GC.CollectionCount(0) - collections[0], gen1 = GC.CollectionCount(1) - collections[1], gen2 = GC.CollectionCount(2) - collections[2];
        double pausedMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var c = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        for (int i = 0; i < names.Length; i++)
        {
            if (spent[i] >= ShownMilliseconds) parts.Add(string.Create(c, $"{names[i]} {spent[i]:0.0}"));
        }
        string engine = Engine.Describe(ShownMilliseconds);
        output.WriteLine(string.Create(c,
            $"Slow frame {frames} at {clock.Elapsed.TotalSeconds:0.000} s{(note is null ? "" : " (" + note() + ")")}: {total:0.0} ms; {string.Join(", ", parts)}; engine parts: {(engine.Length == 0 ? "none over 0.5" : engine)}; compiled {methods} methods in {jitMs:0.0} ms; collections {gen0}/{gen1}/{gen2} (gen 0/1/2), paused {pausedMs:0.0} ms; allocated {bytes} bytes"));
    }

    public void Dispose() => compiles?.Dispose();
}
