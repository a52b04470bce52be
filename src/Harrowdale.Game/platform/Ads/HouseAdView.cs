using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Vehicles;

namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// What the house advertising layer shows in the running scene: the loading badge and the full-screen card on a
/// canvas above every other, and the top banner on one under the scene's own UI (a dialog covers it). The layer keeps the state and builds a new view
/// in each scene that needs one; this only draws it and moves the card on, in real time.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const string RootName = "HouseAds";
    public const int SortingOrder = 1000;

    /// <summary>The banner's own canvas sits under the scene's UI, so a dialog of the scene covers it.</summary>
    public const string BannerRootName = "HouseBanner";
    public const int BannerSortingOrder = -1;
    public const string CloseButtonName = "BtnCloseCard";
    public const string ContinueButtonName = "BtnContinue";

    private static readonly Color Veil = new(0.05f, 0.04f, 0.03f, 0.94f);
    private static readonly Color CardPaper = Color.FromHex("#F7EBCB");
    private static readonly Color Ink = Color.FromHex("#2E2216");
    private static readonly Color Muted = Color.FromHex("#8C7B63");
    private static readonly Color Leaf = Color.FromHex("#5E9E3A");
    private static readonly Color LeafDark = Color.FromHex("#3C6E25");
    private static readonly Color Wood = Color.FromHex("#5C3A1A");
    private static readonly Color Sun = Color.FromHex("#F6B92B");
    private static readonly Color Cream = Color.FromHex("#FFF6E0");

    // Every countdown line made once, so a showing card allocates nothing per frame.
    private static readonly string[] CountdownLines = BuildCountdownLines();

    private HouseAdvertising layer = null!;
    private GameObject banner = null!;
    private GameObject bannerCanvas = null!;
    private GameObject loading = null!;
    private GameObject[] dots = [];
    private GameObject? card;
    private HouseCardKind? cardKind;
    private double cardShownAt = double.NaN;
    private Text? countdown;
    private Image? progress;
    private GameObject? continueButton;
    private bool showedEarned;

    /// <summary>The card's root object while a card shows.</summary>
    public GameObject? CardObject => card;

    internal static HouseAdView Create(HouseAdvertising layer)
    {
        var canvas = UiBuilder.Canvas(RootName, SortingOrder);
        canvas.GameObject.AddComponent<CanvasFit>();
        var view = canvas.GameObject.AddComponent<HouseAdView>();
        view.layer = layer;
        var bannerCanvas = UiBuilder.Canvas(BannerRootName, BannerSortingOrder);
        bannerCanvas.GameObject.AddComponent<CanvasFit>();
        view.bannerCanvas = bannerCanvas.GameObject;
        view.BuildBanner(bannerCanvas.Transform);
        view.BuildLoading(canvas.Transform);
        return view;
    }

    /// <summary>Brings the view in line with the layer (a card opened or closed, the banner or overlay asked for).</summary>
    /// <summary>The strip's rectangle on screen, in pixels.</summary>
    internal (float Width, float Height) BannerPixels
    {
        get
        {
            var r = RectTransform.Of(banner).ScreenRect;
            return (r.Width, r.Height);
        }
    }

    internal void Show()
    {
        banner.SetActive(layer.BannerShown);
        loading.SetActive(layer.LoadingShown);
        if (layer.Card != cardKind || layer.CardShownAt != cardShownAt)
        {
            if (card is not null) GameObject.Destroy(card);
            card = null;
            countdown = null;
            progress = null;
            continueButton = null;
            cardKind = layer.Card;
            cardShownAt = layer.CardShownAt;
            showedEarned = false;
            if (cardKind is { } kind)
            {
                card = BuildCard(Transform, kind, layer.Promotion);
                // Escape closes a card like its close button (a rewarded one closed early earns nothing).
                BackLayer.On(card, layer.CloseCard, overlay: true);
            }
        }
        Refresh();
    }

    protected override void Update()
    {
        layer.Tick();
        if (layer.Card != cardKind || layer.CardShownAt != cardShownAt) Show();
        bool loadingUp = layer.LoadingShown;
        if (loading.ActiveSelf != loadingUp) loading.SetActive(loadingUp);
        if (loadingUp)
        {
            int lit = (int)(Time.RealTimeAsDouble * 3.0) % dots.Length;
            for (int i = 0; i < dots.Length; i++)
            {
                bool on = i <= lit;
                if (dots[i].ActiveSelf != on) dots[i].SetActive(on);
            }
        }
        Refresh();
        if (card is null && !loadingUp && !banner.ActiveSelf) layer.ViewIdle();
    }

    private void Refresh()
    {
        if (countdown is null || progress is null) return;
        float left = layer.SecondsLeft;
        progress.FillAmount = 1f - left / HouseAdvertising.RewardedSeconds;
        int line = layer.Earned ? 0 : Math.Clamp((int)MathF.Ceiling(left), 1, CountdownLines.Length - 1);
        string text = CountdownLines[line];
        if (!ReferenceEquals(countdown.Value, text)) countdown.Value = text;
        if (layer.Earned && !showedEarned)
        {
            showedEarned = true;
            countdown.GameObject.SetActive(false);
            continueButton?.SetActive(true);
        }
    }

    private static string[] BuildCountdownLines()
    {
        var lines = new string[(int)HouseAdvertising.RewardedSeconds + 1];
        lines[0] = "Reward earned!";
        for (int s = 1; s < lines.Length; s++) lines[s] = "Reward in " + s.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return lines;
    }

    // ---- building ----

    private static RectTransform Put(RectTransform rt, float ax, float ay, float x, float y, float w, float h)
    {
        rt.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(0.5f, 0.5f));
        return rt;
    }

    private static Image Box(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, Color color, float corner = 14f, bool catches = false)
    {
        var img = UiBuilder.Panel(parent, name, color, corner);
        img.RaycastTarget = catches;
        Put(img.RectTransform, ax, ay, x, y, w, h);
        return img;
    }

    private static Text Line(Transform parent, string name, string text, float size, Color color, float ax, float ay, float x, float y, float w, float h, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuilder.Label(parent, name, text, size, color, align, bold);
        t.RaycastTarget = false;
        Put(t.RectTransform, ax, ay, x, y, w, h);
        return t;
    }

    /// <summary>
    /// A slim strip at the top centre, clear of the corner buttons and the profile header on every window
    /// shape (the menu's titles sit below it); it never takes the pointer.
    /// </summary>
    private void BuildBanner(Transform canvas)
    {
        var strip = Box(canvas, "TopBanner", 0.5f, 0f, 0f, 22f, 360f, 36f, LeafDark, 10f);
        strip.OutlineWidth = 2f;
        strip.OutlineColor = Sun;
        var t = strip.Transform;
        Box(t, "Sun", 0f, 0.5f, 26f, 0f, 28f, 28f, Sun, 14f);
        Line(t, "Text", "Sunflower season is here", 18f, Cream, 0.5f, 0.5f, 0f, 0f, 250f, 32f, bold: true).Wrap = false;
        var tag = Box(t, "Tag", 1f, 0.5f, -26f, 0f, 36f, 22f, Sun, 6f);
        Line(tag.Transform, "Ad", "AD", 14f, Wood, 0.5f, 0.5f, 0f, 0f, 36f, 22f, bold: true);
        banner = strip.GameObject;
        banner.SetActive(false);
    }

    /// <summary>
    /// A small badge low in the middle; the screen under it stays usable. It sits in the strip between the
    /// main menu's bottom row of buttons and PLAY, and below a crop's level card, so it covers no button.
    /// </summary>
    private void BuildLoading(Transform canvas)
    {
        var badge = Box(canvas, "LoadingBadge", 0.5f, 1f, 0f, -153f, 240f, 44f, new Color(0f, 0f, 0f, 0.6f), 22f);
        Line(badge.Transform, "Text", "Loading", 22f, Cream, 0.5f, 0.5f, -24f, 0f, 140f, 40f, bold: true);
        dots = new GameObject[3];
        for (int i = 0; i < dots.Length; i++) dots[i] = Box(badge.Transform, "Dot" + i, 0.5f, 0.5f, 62f + i * 18f, 4f, 10f, 10f, Sun, 5f).GameObject;
        loading = badge.GameObject;
        loading.SetActive(false);
    }

    private GameObject BuildCard(Transform canvas, HouseCardKind kind, int promotion)
    {
        // The veil covers the whole screen and catches the pointer, so nothing under the card reacts.
        var veil = UiBuilder.Panel(canvas, "Card", Veil);
        veil.RaycastTarget = true;
        var root = veil.Transform;

        var paper = Box(root, "Paper", 0.5f, 0.5f, 0f, 0f, 880f, 560f, CardPaper, 24f, catches: true);
        paper.ShadowColor = UiBuilder.Shadow;
        var p = paper.Transform;

        const float artW = 840f, artH = 300f;
        var art = Box(p, "Picture", 0.5f, 0f, 0f, 20f + artH / 2f, artW, artH, HousePromotions.Skies[promotion], 16f);
        art.GameObject.AddComponent<RectMask>();
        HousePromotions.Draw(promotion, art.Transform, artW, artH);

        var tag = Box(p, "Tag", 0f, 0f, 110f, 44f, 180f, 30f, new Color(0f, 0f, 0f, 0.45f), 15f);
        Line(tag.Transform, "Text", "AD  HARROWDALE", 16f, Cream, 0.5f, 0.5f, 0f, 0f, 170f, 28f, bold: true);

        Line(p, "Headline", HousePromotions.Headlines[promotion], 44f, Ink, 0.5f, 0f, 0f, 362f, 800f, 56f, bold: true);
        Line(p, "Copy", HousePromotions.Lines[promotion], 24f, Muted, 0.5f, 0f, 0f, 412f, 800f, 40f);

        var close = UiBuilder.Button(p, CloseButtonName, "X", Wood, layer.CloseCard, 26f);
        Put(RectTransform.Of(close.GameObject), 1f, 0f, -44f, 44f, 56f, 56f);

        if (kind == HouseCardKind.Rewarded)
        {
            var track = Box(p, "Track", 0.5f, 1f, -120f, -56f, 520f, 22f, new Color(0.1f, 0.07f, 0.04f, 0.25f), 11f);
            var fill = UiBuilder.Panel(track.Transform, "Fill", Leaf, 11f);
            fill.RaycastTarget = false;
            fill.RectTransform.Stretch(3, 3, 3, 3);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            fill.FillAmount = 0f;
            progress = fill;
            countdown = Line(p, "Countdown", CountdownLines[^1], 26f, Ink, 0.5f, 1f, 280f, -56f, 240f, 40f, bold: true);
            var go = UiBuilder.Button(p, ContinueButtonName, "CONTINUE", Leaf, layer.CloseCard, 26f);
            Put(RectTransform.Of(go.GameObject), 0.5f, 1f, 280f, -56f, 240f, 60f);
            continueButton = go.GameObject;
            continueButton.SetActive(false);
        }
        else
        {
            Line(p, "Hint", "Thanks for playing Harrowdale", 22f, Muted, 0.5f, 1f, -140f, -56f, 480f, 40f);
            var go = UiBuilder.Button(p, ContinueButtonName, "PLAY ON", Leaf, layer.CloseCard, 26f);
            Put(RectTransform.Of(go.GameObject), 0.5f, 1f, 280f, -56f, 240f, 60f);
        }
        return veil.GameObject;
    }

    // The banner's canvas is a root of its own: it goes with the view.
    protected override void OnDestroy()
    {
        if (!bannerCanvas.IsDestroyed) GameObject.Destroy(bannerCanvas);
    }
}
