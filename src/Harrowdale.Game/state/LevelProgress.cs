using Harrowdale.Engine;

namespace Harrowdale.Game.State;

/// <summary>
/// Which levels are open and which are won, read from the saved progress, and the level a player
/// would play next. A level is open when it is the first of its crop, when winning the level before
/// it opened it, or when a rewarded video unlocked it. A win is kept under its own key; a farm saved
/// before wins were kept still shows the wins its unlocks prove (the next level of the crop is open by play).
/// </summary>
public static class LevelProgress
{
    public const int WonValue = 1;

    public static bool IsUnlocked(int level)
    {
        if (!LevelNumbering.IsLevel(level)) return false;
        if (LevelNumbering.IsFirstOfMode(level)) return true;
        return Prefs.GetInt(PrefKeys.LockState(level), PrefKeys.LockedValue) == PrefKeys.UnlockedValue
            || Prefs.GetInt(PrefKeys.Button(LevelNumbering.LockableOf(level)), 0) == 1;
    }

    public static bool IsWon(int level)
    {
        if (!LevelNumbering.IsLevel(level)) return false;
        if (Prefs.GetInt(PrefKeys.Won(level), 0) == WonValue) return true;
        int next = level + 1;
        return LevelNumbering.ModeOf(next) == LevelNumbering.ModeOf(level)
            && Prefs.GetInt(PrefKeys.LockState(next), PrefKeys.LockedValue) == PrefKeys.UnlockedValue;
    }

    public static void RecordWin(int level)
    {
        if (LevelNumbering.IsLevel(level)) Prefs.SetInt(PrefKeys.Won(level), WonValue);
    }

    /// <summary>How many of a crop's five levels are won.</summary>
    public static int WonIn(int mode)
    {
        int won = 0;
        for (int p = 0; p < LevelNumbering.LevelsPerMode; p++)
        {
            if (IsWon(LevelNumbering.FirstLevelOf(mode) + p)) won++;
        }
        return won;
    }

    /// <summary>The crop's next level to play: its first open level not yet won, else its last open one.</summary>
    public static int NextInMode(int mode)
    {
        int first = LevelNumbering.FirstLevelOf(mode);
        int lastOpen = first;
        for (int level = first; level < first + LevelNumbering.LevelsPerMode; level++)
        {
            if (!IsUnlocked(level)) continue;
            if (!IsWon(level)) return level;
            lastOpen = level;
        }
        return lastOpen;
    }

    /// <summary>
    /// The next level to play on the whole farm: the lowest open level not yet won, crop by crop in
    /// their order; with every open level won, the last open one.
    /// </summary>
    public static int NextToPlay()
    {
        int lastOpen = 0;
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            if (!IsUnlocked(level)) continue;
            if (!IsWon(level)) return level;
            lastOpen = level;
        }
        return lastOpen;
    }
}
