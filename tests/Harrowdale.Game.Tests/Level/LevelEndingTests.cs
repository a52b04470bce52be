/*
 * Drives the two endings of a level, SuccessFunction and FailFunction, in the real gameplay scene,
 * and the rating popup that can follow a win. Both calls return at once with the sound and the dim
 * panel; the dialog comes after a delay, so tests run host time to just before and just after it.
 * For a success the coins and the unlock are then read from Prefs, for a failure the stopped time
 * and audio from the engine. Analytics are cleared first where the exact events count.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// The scene, store, clock and play state are static, so these tests join the Engine collection,
/// whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public class LevelEndingTests
{
    [Fact]
    public void Success_shows_the_dialog_after_its_delay_and_credits_the_coins_once()
    {
        using var f = GamePlayFixture.Open(7, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 1000)).ToPlaying();
        var ui = f.Ui;
        int coins = LevelContent.Coins()[7];
        ui.SuccessFunction();
        Assert.True(GamePlayFixture.JustPlayed(SoundNames.Success));
        Assert.True(ui.dimPanel.ActiveSelf);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.scoreText.Value);
        // The two runs bracket the delay between 1.2 s and 1.3 s. The balance changes with the
        // dialog, not at the call.
        f.Host.RunFor(1.2);
        Assert.False(ui.dia_success.ActiveSelf);
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.TotalScore));
        f.Host.RunFor(0.1);
        Assert.True(ui.dia_success.ActiveSelf);
        Assert.False(ui.dimPanel.ActiveSelf);
        Assert.False(ui.btn_pause.ActiveSelf);
        // Unlike the failure dialog, the success dialog leaves game time and sound running.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1000 + coins, Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal((1000 + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.TotalEarning.Value);
        // The default 1 stands for locked, so reading 0 proves that the key was written.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LockState(8), 1));

        // The machine is detached again on a complete field: the ending replays, the coins do not.
        Prefs.SetInt(PrefKeys.LockState(8), 1);
        f.Host.RunFor(0.5);
        ui.SuccessFunction();
        Assert.True(GamePlayFixture.JustPlayed(SoundNames.Success));
        f.Host.RunFor(1.3);
        Assert.Equal(1000 + coins, Prefs.GetInt(PrefKeys.TotalScore));
        // Level 8 was locked again above, so this 0 comes from the second ending, which unlocks
        // and reports once more but pays nothing.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LockState(8), 1));
        Assert.Equal(2, f.Analytics.Named("LevelComplete").Count());
    }

    /// <summary>
    /// Both calls fall in the same frame, before the delayed credit of the first. The store starts
    /// without a balance, so a second credit would show as twice the level's coins.
    /// </summary>
    [Fact]
    public void Two_quick_successes_credit_once()
    {
        using var f = GamePlayFixture.Open(3).ToPlaying();
        f.Ui.SuccessFunction();
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.5);
        Assert.Equal(LevelContent.Coins()[3], Prefs.GetInt(PrefKeys.TotalScore));
    }

    [Theory]
    [InlineData(int.MaxValue - 647)]
    [InlineData(int.MaxValue)]
    public void A_balance_near_the_top_stops_at_the_largest_value_instead_of_wrapping(int balance)
    {
        using var f = GamePlayFixture.Open(3, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, balance)).ToPlaying();
        // Guards the test data: with a balance of int.MaxValue - 647 the level must pay at least
        // 647 coins, or the sum would not reach the limit.
        Assert.True(LevelContent.Coins()[3] > int.MaxValue - balance - 1);
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.5);
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ui.TotalEarning.Value);
    }

    /// <summary>
    /// The next level is stored as locked first, so the 0 can only come from the win. Lock numbers
    /// run on through the modes.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    [InlineData(23, 24)]
    public void Success_unlocks_the_next_level_across_modes(int level, int next)
    {
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.LockState(next), 1)).ToPlaying();
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.3);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LockState(next), 1));
    }

    [Fact]
    public void The_last_level_unlocks_nothing()
    {
        using var f = GamePlayFixture.Open(24).ToPlaying();
        // Index 25 is included because a plain level + 1 would write there. HasKey is taken too,
        // so a newly written key counts as a change whatever its value.
        var before = Enumerable.Range(0, 26).Select(i => (Prefs.HasKey(PrefKeys.LockState(i)), Prefs.GetInt(PrefKeys.LockState(i), -1))).ToArray();
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.3);
        Assert.True(f.Ui.dia_success.ActiveSelf);
        var after = Enumerable.Range(0, 26).Select(i => (Prefs.HasKey(PrefKeys.LockState(i)), Prefs.GetInt(PrefKeys.LockState(i), -1))).ToArray();
        Assert.Equal(before, after);
    }

    /// <summary>
    /// The custom event carries the level number from one, level_up the index from zero: index 3
    /// gives GamePlay 4 and level 3. Levels 1 to 6 add a third event without parameters, and the
    /// order is checked as well.
    /// </summary>
    [Theory]
    // level, the extra "Level_N_Complete" event or null
    [InlineData(0, null)]
    [InlineData(1, "Level_1_Complete")]
    [InlineData(2, "Level_2_Complete")]
    [InlineData(3, "Level_3_Complete")]
    [InlineData(4, "Level_4_Complete")]
    [InlineData(5, "Level_5_Complete")]
    [InlineData(6, "Level_6_Complete")]
    [InlineData(7, null)]
    [InlineData(24, null)]
    public void Success_analytics_carry_the_index_or_the_number_as_each_service_expects(int level, string? extra)
    {
        using var f = GamePlayFixture.Open(level).ToPlaying();
        // Drops the events sent while the level started, so that index 0 is the first event of the
        // ending.
        f.Analytics.Clear();
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.3);
        var names = f.Analytics.Events.Select(e => e.Name).ToList();
        var expected = new List<string> { "LevelComplete", "level_up" };
        if (extra is not null) expected.Add(extra);
        Assert.Equal(expected, names);
        var complete = f.Analytics.Events[0];
        Assert.Equal("custom", complete.Service);
        Assert.Equal(level + 1, complete.Parameters["GamePlay"]);
        var up = f.Analytics.Events[1];
        Assert.Equal("mobile", up.Service);
        Assert.Equal((long)level, up.Parameters["level"]);
        if (extra is not null) Assert.Empty(f.Analytics.Events[2].Parameters);
    }

    [Fact]
    public void Failure_stops_game_time_and_audio_and_reports_the_index()
    {
        using var f = GamePlayFixture.Open(13).ToPlaying();
        var ui = f.Ui;
        f.Analytics.Clear();
        ui.FailFunction();
        Assert.True(GamePlayFixture.JustPlayed(SoundNames.Fail));
        Assert.True(ui.dimPanel.ActiveSelf);
        // The delay ends between 1.4 s and 1.6 s after the call. Until then the game keeps
        // running; time and audio stop together with the dialog.
        f.Host.RunFor(1.4);
        Assert.False(ui.dia_failed.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        f.Host.RunFor(0.2);
        Assert.True(ui.dia_failed.ActiveSelf);
        Assert.False(ui.dimPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        var failed = Assert.Single(f.Analytics.Events);
        Assert.Equal("Level_Failed", failed.Name);
        // The space at the end belongs to the key.
        Assert.Equal(13L, failed.Parameters["Level_No "]);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TotalScore));
    }

    [Theory]
    // level, already rated, popup shown
    [InlineData(2, false, true)]
    [InlineData(0, false, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void The_rating_popup_asks_on_even_levels_until_rated(int level, bool rated, bool shown)
    {
        using var f = GamePlayFixture.Open(level, prefs: () => { if (rated) Prefs.SetInt(PrefKeys.GameRated, 1); }).ToPlaying();
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.3);
        // At 1.3 s the success dialog is up but the popup is not; it follows within the next 1.3
        // s, on level 0 as well.
        Assert.False(f.Ui.rateUsPopup.ActiveSelf);
        f.Host.RunFor(1.3);
        Assert.Equal(shown, f.Ui.rateUsPopup.ActiveSelf);
    }

    [Theory]
    // stars, store page opened
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_thanks_closes_and_sends_high_ones_to_the_store(int num, bool store)
    {
        using var f = GamePlayFixture.Open(2).ToPlaying();
        var ui = f.Ui;
        var opener = (RecordingUrlOpener)Application.UrlOpener;
        ui.rateUsPopup.SetActive(true);
        ui.Stars(num);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameRated));
        // Stars fill up from the first while just one face shows: a rating of 4 lights stars 0 to
        // 3 and emoji 3.
        for (int i = 0; i < 5; i++) Assert.Equal(i < num, ui.stars[i].ActiveSelf);
        for (int i = 0; i < 5; i++) Assert.Equal(i == num - 1, ui.emojis[i].ActiveSelf);
        Assert.False(ui.rateGroup.ActiveSelf);
        // The star buttons went with the question; only the given stars and the face remain.
        Assert.DoesNotContain(ui.rateUsPopup.GetComponentsInChildren<Button>(), b => b.GameObject.Name.StartsWith("StarButton", StringComparison.Ordinal));
        Assert.Equal("Thank You!", ui.rateUsResponse.Value);
        f.Host.RunFor(1.4);
        Assert.False(ui.rateUsPopup.ActiveSelf);
        // This build's store address is a placeholder: a high rating says the page is not available instead.
        Assert.Empty(opener.Opened);
        Assert.Equal(store, Harrowdale.Game.Shell.Toast.Current?.Message == Harrowdale.Game.Shell.OutsideLinks.StorePageNotAvailable);
    }

    [Fact]
    public void A_rating_outside_the_five_stars_is_ignored()
    {
        using var f = GamePlayFixture.Open(2).ToPlaying();
        f.Ui.Stars(0);
        f.Ui.Stars(6);
        // 0 and 6 lie just outside the accepted 1 to 5, and the game still counts as unrated.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.GameRated));
    }
}
