using System.Runtime.InteropServices;

namespace Harrowdale.App;

/// <summary>
/// Processor time of the calling thread alone. With a software GL driver the calling thread runs the
/// vertex stage and triangle set-up while worker threads shade pixels, so its share shows which half
/// of the pipeline a change moves.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}
