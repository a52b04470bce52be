using System.Diagnostics;
using System.Globalization;

namespace Harrowdale.App;

/// <summary>
/// Times each phase of the window's frames (input, the engine's frame, each renderer, the buffer swap,
/// audio) from a warm-up frame on, and the calling thread's own processor time. Switched on with
/// HARROWDALE_FRAME_TIMES=1; the summary is written to standard error at exit. On a software renderer
/// the calling thread prepares the triangles and worker threads shade the pixels, so the swap's share
/// shows how long the frame waited for them. With HARROWDALE_SLOW_FRAMES=milliseconds it also hands
/// each frame's phases to a <see cref="SlowFrameLog"/>, which writes the slow ones as they happen.
/// </summary>
internal sealed class FrameTimeMeter : IDisposable
{
    public const string Variable = "HARROWDALE_FRAME_TIMES";

    /// <summary>Frames skipped before timing: loading and the first draws of every asset are not steady play.</summary>
    public const int WarmUpFrames = 120;

    private readonly double[] spent;
    private readonly string[] names;
    private long frames;
    private long counted;
    private long mark;
    private long frameStart;
    private double cpuStart;
    private double wall;
    private double cpu;

    private FrameTimeMeter(IReadOnlyList<string> rendererNames, bool summary)
    {
        names = ["input", "engine", .. rendererNames, "swap", "audio"];
        spent = new double[names.Length];
        Summarises = summary;
        Slow = SlowFrameLog.FromEnvironment(names);
    }

    /// <summary>A meter when either report is asked for, else null.</summary>
    public static FrameTimeMeter? FromEnvironment(IReadOnlyList<string> rendererNames)
    {
        var meter = new FrameTimeMeter(rendererNames, Environment.GetEnvironmentVariable(Variable) == "1");
        if (meter.Summarises || meter.Slow is not null) return meter;
        meter.Dispose();
        return null;
    }

    /// <summary>Whether the summary was asked for (HARROWDALE_FRAME_TIMES=1).</summary>
    public bool Summarises { get; }

    /// <summary>The slow-frame log, when asked for; its engine parts go to the host.</summary>
    public SlowFrameLog? Slow { get; }

    private bool Counting => frames >= WarmUpFrames;

    public void BeginFrame()
    {
        Slow?.BeginFrame(Counting);
        frameStart = Stopwatch.GetTimestamp();
        mark = frameStart;
        cpuStart = ThreadCpu.Seconds();
    }

    public void AfterInput() => Take(0);

    public void BeforeDraw() => Take(1);

    public void AfterRenderer(int index) => Take(2 + index);

    public void AfterSwap() => Take(names.Length - 2);

    public void AfterAudio() => Take(names.Length - 1);

    /// <param name="note">What the frame was about (the scene's name), for the slow-frame log.</param>
    public void EndFrame(Func<string>? note = null)
    {
        // What runs after the audio (the scene switch, destroys) counts with the engine's frame.
        Take(1);
        if (Counting)
        {
            wall += Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            cpu += (ThreadCpu.Seconds() - cpuStart) * 1000;
            counted++;
        }
        Slow?.EndFrame(note);
        frames++;
    }

    private void Take(int phase)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        if (Counting) spent[phase] += ms;
        Slow?.Add(phase, ms);
        mark = now;
    }

    public void Dispose() => Slow?.Dispose();

    public string Summary()
    {
        if (counted == 0) return $"Frame times: no steady frames (fewer than {WarmUpFrames + 1} frames ran)";
        var c = CultureInfo.InvariantCulture;
        var parts = new string[names.Length];
        for (int i = 0; i < names.Length; i++) parts[i] = string.Create(c, $"{names[i]} {spent[i] / counted:0.00}");
        return string.Create(c, $"Frame times over {counted} steady frames: {1000 * counted / wall:0.0} fps, {wall / counted:0.00} ms a frame ({string.Join(", ", parts)}); calling thread busy {cpu / counted:0.00} ms a frame");
    }
}
