/*
 * Builds the daily reward UI in code and wires it to one DailyRewardNew component, which owns the
 * behaviour; this class only lays out and connects. Build creates the component first, because the
 * buttons take its methods as handlers, then adds the tile, the day popup and the congratulation
 * popup under the main menu panel. The helpers store the labels, buttons and pictures in the
 * component's fields as they go and return the root panel for Build to assign. The same run fills
 * a DailyRewardRefs, published through Current until the scene unloads.
 */
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The daily reward on the main menu: a tile with the countdown and the claim button, the popup with the
/// seven days, and the congratulation popup. The component itself sits on an object that stays shown, so
/// its countdown keeps running while the garage or the level selection is up.
/// </summary>
public static class DailyRewardBuilder
{
    public const string ObjectName = "DailyReward";

    /// <summary>The daily reward of the menu scene built last.</summary>
    public static DailyRewardRefs? Current { get; private set; }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Hangs the component on the canvas but the tile and both popups on mainMenuPanel, so hiding
    /// that panel hides the visuals without switching the component off.
    /// </summary>
    public static DailyRewardNew Build(Scene scene, Transform canvas, Transform mainMenuPanel)
    {
        var daily = UiKit.Node(canvas, ObjectName, Anchor.TopLeft, Vector2.Zero, Vector2.Zero).AddComponent<DailyRewardNew>();
        var refs = new DailyRewardRefs { Daily = daily };

        // The tile on the main menu: the next day's picture, the countdown and, when due, the claim.
        var tile = UiKit.Button(mainMenuPanel, "DailyRewardTile", "", Anchor.Left, V(115, 30), V(190, 220), Palette.WoodDark, daily.OpenPopup);
        refs.Tile = tile;
        var tt = tile.Transform;
        UiKit.Label(tt, "Caption", "DAILY REWARD", 20f, Anchor.Top, V(0, -22), V(180, 28), Palette.Sun, bold: true);
        // A fixed gift icon: no reference to it is kept here, unlike the popup's TargetSprite,
        // which the component can swap.
        UiKit.Icon(tt, "Gift", "gift", Anchor.Center, V(0, 22), V(74, 74));
        var mirror = UiKit.Label(tt, "Status", DailyRewardNew.ReadyText, 17f, Anchor.Bottom, V(0, 56), V(180, 44), Palette.Cream);
        mirror.BestFit = true;
        // The tile's copy of the countdown; the popup's own label goes into timeDues, and both
        // start out with ReadyText.
        daily.timeDuesMirror = mirror;
        // Nested in the tile, which is itself a button: the tile opens the popup, while this one
        // claims directly through the same handler as the popup's CLAIM.
        daily.claim = UiKit.Button(tt, "BtnClaim", "CLAIM", Anchor.Bottom, V(0, -10), V(150, 54), Palette.Leaf, daily.onCalim, 24f).GameObject;
        daily.claim.SetActive(false);

        daily.daily_rewardpannel = Popup(mainMenuPanel, daily, refs);
        daily.rewardPannel = Congratulation(mainMenuPanel, daily);
        daily.rewardSprite = ProfileArt.Rewards();

        // Published last, once Popup has filled in Days and PopupClaim, so Current does not expose
        // half-filled refs; unloading the scene drops them again.
        Current = refs;
        scene.WhenUnloaded(() => Current = null);
        return daily;
    }

