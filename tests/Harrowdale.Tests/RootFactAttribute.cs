namespace Harrowdale.Tests;

/// <summary>A test that needs root (it mounts a small file system); skipped, with the reason, without it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "mounting a small tmpfs needs Linux";
        else if (!Environment.IsPrivilegedProcess) Skip = "mounting a small tmpfs to fill up needs root; run the tests as root to include it";
    }
}
