using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Harrowdale.Engine.Diagnostics;

/// <summary>
/// Where one frame of a host spent its time: each <see cref="FramePart"/>, and each system's late turn
/// (the physics step among them) on its own. A host given one (<see cref="Host.Phases"/>) stamps it as
/// the frame goes, so a slow frame can say which part was slow. Nothing is allocated per frame; a new
/// system widens it once.
/// </summary>
public sealed class FramePhases
{
    private static readonly int PartCount = Enum.GetValues<FramePart>().Length;

    private readonly long[] parts = new long[PartCount];
    private long[] systemTicks = new long[8];
    private EngineSystem?[] systems = new EngineSystem?[8];
    private int systemCount;
    private long mark;

    internal void Begin()
    {
        Array.Clear(parts);
        Array.Clear(systemTicks);
        systemCount = 0;
        mark = Stopwatch.GetTimestamp();
    }

    internal void End(FramePart part) => parts[(int)part] += Lap();

    internal void EndLateTurn(int index, EngineSystem system)
    {
        if (index >= systems.Length)
        {
            Array.Resize(ref systems, index * 2);
            Array.Resize(ref systemTicks, index * 2);
        }
        systems[index] = system;
        systemTicks[index] += Lap();
        systemCount = Math.Max(systemCount, index + 1);
    }

    private long Lap()
    {
        long now = Stopwatch.GetTimestamp();
        long spent = now - mark;
        mark = now;
        return spent;
    }

    /// <summary>Milliseconds the last frame spent in one part.</summary>
    public double Milliseconds(FramePart part) => ToMilliseconds(parts[(int)part]);

    /// <summary>
    /// The last frame's parts of at least <paramref name="minMilliseconds"/>, largest first, as
    /// "updates 0.4, PhysicsSystem 13.2"; the drawing is left to the host, which knows its own parts.
    /// </summary>
    public string Describe(double minMilliseconds)
    {
        var all = new List<(string Name, double Ms)>();
        for (int i = 0; i < PartCount; i++)
        {
            var part = (FramePart)i;
            if (part != FramePart.Drawing) all.Add((part.ToString(), ToMilliseconds(parts[i])));
        }
        for (int i = 0; i < systemCount; i++) all.Add((systems[i]?.GetType().Name ?? "?", ToMilliseconds(systemTicks[i])));
        var text = new StringBuilder();
        foreach (var (name, ms) in all.Where(p => p.Ms >= minMilliseconds).OrderByDescending(p => p.Ms))
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{name} {ms:0.0}");
        }
        return text.ToString();
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
