namespace Harrowdale.Engine.Platform;

/// <summary>The headless reachability: whatever the test sets (reachable by default).</summary>
public sealed class FixedReachability(bool reachable = true) : IReachability
{
    public bool IsInternetReachable { get; set; } = reachable;
}
