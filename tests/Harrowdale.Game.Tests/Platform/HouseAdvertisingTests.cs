/*
 * Runs the house advertising layer over the real menu and gameplay scenes and checks what its
 * cards, loading badge and banner do to the game under them. A test opens the menu with the layer
 * in place, starts a card from a menu button or from the layer itself, lets time pass with
 * RunRealSeconds, and then reads TestHost.House, the saved coins and the view's objects. The
 * layer's countdowns and gaps follow the engine's real-time clock, not the scaled game time, so
 * they also run while the game is paused. While a card is up the game's input is suspended, so the
 * tests press the card's buttons directly or send Escape.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Menus;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Platform;

/// <summary>The house advertising layer on the real menu and gameplay scenes.</summary>
[Collection("Engine")]
public class HouseAdvertisingTests
{
    // A returning player with the profile set up. With today's daily reward taken no popup covers the menu (but
    // its countdown runs); with the reward due the countdown is over and the popup waits under the card.
    private static MenuFixture OpenMenu(int panel = 1, bool rewardTaken = true) => MenuFixture.Open(panel, prefs: () =>
    {
        // The reward tests count from these 100 coins: one grant of 500 makes 600.
        Prefs.SetInt(PrefKeys.TotalScore, 100);
        Prefs.SetInt(PrefKeys.Avatar1, 1);
        if (rewardTaken) DateTimeExtension_New.SaveDate_New(DateTimeExtension_New.Now.AddHours(12), PrefKeys.SavedDate);
    }, layer: new HouseAdvertising());

    /// <summary>
    /// Looked up at each call and not kept, because after a scene load the view belongs to the new
    /// active scene; null when no such object is found.
    /// </summary>
    private static HouseAdView? View() => GameObject.Find(HouseAdView.RootName)?.GetComponent<HouseAdView>();

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so the lookup is a check in itself.
    /// The view and its card must exist.
    /// </summary>
    private static Button CardButton(string name) => View()!.CardObject!.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    /// <summary>
    /// Steps whole frames until the real-time clock has moved on by the given seconds. The
    /// microsecond of slack keeps a rounding error from costing one more frame.
    /// </summary>
    private static void RunRealSeconds(MenuFixture f, double seconds)
    {
        double end = Time.RealTimeAsDouble + seconds;
        while (Time.RealTimeAsDouble < end - 1e-6) f.Host.Step();
    }

    [Fact]
    public void A_rewarded_card_watched_to_the_end_grants_once_silences_the_game_and_leaves_its_time_scale()
    {
        using var f = OpenMenu();
        f.Refs.CoinOffer.Press();
        var house = TestHost.House;
        Assert.Equal(HouseCardKind.Rewarded, house.Card);
        Assert.True(AudioListener.Muted);
        Assert.True(Input.Suspended);
        Assert.Equal(1f, Time.TimeScale);
        f.Host.Step();
        Assert.True(View()!.CardObject!.ActiveInHierarchy);

        // Stops 0.2 s short of the end, where no coins may have come yet; the range below leaves
        // room for whole frames. The next 0.3 s cross the end.
        RunRealSeconds(f, HouseAdvertising.RewardedSeconds - 0.2);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.InRange(house.SecondsLeft, 0.01f, 0.3f);
        RunRealSeconds(f, 0.3);
        Assert.Equal(600, Prefs.GetInt(PrefKeys.TotalScore, 0));
        // The finished card is still open, and two more seconds of it must not grant again.
        RunRealSeconds(f, 2);
        Assert.Equal(600, Prefs.GetInt(PrefKeys.TotalScore, 0));

        // Earned: the card waits for the player, then the game has its input and sound back.
        Assert.True(CardButton(HouseAdView.ContinueButtonName).GameObject.ActiveSelf);
        CardButton(HouseAdView.ContinueButtonName).Press();
        f.Host.Step();
        Assert.Null(house.Card);
        Assert.False(AudioListener.Muted);
        Assert.False(Input.Suspended);
        Assert.Equal(600, Prefs.GetInt(PrefKeys.TotalScore, 0));
        // The label must follow the grant too, not just the saved value.
        Assert.Equal("600", f.Refs.MainMenu.TotalEarning.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_card_closed_early_grants_nothing(bool byEscape)
    {
        using var f = OpenMenu();
        f.Refs.CoinOffer.Press();
        RunRealSeconds(f, 3);
        if (byEscape)
        {
            // Input.Next holds the input for the coming step, so Escape is down for one frame and
            // the step after the branch sees it released.
            Input.Next.SetKey(Key.Escape, true);
            f.Host.Step();
            Input.Next.SetKey(Key.Escape, false);
        }
        else
        {
            CardButton(HouseAdView.CloseButtonName).Press();
        }
        f.Host.Step();
        Assert.Null(TestHost.House.Card);
        // Runs well past the moment the reward would have come, so that a late grant would show.
        RunRealSeconds(f, 10);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.TotalScore, 0));
        // The Escape that closed the card did not reach the menu under it.
        Assert.False(f.Refs.MainMenu.quitPanel.ActiveSelf);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_behind_a_paused_game()
    {
        using var f = OpenMenu();
        Time.TimeScale = 0f;
        f.Refs.CoinOffer.Press();
        RunRealSeconds(f, HouseAdvertising.RewardedSeconds + 0.1);
        Assert.Equal(600, Prefs.GetInt(PrefKeys.TotalScore, 0));
        // A card that set the scale itself and put it back to 1 would have ended the pause.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_card_takes_the_pointer_and_the_keys_from_everything_under_it()
    {
        using var f = OpenMenu();
        var play = GameObject.Find("BtnPlay")!.GetComponent<Button>()!;
        int presses = 0;
        // Counts the clicks that get through to Play, which must be none while the card is up.
        play.OnClick.AddListener(() => presses++);
        f.Refs.CoinOffer.Press();
        f.Host.Step();

        var centre = RectTransform.Of(play.GameObject).ScreenRect.Center;
        Input.Next.MousePosition = centre;
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        // The button is down in the queued input, yet the game reads it as up because input is
        // suspended.
        Assert.False(Input.GetMouseButton(0));
        Input.Next.SetMouseButton(0, false);
        Input.Next.SetKey(Key.W, true);
        f.Host.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Input.Next.SetKey(Key.W, false);
        f.Host.Step();
        Assert.Equal(0, presses);

        // With the card gone the same click works.
        TestHost.House.CloseCard();
        f.Host.Step();
        // The pointer still rests on Play, so one frame down and one frame up make a single click.
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        Input.Next.SetMouseButton(0, false);
        f.Host.Step();
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_card_stays_on_screen_through_a_scene_load_and_still_earns_its_reward()
    {
        using var f = OpenMenu();
        f.Refs.CoinOffer.Press();
        RunRealSeconds(f, 2);
        // Kept to show that the countdown goes on in the new scene and does not start over.
        float left = TestHost.House.SecondsLeft;
        SceneManager.LoadScene(SceneNames.GamePlay);
        f.Host.Step();
        f.Host.Step();
        var view = View()!;
        Assert.Same(SceneManager.ActiveScene, view.GameObject.Scene);
        Assert.True(view.CardObject!.ActiveInHierarchy);
        Assert.True(TestHost.House.SecondsLeft < left);
        // The time watched before the load counts: 2 s and 3.2 s together reach the end of the
        // countdown.
        RunRealSeconds(f, 3.2);
        // The grant goes to the scene loaded last: the gameplay scene's dispatcher, which keeps its own ID.
        Assert.True(TestHost.House.Earned);
    }

    [Fact]
    public void Interstitials_wait_out_the_first_three_minutes_and_three_minutes_between_cards()
    {
        using var f = OpenMenu();
        var house = TestHost.House;
        f.Refs.MainMenu.Exit();
        Assert.Null(house.Card);
        // Exit asks for an interstitial, and a request that comes too early is counted as skipped,
        // not kept for later.
        Assert.Equal(1, house.SkippedInterstitials);

        RunRealSeconds(f, HouseAdvertising.InterstitialGapSeconds);
        f.Refs.MainMenu.Quit_No();
        f.Refs.MainMenu.Exit();
        Assert.Equal(HouseCardKind.Interstitial, house.Card);
        // Closable at once.
        CardButton(HouseAdView.CloseButtonName).Press();
        Assert.Null(house.Card);

        // The last card was shown and closed in the same frame, so the gap is counted from here;
        // this stops 5 s short of it.
        RunRealSeconds(f, HouseAdvertising.InterstitialGapSeconds - 5);
        house.ShowInterstitial();
        Assert.Null(house.Card);
        // A rewarded card counts as a card too.
        RunRealSeconds(f, 6);
        // The 6 s have taken the clock 1 s past the gap since the interstitial, so it is the
        // rewarded card that holds back the next one.
        f.Refs.CoinOffer.Press();
        house.FinishCard();
        house.ShowInterstitial();
        Assert.Null(house.Card);
        // A full gap after the rewarded card, interstitials are allowed again.
        RunRealSeconds(f, HouseAdvertising.InterstitialGapSeconds);
        house.ShowInterstitial();
        Assert.Equal(HouseCardKind.Interstitial, house.Card);
    }

    [Fact]
    public void The_loading_overlay_hides_itself_after_six_real_seconds_and_blocks_nothing()
    {
        using var f = OpenMenu(3);
        // With the game paused, the overlay can time out only by the real-time clock.
        Time.TimeScale = 0f;
        f.Refs.Levels.ModeSelected(0);
        var house = TestHost.House;
        Assert.True(house.LoadingShown);
        // The overlay is not a card: Card stays null and input goes on.
        Assert.Null(house.Card);
        Assert.False(Input.Suspended);
        // The two checks lie 0.1 s before and 0.1 s after the limit.
        RunRealSeconds(f, HouseAdvertising.LoadingOverlaySeconds - 0.1);
        Assert.True(GameObject.Find("LoadingBadge")!.ActiveInHierarchy);
        RunRealSeconds(f, 0.2);
        Assert.False(house.LoadingShown);
        Assert.Null(GameObject.Find("LoadingBadge"));
    }

    public static TheoryData<int, int> Shapes()
    {
        // Takes the sizes from MenuLayoutTests, so a size added there is tested here as well.
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in MenuLayoutTests.Sizes) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_loading_badge_covers_no_button_of_the_main_menu_or_a_crop_panel_and_goes_when_the_garage_opens(int width, int height)
    {
        using var f = OpenMenu();
        Screen.SetSize(width, height);
        var menu = f.Refs;
        menu.MainMenuPanel.Transform.Find("BtnPlay")!.GameObject.GetComponent<Button>()!.Press();
        // The frame lets the badge come up at the new screen size before anything is measured.
        f.Host.Step();
        var badge = GameObject.Find("LoadingBadge")!;
        Assert.True(badge.ActiveInHierarchy);
        // The badge's drawn area is passed beside the panel's widgets; an empty list means no
        // fault, and otherwise the texts become the failure message.
        var faults = ScreenLayout.Faults(ScreenLayout.Widgets(menu.MainMenuPanel), width, height, [("LoadingBadge", ScreenLayout.Drawn(badge))]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The garage comes up after the wait: the badge has gone before its buttons show under it.
        RunRealSeconds(f, Harrowdale.Game.Menus.Main_Menu.PlayWaitSeconds + 0.05);
        Assert.True(menu.Garage.IsActiveAndEnabled);
        Assert.False(TestHost.House.LoadingShown);
        Assert.False(GameObject.Find("LoadingBadge") is { ActiveInHierarchy: true });

        menu.Garage.Next();
        f.Host.Step();
        menu.Levels.ModeSelected(2);
        f.Host.Step();
        // Found anew, because the first badge has gone and choosing a crop brings it up again.
        badge = GameObject.Find("LoadingBadge")!;
        Assert.True(badge.ActiveInHierarchy);
        faults = ScreenLayout.Faults(ScreenLayout.Widgets(menu.Levels.panels[2]), width, height, [("LoadingBadge", ScreenLayout.Drawn(badge))]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_banner_belongs_to_the_scene_that_asked_for_it()
    {
        using var f = OpenMenu();
        Assert.True(TestHost.House.BannerShown);
        f.Host.Step();
        Assert.True(GameObject.Find("TopBanner")!.ActiveInHierarchy);
        SceneManager.LoadScene(SceneNames.GamePlay);
        f.Host.Step();
        f.Host.Step();
        Assert.False(TestHost.House.BannerShown);
        Assert.Null(GameObject.Find("TopBanner"));
    }

    [Fact]
    public void An_app_open_card_shows_only_when_loaded_and_loads_at_most_once_in_ten_minutes()
    {
        using var f = OpenMenu();
        var house = TestHost.House;
        // Nothing has been loaded yet, so this call must show nothing.
        house.ShowAppOpenIfLoaded();
        Assert.Null(house.Card);
        house.LoadAppOpen();
        house.ShowAppOpenIfLoaded();
        Assert.Equal(HouseCardKind.AppOpen, house.Card);
        house.CloseCard();
        // This load falls inside the reload time and is refused, which leaves the next call
        // nothing to show; after the wait the same two calls work.
        house.LoadAppOpen();
        house.ShowAppOpenIfLoaded();
        Assert.Null(house.Card);
        RunRealSeconds(f, HouseAdvertising.AppOpenReloadSeconds);
        house.LoadAppOpen();
        house.ShowAppOpenIfLoaded();
        Assert.Equal(HouseCardKind.AppOpen, house.Card);
    }

    [Fact]
    public void A_frame_with_a_card_on_screen_allocates_nothing()
    {
        // The daily reward's countdown makes its label once a second; with the reward due it does not run.
        using var f = OpenMenu(rewardTaken: false);
        f.Refs.CoinOffer.Press();
        // Warm up: the first frames build the card and reach every code path once.
        for (int i = 0; i < 20; i++) f.Host.Step();
        // The counter covers the calling thread alone, so it sees what the steps allocate on this
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) f.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The card must still be up and its countdown unfinished, or some of the 60 measured
        // frames would not have been the case under test.
        Assert.Equal(HouseCardKind.Rewarded, TestHost.House.Card);
        Assert.False(TestHost.House.Earned);
        Assert.Equal(0, allocated);
    }
}
