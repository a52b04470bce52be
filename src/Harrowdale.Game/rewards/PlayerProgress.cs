using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// What the profile's rank and progress bar count. Unless the profile's own keys ("LevelNo",
/// "ModeSelected", "LevelsUnlocked") are stored, they follow the player's real progress: the bar counts the
/// levels opened by winning the level before them (0 to 20), and the rank reads the levels open (5 on a new
/// farm, 25 when every level is open) through the rank table.
/// </summary>
public static class PlayerProgress
{
    public const string Rank1 = "RANK 01";
    public const string Rank2 = "RANK 02";
    public const string Rank3 = "RANK 03";
    public const string Rank4 = "RANK 04";
    public const string Rank5 = "RANK 05";

    /// <summary>Levels opened by play: those after the first of a mode whose lock is off.</summary>
    public static int LevelsOpenedByPlay()
    {
        int n = 0;
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            if (level % LevelNumbering.LevelsPerMode != 0 && Prefs.GetInt(PrefKeys.LockState(level), PrefKeys.LockedValue) == PrefKeys.UnlockedValue) n++;
        }
        return n;
    }

    /// <summary>Every open level: the first level of each mode is always open.</summary>
    public static int LevelsOpen() => LevelNumbering.ModeCount + LevelsOpenedByPlay();

    /// <summary>The bar's value: "LevelNo" when stored, else the levels opened by play.</summary>
    public static int ProgressValue() => Prefs.HasKey(PrefKeys.LevelNo) ? Prefs.GetInt(PrefKeys.LevelNo, 0) : LevelsOpenedByPlay();

    /// <summary>The rank text, or null when the table leaves the text as it is (a negative count).</summary>
    public static string? Rank()
    {
        int d = Prefs.GetInt(PrefKeys.ModeSelected, 0);
        int n = Prefs.HasKey(PrefKeys.LevelsUnlocked) ? Prefs.GetInt(PrefKeys.LevelsUnlocked, 0) : LevelsOpen();
        return RankOf(d, n);
    }

    public static string? RankOf(int modeSelected, int levelsUnlocked)
    {
        if (modeSelected is not (0 or 1)) return Rank5;
        return levelsUnlocked switch
        {
            < 0 => null,
            <= 5 => Rank1,
            <= 10 => Rank2,
            <= 15 => Rank3,
            <= 20 => Rank4,
            _ => Rank5,
        };
    }
}
