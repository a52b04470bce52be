namespace Harrowdale.Game.Autoplay;

/// <summary>How a scripted run of a level ended, so far.</summary>
public enum AutoplayOutcome
{
    Playing,

    /// <summary>The success dialog is shown and the level's coins are credited.</summary>
    Won,

    /// <summary>The failure dialog is shown.</summary>
    Failed,
}
