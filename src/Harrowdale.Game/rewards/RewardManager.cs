using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// The scene's reward dispatcher. A rewarded button stores its reward ID here (<see cref="IdSetter"/>) and
/// asks the advertising layer for a rewarded advertisement; once it is earned, <see cref="OnEndRewardedAds"/>
/// grants the reward of the stored ID: the store first, then the screen that shows it (level selection,
/// garage or success dialog), which is skipped when that screen is not loaded. The ID stays after a grant,
/// so a completion reported twice grants twice.
/// </summary>
public sealed class RewardManager : Behaviour
{
    public const int Coins = 0;
    public const int Tractor1 = 1;
    public const int NoReward = 14;
    public const int DoubleLevelCoins = 23;
    public const int Tractor2 = 24;
    public const int Tractor3 = 25;
    public const int CoinsGranted = 500;

    /// <summary>The dispatcher of the scene loaded last; cleared with its scene.</summary>
    public static RewardManager? Instance;

    /// <summary>The reward ID of the rewarded button pressed last.</summary>
    public int _ID;

    /// <summary>The coin counter the 500-coin reward refreshes; may be absent.</summary>
    public Text? coinText;

    protected override void Awake() => Instance = this;

    /// <summary>The reward ID that unlocks level <paramref name="level"/>: k + 1 for lockable levels 1 to 12, k + 2 for 13 to 20; -1 for a mode's first level.</summary>
    public static int IdForLevel(int level)
    {
        if (!LevelNumbering.IsLevel(level)) return -1;
        int k = LevelNumbering.LockableOf(level);
        if (k == 0) return -1;
        return k <= 12 ? k + 1 : k + 2;
    }

    /// <summary>The lockable level that reward ID <paramref name="id"/> unlocks, or 0 when it unlocks none.</summary>
    public static int LockableOfId(int id) => id switch
    {
        >= 2 and <= 13 => id - 1,
        >= 15 and <= 22 => id - 2,
        _ => 0,
    };

    /// <summary>
    /// Asks the advertising layer for a rewarded advertisement; once earned, the current scene's dispatcher
    /// grants the reward of the ID stored last, then <paramref name="afterGrant"/> runs.
    /// </summary>
    public static void RequestRewarded(Action? afterGrant = null)
    {
        Advertising.Layer.ShowRewarded(() =>
        {
            if (Instance is not { } manager)
            {
                Log.Warning("Rewarded advertisement earned with no reward dispatcher in the scene; nothing granted");
                return;
            }
            manager.OnEndRewardedAds();
            afterGrant?.Invoke();
        });
    }

    /// <summary>Grants the reward of <see cref="_ID"/>.</summary>
    public void OnEndRewardedAds()
    {
        int id = _ID;
        switch (id)
        {
            case Coins:
                GrantCoins();
                return;
            case Tractor1:
                GrantTractor(1);
                return;
            case Tractor2:
                GrantTractor(2);
                return;
            case Tractor3:
                GrantTractor(3);
                return;
            case DoubleLevelCoins:
                DoubleCoins();
                return;
        }
        int k = LockableOfId(id);
        if (k > 0) UnlockLevel(k);
    }

    private void GrantCoins()
    {
        Prefs.SetInt(PrefKeys.TotalScore, CoinBalance.Add(Prefs.GetInt(PrefKeys.TotalScore, 0), CoinsGranted));
        Prefs.Save();
        if (coinText is not null && !coinText.IsDestroyed) coinText.Value = Decimal(Prefs.GetInt(PrefKeys.TotalScore, 0));
    }

    private static void DoubleCoins()
    {
        // Twice the level's coins on top of the single credit of the success dialog; needs the level controller.
        if (UIScript.instance is not { } level) return;
        int total = CoinBalance.Add(CoinBalance.Add(Prefs.GetInt(PrefKeys.TotalScore, 0), level.score), level.score);
        Prefs.SetInt(PrefKeys.TotalScore, total);
        Prefs.Save();
        if (level.TotalEarning is { } text) text.Value = Decimal(total);
    }

    private static void GrantTractor(int tractor)
    {
        Prefs.SetInt(PrefKeys.TractorPrice(tractor), 0);
        Prefs.Save();
        if (Garrage.Instance is not { } garage) return;
        // The granted tractor's offer first, then the other two; the garage picks the offer to show next frame.
        Button?[] offers = [garage.UnlockTractorReward, garage.UnlockTractorReward2, garage.UnlockTractorReward3];
        Hide(offers[tractor - 1]);
        for (int i = 0; i < offers.Length; i++)
        {
            if (i != tractor - 1) Hide(offers[i]);
        }
    }

    private static void UnlockLevel(int k)
    {
        int mode = (k - 1) / 4;
        string? before = ((k - 1) % 4) switch
        {
            0 when mode == 1 => "mode2!!!",
            0 when mode == 2 => "mode3!!!",
            0 when mode == 3 => "mode4!!!",
            0 when mode == 4 => "mode5!!!",
            3 when mode >= 1 => "case9",
            _ => null,
        };
        if (before is not null) Log.Info(before);
        Prefs.SetInt(PrefKeys.Button(k), 1);
        Prefs.Save();
        if (k == 1) Log.Info("Saved!!!");
        MissionSelection.instance?.ShowRewardedUnlock(k);
    }

    private static void Hide(Button? button)
    {
        if (button is not null && !button.IsDestroyed) button.GameObject.SetActive(false);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
