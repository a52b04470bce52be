namespace Harrowdale.Engine.Platform;

/// <summary>The calendar time (UTC), for what counts real days and stamps events; frame time is <see cref="Time"/>.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
