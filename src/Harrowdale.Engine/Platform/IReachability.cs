namespace Harrowdale.Engine.Platform;

/// <summary>Whether the internet can be reached now. Must answer at once (it may be asked every frame).</summary>
public interface IReachability
{
    bool IsInternetReachable { get; }
}
