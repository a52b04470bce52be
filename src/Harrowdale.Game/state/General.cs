using Harrowdale.Engine;

namespace Harrowdale.Game.State;

/// <summary>
/// The play state: the level being played and the mode chosen in the level selection. Process-wide,
/// never saved; the menus set it before loading the gameplay scene and the level advance moves it on.
/// </summary>
public sealed class General : Behaviour
{
    /// <summary>The global level index, 0 to 24.</summary>
    public static int CurrentLevel;

    /// <summary>The mode chosen in the level selection, 0 to 4.</summary>
    public static int mode_no;

    /// <summary>Sets the play state to the given level and the mode that holds it.</summary>
    public static void StartLevel(int level)
    {
        CurrentLevel = level;
        mode_no = LevelNumbering.ModeOf(level);
    }

    /// <summary>Back to the values of a fresh process (tests and the app's start).</summary>
    public static void Reset()
    {
        CurrentLevel = 0;
        mode_no = 0;
    }
}
