/*
 * Builds the garage panel under the given canvas, switched off, and fills the fields of the
 * Garrage component it puts on that panel. Build creates the component first, because the arrows,
 * chips, purchase buttons and dialogs all take its methods as click handlers. The private helpers
 * each make one piece (a details card, a badge, an offer, a dialog) and hand back the object that
 * Build stores. Tractors are known by index throughout, so the models, cards, names and chips must
 * keep the same order. At the end the panel and the component go into MenuRefs, so other menu code
 * can reach them.
 */
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The garage: the tractor on the turntable with its details card, arrows, price, buy or select, and the offers.</summary>
internal static class GarageBuilder
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The tractors array sets how many cards and chips are made. DetailsCard reads
    /// TractorKinds.All and TractorDetails.All at the same index, so neither may be shorter than
    /// this array.
    /// </summary>
    public static Garrage Build(Transform canvas, MenuRefs refs, GameObject[] tractors)
    {
        var panel = UiKit.Node(canvas, "GaragePanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        var garage = panel.AddComponent<Garrage>();
        var t = panel.Transform;
        garage.tractors = tractors;
        // The garage gets its own copy of the price table, so a price it changes does not alter
        // the shared ScenePrices. Clone returns object, hence the cast.
        garage.prices = (int[])TractorDetails.ScenePrices.Clone();
        garage.canvass = canvas.GameObject;

        // Below the top banner strip.
        var plate = UiKit.Panel(t, "TitlePlate", Anchor.Top, V(0, -84), V(420, 72), Palette.WoodDark);
        UiKit.Label(plate.Transform, "Title", "GARAGE", 48f, Anchor.Center, Vector2.Zero, V(400, 70), Palette.Sun);
        // This puts the BackLayer on the panel. The key defaults set further down fetch that layer
        // from the panel, so this call has to come before them.
        BackLayer.On(panel, MainMenuBuilder.RoundButton(t, "BtnBack", "arrow-left", "Back", Anchor.TopLeft, V(70, -66), garage.Back));
        garage.TotalEarning = MainMenuBuilder.CoinRow(t);
        garage.TractorsFolder = Badge(t, "TractorsFolder", "ALL TRACTORS OWNED", Anchor.Top, V(0, -150));

        garage.specs = new GameObject[tractors.Length];
        for (int i = 0; i < tractors.Length; i++) garage.specs[i] = DetailsCard(t, i);

        var left = UiKit.Button(t, "BtnLeft", "", Anchor.Center, V(-240, 20), V(96, 120), Palette.Wood, garage.LeftArrow);
        UiKit.Icon(left.Transform, "Icon", "arrow-left", Anchor.Center, Vector2.Zero, V(54, 54), Palette.Cream);
        var right = UiKit.Button(t, "BtnRight", "", Anchor.Center, V(240, 20), V(96, 120), Palette.Wood, garage.RightArrow);
        UiKit.Icon(right.Transform, "Icon", "arrow-right", Anchor.Center, Vector2.Zero, V(54, 54), Palette.Cream);
        // The right arrow nudges sideways until the player first browses; then the nudge is removed.
        var nudge = right.GameObject.AddComponent<PositionTween>();
        var rightRect = RectTransform.Of(right.GameObject);
        // The tween runs between the arrow's built position and a point 12 units to its right, 0.6
        // seconds each way. It reads the position from the arrow, so moving the button needs no
        // change here.
        nudge.From = rightRect.AnchoredPosition;
        nudge.To = rightRect.AnchoredPosition + new Vector2(12f, 0f);
        nudge.Duration = 0.6f;
        nudge.Ease = EaseType.InOutSine;
        nudge.Loop = TweenLoop.PingPong;
        // Both arrows already carry their browse handler from creation; this adds a second one, so
        // the first press on either side also ends the nudge.
        left.OnClick.AddListener(garage.OnDisableTween);
        right.OnClick.AddListener(garage.OnDisableTween);

        // One chip per tractor for a direct choice.
        for (int i = 0; i < tractors.Length; i++)
        {
            // The copy is needed because the lambda captures the variable, not its value. With i
            // itself, each chip would select tractors.Length, one past the last tractor.
            int index = i;
            // The chips stand 70 units apart from -105, so four tractors give -105, -35, 35 and
            // 105, centred on the panel. Another count needs another starting value to stay
            // centred. The caption is one higher than the index passed on.
            UiKit.Button(t, "BtnTractor" + i, (i + 1).ToString(CultureInfo.InvariantCulture), Anchor.Bottom, V(-105 + i * 70, 168), V(56, 56), Palette.WoodDark, () => garage.Select_Sniper(index));
        }

        // Shares its x with the left arrow and sits just above it: the arrow reaches up to 80 and
        // this plate starts at 88.
        garage.lockPic = UiKit.Panel(t, "LockPic", Anchor.Center, V(-240, 150), V(150, 124), Palette.Dim);
        UiKit.Icon(garage.lockPic.Transform, "Padlock", "lock", Anchor.Top, V(0, -46), V(64, 64));
        UiKit.Label(garage.lockPic.Transform, "Caption", "LOCKED", 26f, Anchor.Bottom, V(0, 10), V(150, 34), Palette.Cream, bold: true);

        var pricePlate = UiKit.Panel(t, "PricePlate", Anchor.Bottom, V(-290, 70), V(250, 80), Palette.Shade);
        UiKit.Icon(pricePlate.Transform, "Coin", "coin", Anchor.Left, V(40, 0), V(44, 44));
        garage.price = UiKit.Label(pricePlate.Transform, "Price", "", 36f, Anchor.Center, V(26, 0), V(190, 60), Palette.Cream);

        // BUY and SELECT have the same place and size, so just one of them should be on at a time.
        // The garage starts with BUY showing and switches the two through these fields.
        garage.buyBtn = UiKit.Button(t, "BtnBuy", "BUY", Anchor.Bottom, V(0, 70), V(250, 86), Palette.Sun, garage.Buy).GameObject;
        garage.nextBtn = UiKit.Button(t, "BtnNext", "SELECT", Anchor.Bottom, V(0, 70), V(250, 86), Palette.Leaf, garage.Next).GameObject;
        garage.nextBtn.SetActive(false);
        // The keys start on the garage's main button: SELECT for an owned tractor, else BUY.
        panel.GetComponent<BackLayer>()!.Scope.Defaults = [garage.nextBtn.GetComponent<Button>()!, garage.buyBtn.GetComponent<Button>()!];

        // The three offers lie on the same spot and start hidden, so no more than one should be
        // shown at once. They are numbered 1 to 3 like the tractor indices, and the tractor at
        // index 0 has no offer.
        garage.UnlockTractorReward = Offer(t, "UnlockTractorReward", 1);
        garage.UnlockTractorReward2 = Offer(t, "UnlockTractorReward2", 2);
        garage.UnlockTractorReward3 = Offer(t, "UnlockTractorReward3", 3);

        // The dialogs are made after the rest of the panel's children, so their dim covers the
        // buttons beneath. Controls added later in this method would lie on top of them.
        garage.cashDialog = CashDialog(t, garage);
        // Taken in the order of TractorKinds.All, so a name has the same index as its details
        // card.
        garage.names = [.. TractorKinds.All.Select(k => k.Name)];
        (garage.confirmDialog, garage.confirmText) = ConfirmDialog(t, garage);
        refs.GaragePanel = panel;
        refs.Garage = garage;
        return garage;
    }

    /// <summary>
    /// Makes the card for one tractor, hidden; Build keeps it in garage.specs at the same index.
    /// The last argument of each row is its height on the card: figures step down by 36 from -150,
    /// ratings by 32 from -300.
    /// </summary>
    private static GameObject DetailsCard(Transform parent, int index)
    {
        var kind = TractorKinds.All[index];
        var details = TractorDetails.All[index];
        var card = UiKit.Panel(parent, "Details" + index, Anchor.Right, V(-185, 10), V(330, 400), Palette.Paper, active: false);
        var c = card.Transform;
        UiKit.Label(c, "Name", kind.Name, 38f, Anchor.Top, V(0, -42), V(300, 50), Palette.Ink);
        UiKit.Label(c, "Blurb", details.Blurb, 20f, Anchor.Top, V(0, -96), V(300, 56), Palette.Muted);
        Figure(c, "Power", details.Horsepower.ToString(CultureInfo.InvariantCulture) + " hp", -150);
        Figure(c, "Top speed", Kmh(details.TopSpeedKmh), -186);
        // The row's name is built from PickupKmh, so it follows that constant; the time keeps one
        // decimal.
        Figure(c, "0-" + TractorDetails.PickupKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h", details.PickupSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s", -222);
        Figure(c, "Plough down", Kmh(details.WorkingSpeedKmh), -258);
        // Each rating is a share of the best tractor's figure, so the best one gets 1. A top speed
        // of 30 against a best of 40 gives 0.75.
        Rating(c, "Speed", details.TopSpeedKmh / TractorDetails.BestTopSpeed, -300);
        // Fewer seconds are better here, so the division is turned round: with a best of 4 s, a
        // tractor that needs 8 s gets 0.5. PickupSeconds must therefore not be zero.
        Rating(c, "Pickup", TractorDetails.BestPickup / details.PickupSeconds, -332);
        Rating(c, "Pull", details.WorkingSpeedKmh / TractorDetails.BestWorkingSpeed, -364);
        return card;
    }

    /// <summary>
    /// Rounds to a whole number, so 27.6 becomes "28 km/h". The invariant culture keeps the text
    /// the same whatever the machine's language.
    /// </summary>
    private static string Kmh(float speed) => speed.ToString("0", CultureInfo.InvariantCulture) + " km/h";

    /// <summary>
    /// The name hangs from the card's left edge and the value from its right edge, both 85 units
    /// in, so the row stays symmetrical if the card's width changes. The name also forms the two
    /// object names, so it should differ from row to row.
    /// </summary>
    private static void Figure(Transform card, string name, string value, float y)
    {
        UiKit.Label(card, name + "Label", name, 22f, Anchor.TopLeft, V(85, y), V(140, 34), Palette.Muted);
        UiKit.Label(card, name + "Value", value, 24f, Anchor.TopRight, V(-85, y), V(140, 34), Palette.Ink);
    }

    /// <summary>
    /// The amount goes straight to the bar without clamping, so callers should pass a share from 0
    /// to 1.
    /// </summary>
    private static void Rating(Transform card, string name, float amount, float y)
    {
        UiKit.Label(card, name + "Label", name, 20f, Anchor.TopLeft, V(60, y), V(100, 30), Palette.Muted);
        UiKit.Bar(card, name + "Bar", Anchor.TopLeft, V(205, y), V(180, 18), Palette.Leaf, amount);
    }

    private static GameObject Badge(Transform parent, string name, string text, Anchor anchor, Vector2 position)
    {
        var badge = UiKit.Panel(parent, name, anchor, position, V(360, 44), Palette.Leaf, active: false);
        UiKit.Label(badge.Transform, "Text", text, 24f, Anchor.Center, Vector2.Zero, V(340, 40), Palette.Cream);
        return badge;
    }

    /// <summary>The rewarded offer for a tractor: a short video instead of coins.</summary>
    private static Button Offer(Transform parent, string name, int tractor)
    {
        // The button starts with an empty handler because its real one belongs to the IdSetter,
        // which can be added only once the button exists.
        var b = UiKit.Button(parent, name, "", Anchor.Bottom, V(290, 70), V(260, 86), Palette.Barn, static () => { });
        var setter = b.GameObject.AddComponent<IdSetter>();
        // Any number other than 1 and 2 falls through to Tractor3, so a fourth offer would need
        // its own case here.
        setter.ID = tractor switch { 1 => RewardManager.Tractor1, 2 => RewardManager.Tractor2, _ => RewardManager.Tractor3 };
        b.OnClick.AddListener(setter.GetIdAndRequest);
        UiKit.Icon(b.Transform, "Icon", "video", Anchor.Left, V(44, 0), V(46, 46), Palette.Cream);
        UiKit.Label(b.Transform, "Caption", "FREE: WATCH", 24f, Anchor.Center, V(28, 0), V(190, 40), Palette.Cream);
        b.GameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Returns the Body label along with the dialog, because the question is left blank here and
    /// has to be filled in by the garage for the tractor in hand.
    /// </summary>
    private static (GameObject Dialog, Text Question) ConfirmDialog(Transform parent, Garrage garage)
    {
        var dim = UiKit.Panel(parent, "ConfirmBuyDialog", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(600, 330), Palette.Paper).Transform;
        UiKit.Icon(card, "Coin", "coin", Anchor.Top, V(0, -56), V(64, 64));
        UiKit.Label(card, "Title", "Buy this tractor?", 40f, Anchor.Top, V(0, -120), V(540, 56), Palette.Ink);
        var question = UiKit.Label(card, "Body", "", 24f, Anchor.Center, V(0, -20), V(540, 60), Palette.Muted);
        // Escape answers NO: nothing is spent.
        BackLayer.On(dim, UiKit.Button(card, "BtnNo", "NO", Anchor.Bottom, V(-120, 54), V(200, 72), Palette.Wood, garage.CancelBuy));
        // This BUY calls ConfirmBuy, while the garage's main BUY button calls Buy; the two
        // handlers must not be swapped, or the question would be skipped.
        UiKit.Button(card, "BtnYes", "BUY", Anchor.Bottom, V(120, 54), V(200, 72), Palette.Sun, garage.ConfirmBuy);
        return (dim, question);
    }

    private static GameObject CashDialog(Transform parent, Garrage garage)
    {
        var dim = UiKit.Panel(parent, "CashDialog", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(600, 330), Palette.Paper).Transform;
        UiKit.Icon(card, "Coin", "coin", Anchor.Top, V(0, -56), V(64, 64));
        UiKit.Label(card, "Title", "Not enough coins", 40f, Anchor.Top, V(0, -120), V(540, 56), Palette.Ink);
        UiKit.Label(card, "Body", "Win levels to earn more, then come back for this tractor.", 24f, Anchor.Center, V(0, -20), V(540, 60), Palette.Muted);
        // OK is the dialog's one button and is also handed to the back layer, so Escape and a
        // click end in the same garage.Ok.
        BackLayer.On(dim, UiKit.Button(card, "BtnOk", "OK", Anchor.Bottom, V(0, 54), V(200, 72), Palette.Leaf, garage.Ok));
        return dim;
    }
}
