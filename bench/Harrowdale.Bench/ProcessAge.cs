using System.Diagnostics;
using System.Globalization;

namespace Harrowdale.Bench;

/// <summary>
/// How long ago the process started. On Linux it is read from /proc (the process's start and the
/// system's uptime, both in hundredths of a second): Process.StartTime costs tens of milliseconds on
/// its first call (the time zone, the boot time), which would count against the very run being timed.
/// </summary>
internal static class ProcessAge
{
    private const double TicksPerSecond = 100;

    public static double Seconds()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                string stat = File.ReadAllText("/proc/self/stat");
                // The command name in parentheses may hold spaces: the fields are counted after it.
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double started = long.Parse(fields[19], CultureInfo.InvariantCulture) / TicksPerSecond;
                double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                return uptime - started;
            }
            catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
            {
            }
        }
        return (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
    }
}
