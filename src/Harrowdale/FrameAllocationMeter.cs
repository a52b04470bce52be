using System.Globalization;

namespace Harrowdale.App;

/// <summary>
/// Counts the bytes the main thread allocates per frame, split into reading input, the engine's frame,
/// drawing and the audio device, from a warm-up frame on. Switched on with HARROWDALE_FRAME_ALLOC=1;
/// the summary is written to standard error at exit so a steady frame can be checked to allocate nothing.
/// </summary>
internal sealed class FrameAllocationMeter
{
    public const string Variable = "HARROWDALE_FRAME_ALLOC";

    /// <summary>Frames skipped before counting: loading and the first draws of every asset are not steady play.</summary>
    public const int WarmUpFrames = 120;

    private long frames;
    private long counted;
    private long allocatingFrames;
    private long input;
    private long draw;
    private long audio;
    private long engine;
    private long total;
    private long frameStart;
    private long mark;

    public static FrameAllocationMeter? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameAllocationMeter() : null;

    private bool Counting => frames >= WarmUpFrames;

    public void BeginFrame()
    {
        frameStart = GC.GetAllocatedBytesForCurrentThread();
        mark = frameStart;
    }

    public void AfterInput() => input += Take();

    /// <summary>The engine's updates and physics ran since the input.</summary>
    public void BeforeDraw() => engine += Take();

    public void AfterDraw() => draw += Take();

    public void AfterAudio() => audio += Take();

    public void EndFrame()
    {
        engine += Take();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        if (Counting)
        {
            total += bytes;
            counted++;
            if (bytes > 0) allocatingFrames++;
        }
        frames++;
    }

    private long Take()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long d = now - mark;
        mark = now;
        return Counting ? d : 0;
    }

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        if (counted == 0) return string.Create(c, $"Frame allocations: only {frames} frames ran, fewer than the {WarmUpFrames} warm-up frames.");
        double per = (double)total / counted;
        return string.Create(c,
            $"Frame allocations over {counted} steady frames: {per:0.###} bytes per frame, {allocatingFrames} frames allocated; input {input} bytes, engine {engine} bytes, drawing {draw} bytes, audio {audio} bytes.");
    }
}
