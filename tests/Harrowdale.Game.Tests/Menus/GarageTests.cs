/*
 * Covers the garage: which tractors count as owned, how coins are spent, when rewarded offers show
 * and how the player moves on or back. MenuFixture.Open(2) brings the menu up on the garage, with
 * a callback that fills the preferences first. The tests then call the Garrage methods or press
 * its buttons, step the host so that labels and buttons catch up, and read the outcome from the
 * panels and the preferences. The balance, the prices, the Unlocked keys and the selected vehicle
 * all live in those preferences, so they link one step of a test to the next. Tractors are
 * numbered from 0 to 3.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>
/// The preferences, the panel number and the scene objects are static state. xUnit does not run
/// tests of one collection in parallel, which keeps these from changing that state under each
/// other.
/// </summary>
[Collection("Engine")]
public class GarageTests
{
    /// <summary>
    /// Compares each tractor in turn, so a second one left on the turntable fails just as the wrong
    /// one does.
    /// </summary>
    private static void AssertOnlyTractor(Garrage g, int shown)
    {
        for (int i = 0; i < g.tractors.Length; i++) Assert.Equal(i == shown, g.tractors[i].ActiveSelf);
    }

    /// <summary>
    /// The buy button and the lock picture go together, and the next button is their opposite; a
    /// mixed state fails for either value of owned.
    /// </summary>
    private static void AssertOwnedLook(Garrage g, bool owned)
    {
        Assert.Equal(!owned, g.buyBtn.ActiveSelf);
        Assert.Equal(owned, g.nextBtn.ActiveSelf);
        Assert.Equal(!owned, g.lockPic.ActiveSelf);
    }

    /// <summary>
    /// A tractor is owned when its price is 0 or when its Unlocked value equals its own index. So
    /// tractor 2 with a stored 1 and a price of 25000 is still for sale, while tractor 3 with a
    /// stored 3 is owned at its full price.
    /// </summary>
    [Theory]
    // tractor, stored "Unlocked" value (null: no key), price in the store, owned
    [InlineData(0, null, 0, true)]
    [InlineData(1, null, 15000, false)]
    [InlineData(1, 1, 15000, true)]
    [InlineData(2, 1, 25000, false)]
    [InlineData(2, null, 0, true)]
    [InlineData(3, 3, 45000, true)]
    [InlineData(3, null, 45000, false)]
    public void A_tractor_is_owned_when_free_or_bought_under_its_own_index(int tractor, int? unlocked, int storedPrice, bool owned)
    {
        using var f = MenuFixture.Open(2, prefs: () =>
        {
            if (unlocked is { } u) Prefs.SetInt(PrefKeys.Unlocked(tractor), u);
            // The first tractor gets no stored price here, and its row still expects a current
            // price of 0.
            if (tractor > 0) Prefs.SetInt(PrefKeys.TractorPrice(tractor), storedPrice);
        });
        var g = f.Refs.Garage;
        g.Select_Sniper(tractor);
        f.Host.Step(2);

        Assert.Equal(storedPrice, g.currCarPrice);
        AssertOwnedLook(g, owned);
        Assert.Equal(owned ? "Owned" : storedPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), g.price.Value);
    }

    [Fact]
    public void Buying_with_one_coin_too_few_shows_the_dialog_and_takes_nothing()
    {
        // The second tractor costs 15000, so 14999 is the highest balance that has to be refused.
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 14999));
        var g = f.Refs.Garage;
        g.RightArrow();
        f.Host.Step();

        Assert.True(MenuFixture.Plays(SoundNames.Click, g.Buy));
        Assert.True(g.cashDialog.ActiveSelf);
        // The turntable is empty while the dialog is up. Ok has to bring back the tractor that was
        // being looked at, number 1, and not the first one.
        Assert.All(g.tractors, t => Assert.False(t.ActiveSelf));
        Assert.Equal(14999, Prefs.GetInt(PrefKeys.TotalScore));
        Assert.False(Prefs.HasKey(PrefKeys.Unlocked(1)));

        g.Ok();
        Assert.False(g.cashDialog.ActiveSelf);
        AssertOnlyTractor(g, 1);
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_all_and_the_tractor_is_owned_from_then_on()
    {
        // The balance equals the price, the lowest amount that is enough: 15000 - 15000 leaves 0.
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 15000));
        var g = f.Refs.Garage;
        g.RightArrow();
        f.Host.Step();
        AssertOwnedLook(g, owned: false);

        g.Buy();
        // Nothing is spent before the player says yes.
        Assert.True(g.confirmDialog.ActiveSelf);
        Assert.Contains("Fieldmaster 90 for 15000 coins", g.confirmText.Value, StringComparison.Ordinal);
        Assert.Equal(15000, Prefs.GetInt(PrefKeys.TotalScore));
        // Buy merely asks; ConfirmBuy is the call that takes the coins and writes the Unlocked
        // key.
        Assert.True(MenuFixture.Plays(SoundNames.Click, g.ConfirmBuy));
        Assert.False(g.confirmDialog.ActiveSelf);
        AssertOnlyTractor(g, 1);
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TotalScore, -1));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Unlocked(1), -1));
        f.Host.Step(2);
        Assert.Equal("Owned", g.price.Value);
        Assert.Equal("0", g.TotalEarning.Value);
        AssertOwnedLook(g, owned: true);
    }

    [Fact]
    public void Buying_the_fourth_tractor_stores_its_own_index()
    {
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 50000));
        var g = f.Refs.Garage;
        g.Select_Sniper(3);
        f.Host.Step();
        g.Buy();
        g.ConfirmBuy();
        // The value written is the tractor's index, 3, and not a plain 1, because ownership is
        // tested by comparing the two. The balance goes from 50000 to 5000 for the price of 45000.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Unlocked(3), -1));
        Assert.Equal(5000, Prefs.GetInt(PrefKeys.TotalScore));
    }

    /// <summary>
    /// The first two cases turn the question down, by its NO method and by the back key. The third
    /// says yes after the coins have gone.
    /// </summary>
    [Theory]
    [InlineData("no")]
    [InlineData("escape")]
    [InlineData("coins gone meanwhile")]
    public void A_purchase_not_confirmed_spends_nothing(string how)
    {
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 20000));
        var g = f.Refs.Garage;
        g.Select_Sniper(1);
        f.Host.Step();
        g.Buy();
        Assert.True(g.confirmDialog.ActiveSelf);
        Assert.All(g.tractors, t => Assert.False(t.ActiveSelf));

        switch (how)
        {
            case "no":
                g.CancelBuy();
                break;
            case "escape":
                f.PressBack();
                break;
            default:
                // The balance falls from 20000 to 100 while the question is open. ConfirmBuy has
                // to look at the balance again, or it would sell a tractor for 15000 on the
                // strength of the earlier check.
                Prefs.SetInt(PrefKeys.TotalScore, 100);
                g.ConfirmBuy();
                break;
        }
        f.Host.Step();

        Assert.False(g.confirmDialog.ActiveSelf);
        // Still in the garage, the tractor back on the turntable and still for sale.
        Assert.True(f.Refs.GaragePanel.ActiveSelf);
        AssertOnlyTractor(g, 1);
        Assert.False(Prefs.HasKey(PrefKeys.Unlocked(1)));
        // The 100 left in the last case is the amount the test itself wrote, so here too the
        // purchase took nothing.
        Assert.Equal(how == "coins gone meanwhile" ? 100 : 20000, Prefs.GetInt(PrefKeys.TotalScore));
        AssertOwnedLook(g, owned: false);
    }

    [Fact]
    public void The_arrows_wrap_around_the_row_of_tractors()
    {
        using var f = MenuFixture.Open(2);
        var g = f.Refs.Garage;
        AssertOnlyTractor(g, 0);

        // With four tractors, left from 0 goes to 3 and right from 3 goes back to 0. Two more
        // steps to the right then end on 2.
        Assert.True(MenuFixture.Plays(SoundNames.Click, g.LeftArrow));
        Assert.Equal(3, g.count);
        AssertOnlyTractor(g, 3);
        g.RightArrow();
        Assert.Equal(0, g.count);
        AssertOnlyTractor(g, 0);
        g.RightArrow();
        g.RightArrow();
        f.Host.Step();
        Assert.Equal(2, g.count);
        // The specification sheets are read after a step, and the one shown has to match count.
        for (int i = 0; i < g.specs.Length; i++) Assert.Equal(i == 2, g.specs[i].ActiveSelf);
    }

    [Fact]
    public void Every_visit_starts_at_the_first_tractor_and_the_first_also_resets_the_choice()
    {
        // The stored choice of 3 is in place before the menu opens, so the 0 read below comes from
        // the opening itself.
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, 3));
        var r = f.Refs;
        Assert.Equal(0, Prefs.GetInt(PrefKeys.SelectedVehicle, -1));

        r.Garage.Select_Sniper(2);
        r.Garage.Back();
        Assert.True(r.MainMenuPanel.ActiveSelf);
        Assert.All(r.Garage.tractors, t => Assert.False(t.ActiveSelf));
        // Written after the garage has been left, so that a second reset on the next visit would
        // show as a 0 at the end of the test.
        Prefs.SetInt(PrefKeys.SelectedVehicle, 2);

        r.MainMenu.Play();
        // Play does not have to show the garage at once; running 6.1 seconds gives it time to
        // appear.
        f.Host.RunFor(6.1);
        Assert.True(r.GaragePanel.ActiveSelf);
        Assert.Equal(0, r.Garage.count);
        AssertOnlyTractor(r.Garage, 0);
        // Only the first opening of the scene resets the stored choice.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SelectedVehicle, -1));
    }

    [Fact]
    public void Next_chooses_an_owned_tractor_and_opens_the_level_selection()
    {
        // A stored price of 0 makes tractor 2 owned without a purchase, which is what Next
        // requires.
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TractorPrice02, 0));
        var r = f.Refs;
        r.Garage.Select_Sniper(2);
        f.Host.Step();

        Assert.True(MenuFixture.Plays(SoundNames.Click, r.Garage.Next));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SelectedVehicle, -1));
        Assert.False(r.GaragePanel.ActiveSelf);
        Assert.True(r.LevelSelectionPanel.ActiveSelf);
        Assert.True(r.Levels.IsActiveAndEnabled);
        Assert.All(r.Garage.tractors, t => Assert.False(t.ActiveSelf));
        Assert.Equal(RenderMode.ScreenSpaceOverlay, f.CanvasMode);
        // The panel number moves from the garage's 2 to the level selection's 3, together with the
        // change of canvas mode.
        Assert.Equal(3, EnableRespectivePanel.menuPanelNum);
        var e = Assert.Single(f.Analytics.Named("Character_btn_click"));
        Assert.Equal("count", e.Parameters["Character_Selection"]);
    }

    [Fact]
    public void Next_on_a_tractor_not_owned_keeps_the_player_in_the_garage()
    {
        using var f = MenuFixture.Open(2, adsPresent: true);
        var r = f.Refs;
        r.Garage.RightArrow();
        f.Host.Step();

        // The second tractor is not owned, so Next plays no click, stores no choice and changes no
        // panel. One analytics event is recorded all the same.
        Assert.False(MenuFixture.Plays(SoundNames.Click, r.Garage.Next));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.SelectedVehicle, -1));
        Assert.True(r.GaragePanel.ActiveSelf);
        Assert.False(r.LevelSelectionPanel.ActiveSelf);
        Assert.Equal(1, f.Ads.Interstitials);
        Assert.Single(f.Analytics.Named("Character_btn_click"));
    }

    /// <summary>
    /// Tractors 1 to 3 have an offer each, with the same number, which goes away once the stored
    /// price is 0. The first tractor has none to begin with.
    /// </summary>
    [Theory]
    // tractor shown, its stored price zeroed, which offer shows (0: none)
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 0)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 0)]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 0)]
    public void The_rewarded_offer_follows_the_tractor_on_the_turntable(int tractor, bool granted, int offer)
    {
        using var f = MenuFixture.Open(2, prefs: () =>
        {
            if (granted && tractor > 0) Prefs.SetInt(PrefKeys.TractorPrice(tractor), 0);
        });
        AssertOffer(f, tractor, offer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tractor_bought_with_coins_has_no_rewarded_offer(int tractor)
    {
        // 100000 coins cover the dearest tractor, at 45000, so one balance serves the three cases.
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 100000));
        var g = f.Refs.Garage;
        g.Select_Sniper(tractor);
        f.Host.Step();
        // Makes sure the tractor is for sale beforehand; otherwise the missing offer at the end
        // would prove nothing about the purchase.
        Assert.True(g.buyBtn.ActiveSelf);
        g.Buy();
        g.ConfirmBuy();
        f.Host.Step();
        AssertOffer(f, tractor, offer: 0);
    }

    /// <summary>
    /// Selects the tractor again and steps a frame before reading. The three offers are checked one
    /// by one, so an offer of 0 means that they are all hidden.
    /// </summary>
    private static void AssertOffer(MenuFixture f, int tractor, int offer)
    {
        var g = f.Refs.Garage;
        g.Select_Sniper(tractor);
        f.Host.Step();

        Assert.Equal(offer == 1, g.UnlockTractorReward.GameObject.ActiveSelf);
        Assert.Equal(offer == 2, g.UnlockTractorReward2.GameObject.ActiveSelf);
        Assert.Equal(offer == 3, g.UnlockTractorReward3.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_offers_stay_as_they_were_while_no_tractor_is_shown()
    {
        // 10 coins are too few for tractor 1, so Buy opens the cash dialog and clears the
        // turntable. The offer shown for that tractor has to stay through the following frame.
        using var f = MenuFixture.Open(2, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, 10));
        var g = f.Refs.Garage;
        g.Select_Sniper(1);
        f.Host.Step();
        g.Buy();
        f.Host.Step();
        Assert.True(g.cashDialog.ActiveSelf);
        Assert.True(g.UnlockTractorReward.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With two of the three prices at 0 the badge stays hidden; the third one brings it up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_all_owned_badge_shows_once_every_stored_price_is_0(bool allFree)
    {
        using var f = MenuFixture.Open(2, prefs: () =>
        {
            Prefs.SetInt(PrefKeys.TractorPrice01, 0);
            Prefs.SetInt(PrefKeys.TractorPrice02, 0);
            if (allFree) Prefs.SetInt(PrefKeys.TractorPrice03, 0);
        });
        Assert.Equal(allFree, f.Refs.Garage.TractorsFolder.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_and_the_back_key_return_to_the_main_menu(bool key)
    {
        using var f = MenuFixture.Open(2);
        var r = f.Refs;
        Assert.Equal(RenderMode.ScreenSpaceCamera, f.CanvasMode);
        if (key) f.PressBack();
        else Assert.True(MenuFixture.Plays(SoundNames.BackClick, r.Garage.Back));

        Assert.False(r.GaragePanel.ActiveSelf);
        // Leaving has to switch the garage's component off as well as its panel, and to leave no
        // tractor showing behind the main menu.
        Assert.False(r.Garage.Enabled);
        Assert.True(r.MainMenuPanel.ActiveSelf);
        Assert.True(r.MainMenu.IsActiveAndEnabled);
        Assert.All(r.Garage.tractors, t => Assert.False(t.ActiveSelf));
        // The back key presses the Back button, so both leave the canvas the same.
        Assert.Equal(RenderMode.ScreenSpaceCamera, f.CanvasMode);
    }

    [Fact]
    public void A_rewarded_offer_stores_its_id_asks_the_advertising_layer_and_grants_only_once_earned()
    {
        using var f = MenuFixture.Open(2, adsPresent: true);
        var g = f.Refs.Garage;
        g.Select_Sniper(2);
        f.Host.Step();
        g.UnlockTractorReward2.Press();
        Assert.Equal(1, f.Ads.Rewarded);
        // Asking for the video grants nothing: the price is still 25000 here and drops to 0 after
        // Earn reports the reward.
        Assert.Equal(25000, Prefs.GetInt(PrefKeys.TractorPrice02));
        Assert.Equal(24, f.Refs.Rewards._ID);
        f.Ads.Earn();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TractorPrice02));
    }

    [Fact]
    public void The_first_browse_removes_the_arrows_nudge_and_keeps_the_arrow()
    {
        using var f = MenuFixture.Open(2);
        var right = GameObject.Find("BtnRight")!;
        var left = GameObject.Find("BtnLeft")!;
        Assert.True(right.GetComponent<PositionTween>()!.IsPlaying);

        // Browsing with the left arrow has to stop the animation on the right one. The tween
        // component is gone after a step, while the arrow's own object stays active.
        left.GetComponent<Button>()!.Press();
        f.Host.Step();
        Assert.Null(right.GetComponent<PositionTween>());
        Assert.True(right.ActiveSelf);
        Assert.Equal(3, f.Refs.Garage.count);

        // Later presses find no animation left and only browse.
        right.GetComponent<Button>()!.Press();
        f.Host.Step();
        Assert.Equal(0, f.Refs.Garage.count);
    }
}
