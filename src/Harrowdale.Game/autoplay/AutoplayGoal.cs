namespace Harrowdale.Game.Autoplay;

/// <summary>What the scripted driver tries to do with a level.</summary>
public enum AutoplayGoal
{
    /// <summary>Play the level through to its win.</summary>
    Win,

    /// <summary>Drive straight into the nearest water (to see the level fail).</summary>
    DriveIntoWater,
}
