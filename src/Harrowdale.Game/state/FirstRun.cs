using Harrowdale.Engine;

namespace Harrowdale.Game.State;

/// <summary>The first-run reset: the saved progress of a new installation.</summary>
public static class FirstRun
{
    public const float DefaultVolume = 0.6f;
    public static readonly int[] TractorPrices = [15000, 25000, 45000];

    /// <summary>True when the reset has not run yet (any "FirstTime" but 1).</summary>
    public static bool Needed => Prefs.GetInt(PrefKeys.FirstTime, 0) != 1;

    /// <summary>Erases every key, then writes the defaults: volumes, prices, and the first level of each mode open.</summary>
    public static void Apply()
    {
        Prefs.DeleteAll();
        Prefs.SetInt(PrefKeys.FirstTime, 1);
        Prefs.SetFloat(PrefKeys.Volume, DefaultVolume);
        Prefs.SetFloat(PrefKeys.Music, DefaultVolume);
        for (int i = 0; i < TractorPrices.Length; i++) Prefs.SetInt(PrefKeys.TractorPrice(i + 1), TractorPrices[i]);
        for (int level = 0; level < LevelNumbering.LevelCount; level++) Prefs.SetInt(PrefKeys.LockState(level), PrefKeys.LockedValue);
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++) Prefs.SetInt(PrefKeys.LockState(LevelNumbering.FirstLevelOf(mode)), PrefKeys.UnlockedValue);
        Prefs.Save();
    }
}
