/*
 * Plays the daily reward through a whole menu opened by MenuFixture, with the calendar moved by
 * hand instead of by real time. A test writes the starting state into Prefs through the fixture's
 * callback, claims by button or by calling onCalim, then compares the stored coins, day count and
 * due date with what the tiles, popup and countdown show. The helpers read static state (Services,
 * DailyRewardBuilder.Current, Prefs), so a fixture must be open before they are used. The shared
 * "Engine" collection keeps xUnit from running these tests in parallel with others that use the
 * same statics.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Rewards;

[Collection("Engine")]
public class DailyRewardTests
{
    /// <summary>
    /// Resolved at each use, so it follows the services of the fixture now open. The cast throws if
    /// the registered clock is not the manual one.
    /// </summary>
    private static ManualWallClock Clock => (ManualWallClock)Services.Get<IWallClock>();

    private static DailyRewardRefs R => DailyRewardBuilder.Current!;

    private static DailyRewardNew Daily => R.Daily;

    private static int Coins => Prefs.GetInt(PrefKeys.TotalScore, 0);

    /// <summary>
    /// Days count from 0 here, so day one is tile 0 and day seven is tile 6. The mark is read from
    /// the tile's child object, found by its index.
    /// </summary>
    private static bool Highlighted(int day) => R.Days[day].Transform.GetChild(DailyRewardNew.HighlightChild).GameObject.ActiveSelf;

    private static bool Taken(int day) => R.Days[day].Transform.GetChild(DailyRewardNew.TakenChild).GameObject.ActiveSelf;

    /// <summary>
    /// Counts from the fixed start and not from the clock's present time, so the result stays the
    /// same after Wait has moved the calendar.
    /// </summary>
    private static string Later(TimeSpan by) => DateTimeExtension_New.ToText(ManualWallClock.DefaultStart + by);

    /// <summary>Moves the calendar and lets the countdown's once-a-second check run.</summary>
    private static void Wait(MenuFixture f, TimeSpan by)
    {
        // The clock moves before the frames run, so the check made in those frames already sees
        // the new time.
        Clock.Advance(by);
        f.Host.Step(40);
    }

    [Fact]
    public void A_new_player_finds_day_one_due_at_once_and_claiming_pays_1000()
    {
        using var f = MenuFixture.Open(installed: false);

        Assert.True(Daily.daily_rewardpannel.ActiveSelf);
        Assert.True(Daily.claim.ActiveSelf);
        Assert.True(R.PopupClaim.ActiveSelf);
        Assert.Equal(DailyRewardNew.ReadyText, Daily.timeDues.Value);
        Assert.True(Highlighted(0));
        Assert.False(Taken(0));
        // Tiles 1 to 6 must carry neither mark, so the sum starts from one highlighted day and
        // nothing taken.
        for (int d = 1; d < 7; d++) Assert.False(Highlighted(d) || Taken(d));
        Assert.Same(ProfileArt.Reward(0), Daily.TargetSprite.Picture);

        // Pressed through the popup's own button, so the wiring from button to claim is tested
        // along with the payment.
        R.PopupClaim.GetComponent<Engine.UI.Button>()!.Press();

        Assert.Equal(1000, Coins);
        // The stored day is the number of claims made, which is also the index of the next tile: 1
        // after the first claim, so tile 1 is highlighted below.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RewardDay, -1));
        Assert.True(Daily.rewardPannel.ActiveSelf);
        Assert.Equal("Congratulations!! \nYou Got 1000 Coins", Daily.rewardText.Value);
        // The next 24 hours start at once: the claim goes, the countdown runs.
        Assert.False(Daily.claim.ActiveSelf);
        Assert.False(Daily.daily_rewardpannel.ActiveSelf);
        Assert.Equal(Later(TimeSpan.FromHours(24)), Prefs.GetString(PrefKeys.SavedDate, ""));
        Assert.Equal("Wait For Reward \n24:0:0", Daily.timeDues.Value);
        Assert.True(Taken(0));
        Assert.True(Highlighted(1));
        // The menu's total is read after a frame has run, so it need not change within the press
        // itself.
        f.Host.Step();
        Assert.Equal("1000", f.Refs.MainMenu.TotalEarning.Value);
    }

    [Fact]
    public void Seven_claims_on_seven_days_pay_17000_and_the_eighth_pays_nothing()
    {
        using var f = MenuFixture.Open();
        var paid = new List<int>();
        for (int day = 0; day < 7; day++)
        {
            Assert.True(Daily.claim.ActiveSelf, $"day {day + 1} is due");
            Assert.True(Daily.daily_rewardpannel.ActiveSelf);
            // The payment is measured as a difference, because the stored total also holds the
            // coins of the earlier days.
            int before = Coins;
            Daily.onCalim();
            paid.Add(Coins - before);
            Daily.CloseReward();
            // Not due again a second before the day is over.
            Wait(f, TimeSpan.FromHours(24) - TimeSpan.FromSeconds(2));
            Assert.False(Daily.claim.ActiveSelf);
            // With the wait above this makes exactly 24 hours since the claim, so the next pass of
            // the loop finds the reward due.
            Wait(f, TimeSpan.FromSeconds(2));
        }
        Assert.Equal([1000, 1000, 1500, 2000, 3000, 3500, 5000], paid);
        Assert.Equal(17000, Coins);
        Assert.Equal(7, Prefs.GetInt(PrefKeys.RewardDay, 0));
        // The count is now 7, one past the last tile index 6, so no tile is left to highlight.
        for (int d = 0; d < 7; d++) Assert.True(Taken(d) && !Highlighted(d));

        // All seven taken: the claim still shows, the popup does not, and a claim pays nothing.
        Assert.True(Daily.claim.ActiveSelf);
        Assert.False(Daily.daily_rewardpannel.ActiveSelf);
        Daily.onCalim();
        Assert.Equal(17000, Coins);
        // The count goes on rising on a claim that pays nothing, so code that reads it must accept
        // values above 7.
        Assert.Equal(8, Prefs.GetInt(PrefKeys.RewardDay, 0));
        Assert.True(Daily.rewardPannel.ActiveSelf);
        Assert.Equal(DailyRewardNew.AllTakenText, Daily.rewardText.Value);
    }

    [Fact]
    public void After_seven_rewards_a_new_menu_shows_the_claim_without_the_popup()
    {
        // Storing 7 puts the menu where seven claims would have left it, and with no saved date
        // written here the claim is due at once.
        using var f = MenuFixture.Open(prefs: () => Prefs.SetInt(PrefKeys.RewardDay, 7));

        Assert.True(Daily.claim.ActiveSelf);
        Assert.False(Daily.daily_rewardpannel.ActiveSelf);
        Daily.onCalim();
        Assert.Equal(0, Coins);
        Assert.Equal(8, Prefs.GetInt(PrefKeys.RewardDay, 0));
        // A claim that pays nothing still starts a new wait of 24 hours.
        Assert.Equal(Later(TimeSpan.FromHours(24)), Prefs.GetString(PrefKeys.SavedDate, ""));
        Assert.True(Daily.rewardPannel.ActiveSelf);
    }

    [Theory]
    // seconds until due, countdown's second line
    [InlineData(2 * 3600 + 5 * 60 + 9, "2:5:9")]
    [InlineData(23 * 3600 + 59 * 60 + 59, "23:59:59")]
    [InlineData(61, "0:1:1")]
    // The clock was put back: the wait is cut to one day from now, so 25 hours ahead reads 24:0:0, not 1:0:0.
    [InlineData(25 * 3600, "24:0:0")]
    [InlineData(400 * 86400, "24:0:0")]
    public void The_countdown_shows_the_time_left_without_leading_zeros(int seconds, string expected)
    {
        using var f = MenuFixture.Open(prefs: () => Prefs.SetString(PrefKeys.SavedDate, Later(TimeSpan.FromSeconds(seconds))));

        Assert.Equal(DailyRewardNew.WaitText + expected, Daily.timeDues.Value);
        Assert.Equal(Daily.timeDues.Value, Daily.timeDuesMirror!.Value);
        Assert.False(Daily.claim.ActiveSelf);
        Assert.False(Daily.daily_rewardpannel.ActiveSelf);
        // The expected wait is capped at 86400 seconds: 25 hours is 90000 and becomes 86400, while
        // 61 stays 61. The next check shows that the cap is written back to the store and not just
        // displayed.
        var due = TimeSpan.FromSeconds(Math.Min(seconds, 86400));
        Assert.Equal(Later(due), Prefs.GetString(PrefKeys.SavedDate, ""));

        // Stops one second short of the due moment, then adds that second, so a change that is
        // early or late by a second fails.
        Wait(f, due - TimeSpan.FromSeconds(1));
        Assert.False(Daily.claim.ActiveSelf);
        Wait(f, TimeSpan.FromSeconds(1));
        Assert.True(Daily.claim.ActiveSelf);
        Assert.Equal(DailyRewardNew.ReadyText, Daily.timeDues.Value);
        Assert.True(f.Log.Contains(DailyRewardNew.StopLog));
    }

    /// <summary>
    /// These differ from the form ToText writes: among them another date layout, a month 13, and a
    /// well-formed moment followed by a line break. The last one fails if the parser tolerates
    /// trailing white space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("12/31/2026 10:00:00 PM")]
    [InlineData("2026-13-01T00:00:00.0000000Z")]
    [InlineData("2026-01-02T09:00:00.0000000Z\n")]
    public void A_saved_date_that_is_not_a_moment_counts_as_due(string saved)
    {
        using var f = MenuFixture.Open(prefs: () => Prefs.SetString(PrefKeys.SavedDate, saved));

        Assert.True(Daily.claim.ActiveSelf);
        Assert.True(Daily.daily_rewardpannel.ActiveSelf);
        Daily.onCalim();
        Assert.Equal(1000, Coins);
    }

    [Fact]
    public void The_saved_moment_is_one_fixed_form_that_reads_back_exactly()
    {
        // A tick is 100 nanoseconds, so 1234567 ticks are 0.1234567 seconds. Seven digits are used
        // so that rounding to milliseconds would show.
        var moment = new DateTime(2026, 3, 29, 1, 30, 15, DateTimeKind.Utc).AddTicks(1234567);
        string text = DateTimeExtension_New.ToText(moment);
        Assert.Equal("2026-03-29T01:30:15.1234567Z", text);
        Assert.True(DateTimeExtension_New.TryParse(text, out var back));
        Assert.Equal(moment, back);
        // DateTime equality ignores the kind, so UTC needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        // A moment with an offset is the same instant in UTC.
        Assert.True(DateTimeExtension_New.TryParse("2026-03-29T03:30:15.0000000+02:00", out var offset));
        // 03:30:15 at two hours ahead of UTC is 01:30:15 in UTC.
        Assert.Equal(new DateTime(2026, 3, 29, 1, 30, 15, DateTimeKind.Utc), offset);
    }

    [Fact]
    public void Advance1day_makes_the_reward_due_within_the_same_frame()
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            // Two claims made means day three is next, which pays 1500.
            Prefs.SetInt(PrefKeys.RewardDay, 2);
            Prefs.SetString(PrefKeys.SavedDate, Later(TimeSpan.FromHours(5)));
        });
        Assert.False(Daily.claim.ActiveSelf);

        Daily.Advance1day();

        // The reward becomes due because the saved date is removed; the clock stays where it was.
        // No frame is stepped before the checks that follow.
        Assert.False(Prefs.HasKey(PrefKeys.SavedDate));
        Assert.True(Daily.claim.ActiveSelf);
        Assert.True(Daily.daily_rewardpannel.ActiveSelf);
        Assert.True(Highlighted(2));
        Daily.onCalim();
        Assert.Equal(1500, Coins);
    }

    [Fact]
    public void Pressing_claim_again_before_the_next_day_pays_once()
    {
        using var f = MenuFixture.Open();
        var popupClaim = R.PopupClaim.GetComponent<Engine.UI.Button>()!;
        var tileClaim = Daily.claim.GetComponent<Engine.UI.Button>()!;

        Daily.onCalim();
        Daily.onCalim();
        // The click events are raised directly, since the first claim has already hidden the popup
        // and the tile's claim. The guard against a second payment must therefore sit in the claim
        // and not in the visibility of the buttons.
        popupClaim.OnClick.Invoke();
        tileClaim.OnClick.Invoke();
        f.Host.Step(5);
        Daily.onCalim();
        Wait(f, TimeSpan.FromHours(23));
        Daily.onCalim();

        Assert.Equal(1000, Coins);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RewardDay, 0));
        // Refused claims must not push the due moment on: after the attempt at 23 hours it is
        // still 24 hours from the first claim.
        Assert.Equal(Later(TimeSpan.FromHours(24)), Prefs.GetString(PrefKeys.SavedDate, ""));
    }

    [Fact]
    public void The_countdown_runs_on_while_another_panel_is_shown()
    {
        using var f = MenuFixture.Open(panel: 2, prefs: () => Prefs.SetString(PrefKeys.SavedDate, Later(TimeSpan.FromMinutes(1))));
        // Confirms that the main panel really is hidden, otherwise the test would not show that
        // the countdown runs without it.
        Assert.False(f.Refs.MainMenuPanel.ActiveSelf);
        Wait(f, TimeSpan.FromMinutes(1));
        Assert.True(Daily.claim.ActiveSelf);
        Assert.True(Daily.daily_rewardpannel.ActiveSelf);
    }

    [Fact]
    public void Unlocking_all_players_stores_fifteen_purchases()
    {
        using var f = MenuFixture.Open();
        Daily.unlockAllplanes();
        for (int n = 0; n < 15; n++) Assert.Equal("Purchased", Prefs.GetString("UnlockedPlayer" + n, ""));
        // The loop covers numbers 0 to 14, and this checks that the unlocking stops there.
        Assert.False(Prefs.HasKey("UnlockedPlayer15"));
    }
}
