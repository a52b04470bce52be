namespace Harrowdale.Tests;

/// <summary>A table of real-window cases; skipped, with the reason, only where xvfb-run is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbRun.Path is null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window tests need it";
    }
}
