namespace Harrowdale.Engine.Platform;

/// <summary>The computer's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
