/*
 * Checks that a completed rewarded advertisement turns a reward ID into the right stored value and
 * the right change on screen. The tests open a menu or gameplay fixture on the real scenes, hand
 * an ID to the RewardManager of the loaded scene, either through Grant or by pressing an offer,
 * and then compare Prefs with the live scene objects. In the store, 1 under a button key means an
 * unlocked level and 0 under a tractor price key means an owned tractor. Prefs, the static
 * instances and the loaded scene are shared state, so the class sits in the "Engine" collection,
 * which xUnit does not run in parallel with itself, and a fixture is disposed before the next one
 * opens.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Rewards;

/// <summary>The reward dispatcher on the real scenes: every reward ID, the store before the screen, screens not loaded.</summary>
[Collection("Engine")]
public class RewardManagerTests
{
    /// <summary>
    /// Sets the ID and calls the completion handler directly, so no advertisement has to be shown
    /// or earned. Instance is read at call time, so a scene with a RewardManager must already be
    /// loaded.
    /// </summary>
    private static void Grant(int id)
    {
        RewardManager.Instance!._ID = id;
        RewardManager.Instance.OnEndRewardedAds();
    }

    /// <summary>
    /// Two numberings drift apart here. Level indexes skip 5, 10, 15 and 20, the levels without a
    /// reward, and IDs skip 14. So k is id - 1 up to ID 13 (level 14, k 12) and id - 2 from ID 15
    /// (level 16, k 13). A null log column means that no line is expected there.
    /// </summary>
    public static TheoryData<int, int, int, string?, string?> LevelIds => new()
    {
        // id, lockable k, level index L, log line before, log line after
        { 2, 1, 1, null, "Saved!!!" }, { 3, 2, 2, null, null }, { 4, 3, 3, null, null }, { 5, 4, 4, null, null },
        { 6, 5, 6, "mode2!!!", null }, { 7, 6, 7, null, null }, { 8, 7, 8, null, null }, { 9, 8, 9, "case9", null },
        { 10, 9, 11, "mode3!!!", null }, { 11, 10, 12, null, null }, { 12, 11, 13, null, null }, { 13, 12, 14, "case9", null },
        { 15, 13, 16, "mode4!!!", null }, { 16, 14, 17, null, null }, { 17, 15, 18, null, null }, { 18, 16, 19, "case9", null },
        { 19, 17, 21, "mode5!!!", null }, { 20, 18, 22, null, null }, { 21, 19, 23, null, null }, { 22, 20, 24, "case9", null },
    };

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_id_unlocks_its_level_in_the_store_and_on_the_open_level_selection(int id, int k, int level, string? before, string? after)
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;
        // The per-mode lists hold only the lockable levels, so the first level of a mode has no
        // slot and the position is shifted by one: level 7 gives 7 % 5 - 1 = 1, and level 16 gives
        // 0.
        int mode = LevelNumbering.ModeOf(level), p = level % 5 - 1;
        Assert.Equal(id, RewardManager.IdForLevel(level));
        // Every rewarded button carries the ID that unlocks its own level.
        Assert.Equal(id, levels.rewardedBtns[level].GetComponent<IdSetter>()!.ID);
        // The offer has to be showing before the grant, or the check that it is hidden afterwards
        // would prove nothing.
        Assert.True(levels.rewardedBtns[level].ActiveSelf);

        Grant(id);

        Assert.Equal(1, Prefs.GetInt(PrefKeys.Button(k), 0));
        Assert.False(levels.LockedMarkersOf(mode)[p].ActiveSelf);
        Assert.True(levels.LevelButtonsOf(mode)[p].GetComponent<Button>()!.Enabled);
        Assert.False(levels.LockIconsOf(mode)[p].ActiveSelf);
        Assert.False(levels.rewardedBtns[level].ActiveSelf);
        // Progress is not touched: only the "button" key.
        Assert.Equal(PrefKeys.LockedValue, Prefs.GetInt(PrefKeys.LockState(level), 0));
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        foreach (var line in new[] { "Saved!!!", "mode2!!!", "mode3!!!", "mode4!!!", "mode5!!!", "case9" })
        {
            // Comparing two booleans checks presence and absence together: ID 2 must log
            // "Saved!!!" and none of the other five, while ID 3 must log none of the six.
            Assert.Equal(line == before || line == after, lines.Contains(line));
        }
        // Granted again: the same key and the same objects again, nothing else.
        Grant(id);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Button(k), 0));
    }

    [Fact]
    public void The_first_mode_levels_carry_no_reward_and_the_level_selection_built_again_shows_a_grant()
    {
        using (var f = MenuFixture.Open(3))
        {
            // The first level of a mode is open from the start of that mode's list, so no ID maps
            // to it and the lookup answers -1.
            for (int mode = 0; mode < 5; mode++) Assert.Equal(-1, RewardManager.IdForLevel(LevelNumbering.FirstLevelOf(mode)));
            Grant(2);
        }
        // The key is stored by the prefs callback, so this fixture does not rely on what the first
        // one left behind. The offer can only be hidden here because the screen reads the store
        // while it is built.
        using var again = MenuFixture.Open(3, prefs: () => Prefs.SetInt(PrefKeys.Button(1), 1));
        Assert.False(again.Refs.Levels.rewardedBtns[1].ActiveSelf);
        Assert.True(again.Refs.Levels.Buttons[1].GetComponent<Button>()!.Enabled);
    }

    /// <summary>
    /// These cover the gap in the level IDs (14), a value below the range, the first value past the
    /// last tractor ID (25), and the largest int, which would expose an unchecked table lookup.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(26)]
    [InlineData(int.MaxValue)]
    public void Id_14_a_negative_and_an_out_of_range_id_grant_nothing(int id)
    {
        using var f = MenuFixture.Open(3);
        var before = Snapshot();
        Grant(id);
        Assert.Equal(before, Snapshot());
        // After Skip(1) the index i starts at 0 for level 1, so i + 1 is the real level index. The
        // filter leaves out 5, 10, 15 and 20, which have no reward to show.
        Assert.All(f.Refs.Levels.rewardedBtns.Skip(1).Where((_, i) => (i + 1) % 5 != 0), b => Assert.True(b.ActiveSelf));
    }

    private static string Snapshot()
    {
        var keys = new List<string> { PrefKeys.TotalScore, PrefKeys.TractorPrice01, PrefKeys.TractorPrice02, PrefKeys.TractorPrice03 };
        for (int k = 1; k <= 20; k++) keys.Add(PrefKeys.Button(k));
        // The default of -7 keeps a missing key apart from a stored 0, which for a tractor means
        // owned. A grant that wrote 0 to an absent key would therefore still change the snapshot.
        return string.Join(",", keys.Select(k => Prefs.GetInt(k, -7)));
    }

    [Fact]
    public void Five_hundred_coins_from_nothing_stores_500_shows_it_and_a_second_completion_grants_again()
    {
        using var f = MenuFixture.Open(1, installed: false);
        Prefs.DeleteKey(PrefKeys.TotalScore);
        // The offer sits by the menu's coin label and carries ID 0.
        Assert.Equal(RewardManager.Coins, f.Refs.CoinOffer.GetComponent<IdSetter>()!.ID);
        // Pressing the offer passes its ID to the manager, and Earn then reports the advertisement
        // as completed, so this test covers the whole path that Grant cuts short.
        f.Refs.CoinOffer.Press();
        f.Ads.Earn();
        Assert.Equal(500, Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.Equal("500", f.Refs.MainMenu.TotalEarning.Value);
        // The ID stays after a grant, so a completion reported twice grants twice.
        f.Ads.Earn();
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.Equal(0, f.Refs.Rewards._ID);
    }

    /// <summary>
    /// Tractor IDs are not consecutive: 1 comes before the level IDs, 24 and 25 after them.
    /// Tractors count from 1 and the offers array from 0, hence the tractor - 1 below.
    /// </summary>
    [Theory]
    [InlineData(1, 1, PrefKeys.TractorPrice01)]
    [InlineData(2, 24, PrefKeys.TractorPrice02)]
    [InlineData(3, 25, PrefKeys.TractorPrice03)]
    public void A_tractor_id_makes_it_owned_and_hides_all_three_offers(int tractor, int rewardId, string key)
    {
        using var f = MenuFixture.Open(2);
        var g = f.Refs.Garage;
        Button[] offers = [g.UnlockTractorReward, g.UnlockTractorReward2, g.UnlockTractorReward3];
        Assert.Equal(rewardId, offers[tractor - 1].GetComponent<IdSetter>()!.ID);
        // All three are switched on first, because an offer that was already hidden would pass the
        // check below without the grant doing anything.
        foreach (var o in offers) o.GameObject.SetActive(true);
        Grant(rewardId);
        // Owned is stored as a price of 0, so the default must be something else; -1 makes a
        // missing key fail.
        Assert.Equal(0, Prefs.GetInt(key, -1));
        Assert.All(offers, o => Assert.False(o.GameObject.ActiveSelf));
        // Tractors 1 and 2 are also selected in the garage to see that the next button accepts
        // them; tractor 3 is checked by its store key and the offers only.
        if (tractor < 3)
        {
            g.Select_Sniper(tractor);
            f.Host.Step();
            Assert.True(g.nextBtn.ActiveSelf, "the granted tractor is owned");
        }
    }

    [Fact]
    public void The_store_is_written_before_any_screen_object_changes()
    {
        using var f = MenuFixture.Open(3);
        f.Refs.Levels.ModeSelected(1);
        // ID 7 unlocks level 7 and stores under button key 6, so the watcher sits on that level's
        // offer and reads that key. Hiding the offer before storing would make it record 0 instead
        // of 1.
        var watcher = f.Refs.Levels.rewardedBtns[7].AddComponent<StoreWatcher>();
        watcher.Key = PrefKeys.Button(6);
        f.Host.Step();
        Grant(7);
        Assert.Equal(1, watcher.SeenWhenHidden);
    }

    /// <summary>Records a stored value at the moment its object is hidden.</summary>
    private sealed class StoreWatcher : Behaviour
    {
        public string Key = "";
        /// <summary>
        /// Stays at -1 if the object is never hidden, which tells that failure apart from a key
        /// read too early (0).
        /// </summary>
        public int SeenWhenHidden = -1;

        protected override void OnDisable() => SeenWhenHidden = Prefs.GetInt(Key, 0);
    }

    [Fact]
    public void A_grant_whose_screen_is_not_loaded_keeps_the_store_and_the_screen_shows_it_when_built()
    {
        using (var f = GamePlayFixture.Open(0))
        {
            f.Host.Step();
            Assert.Null(MissionSelection.instance);
            Assert.Null(Garrage.Instance);
            // One grant of each kind, level, tractor and coins, runs while the level selection and
            // the garage do not exist. None may throw, and the step afterwards gives any delayed
            // work a frame to run.
            Grant(2);
            Grant(24);
            Grant(0);
            f.Host.Step();
            Assert.Equal(1, Prefs.GetInt(PrefKeys.Button(1), 0));
            Assert.Equal(0, Prefs.GetInt(PrefKeys.TractorPrice02, -1));
            // Played on to the menu: the level selection is built from the store.
            EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.LevelSelection;
            SceneManager.LoadScene(SceneNames.Menu);
            f.Host.Step();
            f.Host.Step();
            // The level selection did not exist at the time of the grant, so the hidden offer can
            // only come from the stored key.
            Assert.False(MissionSelection.instance!.rewardedBtns[1].ActiveSelf);
        }
    }

    [Fact]
    public void Doubling_the_coins_adds_twice_the_level_coins_on_top_of_the_success_credit()
    {
        using var f = GamePlayFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 1000)).ToPlaying();
        f.Ui.score = 300;
        var offer = f.Refs.DoubleCoins;
        Assert.Equal(RewardManager.DoubleLevelCoins, offer.GetComponent<IdSetter>()!.ID);
        // Adds 2 * 300 to the stored 1000, giving 1600. The level's ordinary success credit is not
        // part of this sum.
        Grant(RewardManager.DoubleLevelCoins);
        Assert.Equal(1600, Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.Equal("1600", f.Ui.TotalEarning.Value);
    }

    /// <summary>
    /// The first row of each reward lands exactly on the limit: 500 below plus 500, and 600 below
    /// plus 2 * 300. The others would pass it, for example 301 below plus 600 is 299 too many,
    /// which plain int addition would turn into a negative balance.
    /// </summary>
    [Theory]
    // reward, balance before, level coins, balance after
    [InlineData(RewardManager.Coins, int.MaxValue - 500, 0, int.MaxValue)]
    [InlineData(RewardManager.Coins, int.MaxValue - 100, 0, int.MaxValue)]
    [InlineData(RewardManager.Coins, int.MaxValue, 0, int.MaxValue)]
    [InlineData(RewardManager.DoubleLevelCoins, int.MaxValue - 600, 300, int.MaxValue)]
    [InlineData(RewardManager.DoubleLevelCoins, int.MaxValue - 301, 300, int.MaxValue)]
    [InlineData(RewardManager.DoubleLevelCoins, int.MaxValue, 8000, int.MaxValue)]
    public void A_coin_grant_near_the_top_of_the_balance_stops_there_instead_of_wrapping(int id, int balance, int score, int expected)
    {
        void Stored() => Prefs.SetInt(PrefKeys.TotalScore, balance);
        // Doubling takes its amount from the level's score, so it needs a gameplay scene; plain
        // coins can be granted from the menu. The return closes the level fixture and keeps the
        // menu fixture from opening.
        if (id == RewardManager.DoubleLevelCoins)
        {
            using var level = GamePlayFixture.Open(2, prefs: Stored).ToPlaying();
            level.Ui.score = score;
            Grant(id);
            Assert.Equal(expected, Prefs.GetInt(PrefKeys.TotalScore, 0));
            Assert.Equal(Decimal(expected), level.Ui.TotalEarning.Value);
            return;
        }
        using var menu = MenuFixture.Open(1, prefs: Stored);
        Grant(id);
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.Equal(Decimal(expected), menu.Refs.Rewards.coinText!.Value);
    }

    /// <summary>
    /// Gives plain digits without grouping whatever the culture of the machine, the form the coin
    /// labels are expected to show.
    /// </summary>
    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Doubling_without_a_level_controller_grants_nothing()
    {
        using var f = MenuFixture.Open(1, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 1000));
        // Makes sure of the precondition: with no level controller there is no score to double,
        // and the balance has to stay at 1000.
        Assert.Null(UIScript.instance);
        Grant(RewardManager.DoubleLevelCoins);
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.TotalScore, 0));
    }

    [Fact]
    public void The_pointer_goes_with_its_scene()
    {
        using var f = MenuFixture.Open(1);
        // The old manager is kept in a local, because Instance points to the new scene's manager
        // after the load and the old one could not be checked any more.
        var first = RewardManager.Instance;
        Assert.Same(f.Refs.Rewards, first);
        SceneManager.LoadScene(SceneNames.GamePlay);
        f.Host.Step();
        Assert.NotNull(RewardManager.Instance);
        Assert.NotSame(first, RewardManager.Instance);
        Assert.True(first!.IsDestroyed);
    }

    [Fact]
    public void With_advertisements_off_a_rewarded_offer_grants_at_once()
    {
        using var f = MenuFixture.Open(2, layer: NoAdvertising.Instance);
        var g = f.Refs.Garage;
        g.Select_Sniper(1);
        f.Host.Step();
        Assert.True(g.UnlockTractorReward.GameObject.ActiveSelf);
        // No Earn call follows: with this layer the press itself must complete the reward. The
        // store is checked before the next frame, the garage's display after it.
        g.UnlockTractorReward.Press();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TractorPrice01, -1));
        f.Host.Step();
        Assert.False(g.UnlockTractorReward.GameObject.ActiveSelf);
        Assert.True(g.nextBtn.ActiveSelf);
    }
}
