using System.Globalization;

namespace Harrowdale.Game.State;

/// <summary>
/// Every key the game keeps in the preference store. Numbered keys are the prefix followed by the
/// decimal digits of the number, no separator and no leading zeros. Keys are case-sensitive and
/// some keep historic spellings ("TutotrialCam"): saved games depend on them, so never "fix" them.
/// </summary>
public static class PrefKeys
{
    // Progress and coins.
    public const string TotalScore = "TotalScore";
    public const string LockStatePrefix = "lvl_lockstate";
    public const string ButtonPrefix = "button";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string WonPrefix = "lvl_won";

    // Tractors.
    public const string TractorPrice01 = "tractorPrice_01";
    public const string TractorPrice02 = "tractorPrice_02";
    public const string TractorPrice03 = "tractorPrice_03";
    public const string UnlockedPrefix = "Unlocked";
    public const string SelectedVehicle = "SelectedVehicle";

    // Settings.
    public const string Volume = "Volume";
    public const string Music = "Music";

    /// <summary>The frame-rate cap: 0 the display's refresh rate, -1 none, else frames a second.</summary>
    public const string FrameRate = "FrameRate";

    // Key bindings: the key's name ("E", "Space", "Up"); a missing key means the default.
    public const string KeyAccelerate = "KeyAccelerate";
    public const string KeyReverse = "KeyReverse";
    public const string KeySteerLeft = "KeySteerLeft";
    public const string KeySteerRight = "KeySteerRight";
    public const string KeyBrake = "KeyBrake";
    public const string KeyCouple = "KeyCouple";
    public const string KeyLowerRaise = "KeyLowerRaise";
    public const string KeyPause = "KeyPause";
    public const string KeyCameraView = "KeyCameraView";
    public const string KeyConfirm = "KeyConfirm";

    // Tutorial hints, rating and first run.
    public const string FirstTime = "FirstTime";
    public const string TutorialSteer = "TutotrialSteer";
    public const string TutorialCam = "TutotrialCam";
    public const string LevelTutorial1 = "LevelTutorial_1";
    public const string GameRated = "GameRated";
    public const string PrivacyPolicy = "PrivacyPolicy";

    // Daily reward.
    public const string RewardDay = "RewardDay";
    public const string SavedDate = "SavedDate";
    public const string UnlockedPlayerPrefix = "UnlockedPlayer";

    // Profile: the profile panel's set ...
    public const string Username = "username";
    public const string SetAvatar = "setavater";
    public const string OpenUsernamePanel = "openusername_Panel";

    // ... and the profile set-up's and menu header's set.
    public const string Name = "name";
    public const string Avatar = "avatar";
    public const string Flag = "flag";
    public const string Greetings = "greetings";
    public const string Open = "open";
    public const string Avatar1 = "avatar1";
    public const string LevelNo = "LevelNo";
    public const string ModeSelected = "ModeSelected";
    public const string LevelsUnlocked = "LevelsUnlocked";

    // Read only for the diagnostic log; nothing writes them.
    public const string MisspeltLockState = "lvle_lockstate";
    public const string BareLockState = LockStatePrefix;

    // The preference self-test.
    public const string TestPrefPrefix = "TestPref";

    /// <summary>The values of a lock key: 1 locked, 0 unlocked.</summary>
    public const int LockedValue = 1;
    public const int UnlockedValue = 0;

    private static readonly string[] LockStates = Numbered(LockStatePrefix, 0, LevelNumbering.LevelCount);
    private static readonly string[] Wins = Numbered(WonPrefix, 0, LevelNumbering.LevelCount);
    private static readonly string[] Buttons = Numbered(ButtonPrefix, 0, LevelNumbering.LockableCount + 1);
    private static readonly string[] UnlockedTractors = Numbered(UnlockedPrefix, 0, 8);
    private static readonly string[] TractorPrices = [TractorPrice01, TractorPrice02, TractorPrice03];

    /// <summary>"lvl_lockstate" + n: the lock state of level n.</summary>
    public static string LockState(int level) => Cached(LockStates, LockStatePrefix, level);

    /// <summary>"lvl_won" + n: 1 once level n has been won.</summary>
    public static string Won(int level) => Cached(Wins, WonPrefix, level);

    /// <summary>"button" + k: lockable level k was unlocked by a rewarded advertisement.</summary>
    public static string Button(int k) => Cached(Buttons, ButtonPrefix, k);

    /// <summary>"Unlocked" + n: tractor n was bought (the value equals n).</summary>
    public static string Unlocked(int tractor) => Cached(UnlockedTractors, UnlockedPrefix, tractor);

    /// <summary>The price key of garage tractor 1, 2 or 3.</summary>
    public static string TractorPrice(int tractor)
    {
        if (tractor < 1 || tractor > TractorPrices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(tractor), tractor, "only tractors 1 to 3 have a stored price");
        }
        return TractorPrices[tractor - 1];
    }

    /// <summary>"UnlockedPlayer" + n, n = 0 to 14.</summary>
    public static string UnlockedPlayer(int n) => UnlockedPlayerPrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"TestPref" + n.</summary>
    public static string TestPref(int n) => TestPrefPrefix + n.ToString(CultureInfo.InvariantCulture);

    private static string[] Numbered(string prefix, int from, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = prefix + (from + i).ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    // The usual numbers are built once, so reading a numbered key in a frame allocates nothing.
    private static string Cached(string[] cache, string prefix, int n) =>
        (uint)n < (uint)cache.Length ? cache[n] : prefix + n.ToString(CultureInfo.InvariantCulture);
}
