namespace Harrowdale.Engine;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    public required IClock Clock { get; init; }

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneEntry> Scenes { get; init; } = [];

    /// <summary>Extra engine systems, in frame order after the built-in ones.</summary>
    public IReadOnlyList<EngineSystem> Systems { get; init; } = [];

    /// <summary>The data folder (preferences and other saved files); null keeps preferences in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of <see cref="Random"/>; null picks a new one each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>
    /// The services the host offers (links, reachability, the clipboard, the wall clock and the game's own).
    /// The headless host fills in headless stand-ins for the engine's that are missing; the windowed host
    /// needs them all.
    /// </summary>
    public ServiceRegistry Services { get; init; } = new();

    /// <summary>Log sinks for this host alone, besides those added while no host ran.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
