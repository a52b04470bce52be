using Harrowdale.Engine;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The reward IDs the menu's rewarded buttons carry, and their press: ask the advertising layer for
/// a rewarded advertisement. The grant itself belongs to the reward dispatcher.
/// </summary>
public static class RewardedOffers
{
    public const int NoReward = -1;
    public const int Tractor1 = 1;
    public const int Tractor2 = 24;
    public const int Tractor3 = 25;

    /// <summary>The ID that unlocks a level: k + 1 for lockable levels 1 to 12, k + 2 for 13 to 20; none for a mode's first level.</summary>
    public static int ForLevel(int level)
    {
        int k = LevelNumbering.LockableOf(level);
        if (k == 0) return NoReward;
        return k <= 12 ? k + 1 : k + 2;
    }

    public static int ForTractor(int tractor) => tractor switch
    {
        1 => Tractor1,
        2 => Tractor2,
        3 => Tractor3,
        _ => NoReward,
    };

    /// <summary>Asks for the advertisement of a rewarded offer; nothing is granted until the dispatcher is installed.</summary>
    public static void Request(int rewardId)
    {
        Log.Info($"Rewarded offer {rewardId}: asking for an advertisement");
        Advertising.Layer.ShowRewarded(() => Log.Info($"Rewarded offer {rewardId} earned; no reward dispatcher installed, nothing granted"));
    }
}
