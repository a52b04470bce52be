namespace Harrowdale.Game.State;

/// <summary>
/// How the 25 levels are numbered: five modes (one crop each) of five tasks in a fixed order.
/// Level L belongs to mode L / 5 and does task L mod 5; the player sees it as level 1 to 5 of its mode.
/// The four later levels of every mode are "lockable" and numbered k = 1 to 20 in mode order.
/// </summary>
public static class LevelNumbering
{
    public const int LevelCount = 25;
    public const int ModeCount = 5;
    public const int LevelsPerMode = 5;
    public const int LockableCount = 20;

    private static readonly string[] TaskLabels = ["PLOUGHING", "SEEDING", "SPRAYING", "HARVESTING", "TRANSPORT"];
    private static readonly string[] AreaNames = ["WheatAREA", "SunflowerAREA", "CornAREA", "RiceAREA", "CottonAREA"];
    private static readonly string[] CropNames = ["Wheat", "Sunflower", "Corn", "Rice", "Cotton"];

    public static bool IsLevel(int level) => (uint)level < LevelCount;

    public static bool IsMode(int mode) => (uint)mode < ModeCount;

    /// <summary>The mode (crop) of a level: L / 5.</summary>
    public static int ModeOf(int level) => level / LevelsPerMode;

    /// <summary>The task index of a level: L mod 5.</summary>
    public static int TaskIndexOf(int level) => level % LevelsPerMode;

    public static LevelTask TaskOf(int level) => (LevelTask)TaskIndexOf(level);

    public static bool IsFirstOfMode(int level) => TaskIndexOf(level) == 0;

    public static bool IsHarvesting(int level) => TaskIndexOf(level) == (int)LevelTask.Harvesting;

    public static bool IsTransport(int level) => TaskIndexOf(level) == (int)LevelTask.Transport;

    /// <summary>The first global index of a mode.</summary>
    public static int FirstLevelOf(int mode) => mode * LevelsPerMode;

    /// <summary>
    /// The level number shown inside the mode, computed from the chosen mode as the level banner does:
    /// CurrentLevel + 1 - 5 x mode_no (1 to 5 when the two agree).
    /// </summary>
    public static int ShownLevel(int currentLevel, int modeNo) => currentLevel + 1 - LevelsPerMode * modeNo;

    /// <summary>The lockable number k of a level, or 0 for the first level of a mode (which has none).</summary>
    public static int LockableOf(int level) => IsFirstOfMode(level) ? 0 : level - level / LevelsPerMode;

    /// <summary>The global level of lockable number k (1 to 20).</summary>
    public static int LevelOfLockable(int k)
    {
        if (k < 1 || k > LockableCount) throw new ArgumentOutOfRangeException(nameof(k), k, "lockable levels are 1 to 20");
        return k + (k - 1) / (LevelsPerMode - 1);
    }

    /// <summary>The objective heading of a task index: "PLOUGHING" ... "TRANSPORT".</summary>
    public static string TaskLabel(int task) => TaskLabels[task];

    /// <summary>The field-area object name of a mode: "WheatAREA" ... "CottonAREA".</summary>
    public static string AreaName(int mode) => AreaNames[mode];

    /// <summary>The crop of a mode, as shown to the player.</summary>
    public static string CropName(int mode) => CropNames[mode];
}
