/*
 * Plays the gameplay scene headless with level 2 already won once, wins it again, and checks the
 * panel that then pays the coins. WonAgain seeds the store and returns with the panel up; a test
 * waits for CLAIM or DOUBLE to become usable, presses it, and lets CountUntilLoad step frames
 * until the next scene replaces this one. The payment and the advance are read from Prefs and
 * General, which outlive the scene. The last test takes the other route, a first win, which shows
 * the success dialog instead.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>The level-complete panel on the real gameplay scene, met when a level is won again.</summary>
[Collection("Engine")]
public class LevelCompletePanelTests
{
    /// <summary>Level 2 won before (level 3 open); the level is won again and the panel is up.</summary>
    private static GamePlayFixture WonAgain(int reward, int balance = 1000, int stored = 5, IAdvertising? ads = null)
    {
        // The callback runs before the scene loads, so the level starts from these values. The
        // last test leaves out the lock and the stored progress and meets the success dialog
        // instead of the panel.
        var f = GamePlayFixture.Open(2, ads: ads, prefs: () =>
        {
            Prefs.SetInt(PrefKeys.TotalScore, balance);
            Prefs.SetInt(PrefKeys.LockState(3), PrefKeys.UnlockedValue);
            Prefs.SetInt(PrefKeys.UnlockedLevels, stored);
        }).ToPlaying();
        f.Refs.LevelComplete.levelpoints[2] = reward;
        f.Ui.SuccessFunction();
        f.Host.RunUntil(() => f.Refs.LevelComplete.GameObject.ActiveSelf, 120);
        return f;
    }

    /// <summary>
    /// Steps one frame at a time until another scene is active and returns the labels shown, with
    /// equal neighbours merged: 12 coins give 12, 7, 2, 0. The 2000-frame limit ends the loop if no
    /// scene ever loads.
    /// </summary>
    private static List<string> CountUntilLoad(GamePlayFixture f, LevelCompletePolicies panel)
    {
        var shown = new List<string> { panel.earnedcoinstxt.Value };
        // Compared by reference, because the next level is the same scene by name.
        var scene = SceneManager.ActiveScene;
        for (int i = 0; i < 2000 && ReferenceEquals(scene, SceneManager.ActiveScene); i++)
        {
            f.Host.Step();
            if (!ReferenceEquals(scene, SceneManager.ActiveScene)) break;
            if (shown[^1] != panel.earnedcoinstxt.Value) shown.Add(panel.earnedcoinstxt.Value);
        }
        return shown;
    }

    /// <summary>
    /// A step of the count pays a full 5 even when fewer coins are left: 12 takes three steps and
    /// pays 15, 0 still takes one and pays 5, 100 takes twenty and pays 100. Null steps means that
    /// only the number of labels is checked.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { "12", "7", "2", "0" }, 15)]
    [InlineData(0, new[] { "0" }, 5)]
    [InlineData(100, null, 100)]
    public void Claiming_counts_the_coins_over_in_steps_of_five(int reward, string[]? steps, int credited)
    {
        using var f = WonAgain(reward);
        var panel = f.Refs.LevelComplete;
        // The success dialog credits nothing: the panel pays.
        Assert.False(f.Ui.dia_success.ActiveSelf);
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.TotalScore, 0));
        // Game time is stopped while the panel is up, so the wait for CLAIM has to run on real
        // time.
        Assert.Equal(0f, Time.TimeScale);
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        panel.claim_btn_pressed();
        var shown = CountUntilLoad(f, panel);
        Assert.Equal(1000 + credited, Prefs.GetInt(PrefKeys.TotalScore, 0));
        if (steps is not null) Assert.Equal(steps, shown);
        else Assert.Equal(21, shown.Count); // 100, then 20 steps: 95 ... 5, "0"
    }

    [Fact]
    public void A_completed_advertisement_doubles_the_coins_still_to_count()
    {
        var house = new HouseAdvertising();
        using var f = WonAgain(12, ads: house);
        var panel = f.Refs.LevelComplete;
        f.Host.RunUntil(() => panel.doublecoinsbtn.Interactable, 200);
        panel.doublecoinsbtn.Press();
        Assert.Equal(HouseCardKind.Rewarded, house.Card);
        // The reward waits for the card to finish, and the count then starts with no press on
        // CLAIM. 12 doubles to 24, and five steps (19, 14, 9, 4, 0) pay 25.
        house.FinishCard();
        var shown = CountUntilLoad(f, panel);
        Assert.Equal(new[] { "12", "19", "14", "9", "4", "0" }, shown);
        Assert.Equal(1025, Prefs.GetInt(PrefKeys.TotalScore, 0));
    }

    [Fact]
    public void With_the_keys_in_use_the_focus_ends_on_CLAIM_and_Enter_claims_without_an_advertisement()
    {
        var house = new HouseAdvertising();
        using var f = WonAgain(12, ads: house);
        var panel = f.Refs.LevelComplete;
        var input = new InputScript(f.Host);
        // A player who moves in the panel by key: DOUBLE comes on a second before CLAIM.
        input.Tap(Key.Tab);
        f.Host.RunUntil(() => panel.doublecoinsbtn.Interactable, 200);
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        f.Host.Step();
        var ui = EventSystem.Current!;
        Assert.True(ui.FocusVisible);
        Assert.Equal(panel.claimbtn, ui.FocusedSelectable);

        input.Tap(Key.Enter);
        Assert.NotEqual(HouseCardKind.Rewarded, house.Card);
        Assert.False(panel.claimbtn.Interactable);
        CountUntilLoad(f, panel);
        // 1015 and not 1025 shows that Enter reached CLAIM: three steps of 5 for the undoubled 12.
        Assert.Equal(1015, Prefs.GetInt(PrefKeys.TotalScore, 0));
    }

    [Fact]
    public void A_balance_near_the_top_stops_at_the_largest_value_instead_of_wrapping()
    {
        // 12 coins in steps of 5: the second step would carry the balance past the top.
        using var f = WonAgain(12, balance: int.MaxValue - 7);
        var panel = f.Refs.LevelComplete;
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        panel.claim_btn_pressed();
        var totals = new List<string>();
        var scene = SceneManager.ActiveScene;
        // From int.MaxValue - 7 the first step gives int.MaxValue - 2, the second is held at the
        // limit and the third must stay there.
        for (int i = 0; i < 2000 && ReferenceEquals(scene, SceneManager.ActiveScene) && panel.earnedcoinstxt.Value != "0"; i++)
        {
            f.Host.Step();
            if (totals.Count == 0 || totals[^1] != panel.totalcoinstxt.Value) totals.Add(panel.totalcoinstxt.Value);
        }
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.totalcoinstxt.Value);
        Assert.DoesNotContain(totals, t => t.StartsWith('-'));
    }

    [Fact]
    public void A_card_closed_early_leaves_the_claim_usable_and_doubles_nothing()
    {
        var house = new HouseAdvertising();
        using var f = WonAgain(12, ads: house);
        var panel = f.Refs.LevelComplete;
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        panel.doublecoinsbtn.Press();
        house.CloseCard();
        Assert.True(panel.claimbtn.Interactable);
        panel.claim_btn_pressed();
        CountUntilLoad(f, panel);
        Assert.Equal(1015, Prefs.GetInt(PrefKeys.TotalScore, 0));
    }

    [Fact]
    public void The_claim_works_only_after_the_entrance_and_the_wait_after_it()
    {
        using var f = WonAgain(12);
        var panel = f.Refs.LevelComplete;
        Assert.False(panel.claimbtn.Interactable);
        Assert.False(panel.doublecoinsbtn.Interactable);
        // stop_once is true once the entrance is over. DOUBLE is usable from then on, CLAIM only
        // after wait_time_claim_active more seconds of real time; the tolerance below allows for
        // checking once a frame.
        f.Host.RunUntil(() => panel.stop_once, 200);
        double entranceEnd = Time.RealTimeAsDouble;
        Assert.True(panel.doublecoinsbtn.Interactable);
        Assert.False(panel.claimbtn.Interactable);
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        Assert.InRange(Time.RealTimeAsDouble - entranceEnd, panel.wait_time_claim_active - 0.05, panel.wait_time_claim_active + 0.1);
    }

    /// <summary>
    /// Level 2 is the one won. The expected level must appear both in General and back in the
    /// store, so a stored 9 comes down to 3 and a stored 0 goes up to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]   // stored progress below the level: the same level again
    [InlineData(2, 3)]   // at the level: the next one
    [InlineData(9, 3)]   // above: the next one, and the lower value is stored
    public void The_advance_follows_the_stored_progress(int stored, int next)
    {
        using var f = WonAgain(12, stored: stored);
        var panel = f.Refs.LevelComplete;
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        panel.claim_btn_pressed();
        CountUntilLoad(f, panel);
        Assert.Equal(next, General.CurrentLevel);
        Assert.Equal(next, Prefs.GetInt(PrefKeys.UnlockedLevels, -1));
        f.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_advance_stops_at_the_last_level()
    {
        using var f = WonAgain(12);
        var panel = f.Refs.LevelComplete;
        // The rule is called directly, with no claim or scene load. Open set CurrentLevel to 2, so
        // the 24 has to come from this call.
        panel.current_level_no = 24;
        panel.ApplyAdvanceRule();
        Assert.Equal(24, General.CurrentLevel);
    }

    [Fact]
    public void Offline_the_double_offer_never_becomes_usable()
    {
        using var f = WonAgain(12);
        Application.ForceOffline = true;
        var panel = f.Refs.LevelComplete;
        f.Host.RunUntil(() => panel.claimbtn.Interactable, 200);
        for (int i = 0; i < 30; i++) f.Host.Step();
        Assert.False(panel.doublecoinsbtn.Interactable);
        Assert.True(panel.claimbtn.Interactable);
    }

    [Fact]
    public void A_first_win_goes_through_the_success_dialog_and_a_second_success_there_stays_there()
    {
        using var f = GamePlayFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 1000)).ToPlaying();
        int score = f.Ui.score;
        f.Ui.SuccessFunction();
        f.Host.RunUntil(() => f.Ui.dia_success.ActiveSelf, 120);
        // The first win has opened level 3 by now, as WonAgain does for a repeated win. The call
        // must still leave the panel hidden and the coins credited once.
        f.Ui.SuccessFunction();
        for (int i = 0; i < 60; i++) f.Host.Step();
        Assert.False(f.Refs.LevelComplete.GameObject.ActiveSelf);
        Assert.Equal(1000 + score, Prefs.GetInt(PrefKeys.TotalScore, 0));
    }
}
