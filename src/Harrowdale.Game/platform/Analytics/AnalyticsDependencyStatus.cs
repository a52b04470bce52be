namespace Harrowdale.Game.Platform.Analytics;

/// <summary>What the analytics start-up check found; only <see cref="Available"/> (the first value) means events are kept.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>Events can be recorded: the analytics file can be written (or events are kept in memory).</summary>
    Available = 0,

    /// <summary>This run records no analytics at all.</summary>
    Disabled,

    /// <summary>The analytics file (or its folder) cannot be written.</summary>
    Unwritable,

    /// <summary>The analytics file is a link to somewhere else; the game does not write through it.</summary>
    Redirected,
}
