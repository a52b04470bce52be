namespace Harrowdale.Game.State;

/// <summary>The work of a level, by its position inside its mode.</summary>
public enum LevelTask
{
    Ploughing = 0,
    Seeding = 1,
    Spraying = 2,
    Harvesting = 3,
    Transport = 4,
}
