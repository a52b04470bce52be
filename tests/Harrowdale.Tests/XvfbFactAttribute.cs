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
