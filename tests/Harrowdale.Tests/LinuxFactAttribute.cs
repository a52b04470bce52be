namespace Harrowdale.Tests;

/// <summary>A test of something only Linux offers; skipped elsewhere with the reason.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string needs)
    {
        if (!OperatingSystem.IsLinux()) Skip = $"{needs} needs Linux";
    }
}