    /// <summary>
    /// Returns the dimmed backdrop rather than the card, so activating that one object shows or
    /// hides the whole popup. It starts inactive.
    /// </summary>
    private static GameObject Popup(Transform parent, DailyRewardNew daily, DailyRewardRefs refs)
    {
        var dim = UiKit.Panel(parent, "DailyRewardPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(1010, 560), Palette.Paper, shadow: true).Transform;
        var ribbon = UiKit.Panel(card, "Ribbon", Anchor.Top, V(0, 0), V(520, 78), Palette.Barn, shadow: true).Transform;
        UiKit.Label(ribbon, "Title", "DAILY REWARD", 40f, Anchor.Center, Vector2.Zero, V(500, 60), Palette.Cream, bold: true);
        UiKit.Label(card, "Subtitle", "Come back every day for seven days of coins", 22f, Anchor.Top, V(0, -70), V(900, 32), Palette.Muted);
        var close = UiKit.Button(card, "BtnClose", "", Anchor.TopRight, V(-44, -44), V(64, 64), Palette.Wood, daily.ClosePopup);
        BackLayer.On(dim, close);
        UiKit.Icon(close.Transform, "Icon", "close", Anchor.Center, Vector2.Zero, V(30, 30), Palette.Cream);

        var days = new GameObject[DailyRewardNew.DayCount];
        for (int a = 0; a < days.Length; a++) days[a] = Day(card, a);
        // The component and the refs share this one array, in day order from index 0.
        daily.daysReward = days;
        refs.Days = days;

        // Below the strip: the next reward big, the countdown, and the claim.
        var next = UiKit.Panel(card, "Next", Anchor.Bottom, V(-290, 92), V(330, 130), Palette.Cream).Transform;
        daily.TargetSprite = UiBuilder.Icon(next, "TargetSprite", ProfileArt.Reward(0));
        daily.TargetSprite.RaycastTarget = false;
        UiKit.Place(daily.TargetSprite.RectTransform, Anchor.Left, V(70, 0), V(110, 110));
        UiKit.Label(next, "Caption", "NEXT REWARD", 20f, Anchor.Left, V(220, 24), V(190, 30), Palette.Muted, bold: true);
        var coins = UiKit.Label(next, "Coins", "1000", 40f, Anchor.Left, V(255, -18), V(140, 50), Palette.SunDark, bold: true, align: TextAnchor.MiddleLeft);
        daily.targetCoins = coins;
        UiKit.Icon(next, "Coin", "coin", Anchor.Left, V(156, -18), V(38, 38));

        daily.timeDues = UiKit.Label(card, "TimeDues", DailyRewardNew.ReadyText, 28f, Anchor.Bottom, V(70, 92), V(320, 90), Palette.Ink, bold: true);
        // Answers to the Confirm key as well as a press, which the tile's CLAIM does not; it
        // starts hidden, like that one.
        daily.popupClaim = UiKit.Keyed(UiKit.Button(card, "BtnClaim", "CLAIM", Anchor.Bottom, V(360, 92), V(220, 84), Palette.Leaf, daily.onCalim, 34f), KeyAction.Confirm).GameObject;
        daily.popupClaim.SetActive(false);
        refs.PopupClaim = daily.popupClaim;
        return dim;
    }

    /// <summary>One day: child 0 the highlight, child 4 the taken mark, as the day strip expects.</summary>
    private static GameObject Day(Transform card, int a)
    {
        // Centres the strip on day index 3: seven cards 136 apart run from -408 to 408, which with
        // 124-wide cards spans 940 of the card's 1010. An eighth day would be centred at 544,
        // beyond the card's edge at 505.
        float x = (a - 3) * 136f;
        var day = UiKit.Panel(card, "Day" + (a + 1).ToString(CultureInfo.InvariantCulture), Anchor.Center, V(x, 45), V(124, 178), a == 6 ? Palette.Sun : Palette.Cream, corner: 16f);
        var t = day.Transform;
        // Created first to be child 0; Label, Picture and Coins follow as 1 to 3 and Taken as 4.
        // Inserting or reordering a child here breaks those indices.
        var glow = UiBuilder.Icon(t, "Highlight", ProfileArt.Ring);
        glow.RaycastTarget = false;
        // Lets the ring stretch to 140 by 196, leaving a rim of 8 at the sides and 9 above and
        // below the 124 by 178 card.
        glow.PreserveAspect = false;
        UiKit.Place(glow.RectTransform, Anchor.Center, Vector2.Zero, V(140, 196));
        UiKit.Label(t, "Label", "DAY " + (a + 1).ToString(CultureInfo.InvariantCulture), 22f, Anchor.Top, V(0, -22), V(120, 30), a == 6 ? Palette.WoodDark : Palette.Wood, bold: true);
        var picture = UiBuilder.Icon(t, "Picture", ProfileArt.Reward(a));
        picture.RaycastTarget = false;
        UiKit.Place(picture.RectTransform, Anchor.Center, V(0, 4), V(96, 96));
        UiKit.Label(t, "Coins", DailyRewardNew.DayCoins[a].ToString(CultureInfo.InvariantCulture), 24f, Anchor.Bottom, V(0, 22), V(120, 30), Palette.Ink, bold: true);
        var taken = UiKit.Panel(t, "Taken", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.07f, 0.04f, 0.45f), active: false);
        taken.GetComponent<Image>()!.CornerRadius = 16f;
        taken.GetComponent<Image>()!.RaycastTarget = false;
        // Parented to the overlay, not the day, so it appears together with the shading and adds
        // no further child to the day.
        var tick = UiBuilder.Icon(taken.Transform, "Tick", ProfileArt.Tick);
        tick.RaycastTarget = false;
        UiKit.Place(tick.RectTransform, Anchor.Center, V(0, 4), V(62, 62));
        glow.GameObject.SetActive(false);
        return day;
    }

    /// <summary>
    /// Built inactive with an empty RewardText, which the component has to fill in through
    /// rewardText. COLLECT, by press or Confirm key, runs CloseReward.
    /// </summary>
    private static GameObject Congratulation(Transform parent, DailyRewardNew daily)
    {
        var dim = UiKit.Panel(parent, "RewardPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(580, 420), Palette.Paper, shadow: true).Transform;
        card.GameObject.AddComponent<ScaleOnEnable>();
        UiKit.Icon(card, "Burst", "coins-burst", Anchor.Top, V(0, -100), V(150, 150));
        UiKit.Icon(card, "Coin", "coin", Anchor.Top, V(0, -100), V(70, 70));
        daily.rewardText = UiKit.Label(card, "RewardText", "", 32f, Anchor.Center, V(0, -40), V(520, 96), Palette.Ink, bold: true);
        BackLayer.On(dim, UiKit.Keyed(UiKit.Button(card, "BtnCollect", "COLLECT", Anchor.Bottom, V(0, 60), V(240, 78), Palette.Leaf, daily.CloseReward, 32f), KeyAction.Confirm));
        return dim;
    }
}
