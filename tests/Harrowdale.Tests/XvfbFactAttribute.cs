namespace Harrowdale.Tests;

/// <summary>A test of the real window; skipped, with the reason, only where xvfb-run is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path is null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window smoke test needs it";
    }
}

internal static class XvfbRun
{
    public static string? Path { get; } = Find("xvfb-run");

    // Where this process's displays start: tests run side by side, and two xvfb-run -a started at once can
    // pick the same free number, so each run starts its search from a number of its own.
    private static int nextDisplay = 100 + Environment.ProcessId % 2000 * 16;

    // Each run's X authority file, in a folder of this process's own: given one, xvfb-run makes and removes no
    // temporary folder of its own, whose removal failed now and then after a run and turned its answer into 5.
    private static readonly Lazy<string> AuthFolder = new(() =>
    {
        string dir = Directory.CreateTempSubdirectory("harrowdale-xauth-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A display still closing; the folder is a few bytes in the temporary folder.
            }
        };
        return dir;
    });

    /// <summary>xvfb-run's arguments for a virtual display with <paramref name="screen"/>, then the command, if any.</summary>
    public static string[] Args(string screen, params string[] command)
    {
        string n = Interlocked.Add(ref nextDisplay, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ["-a", "-n", n, "-f", System.IO.Path.Combine(AuthFolder.Value, "Xauthority." + n), "-s", screen, .. command];
    }

    /// <summary>True when xdotool, which sends clicks into the virtual display, is on the path.</summary>
    public static bool HasXdotool { get; } = Find("xdotool") is not null;

    private static string? Find(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = System.IO.Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
