using Harrowdale.Engine;
using Harrowdale.Engine.Audio;

namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// The game's own advertising layer: full-screen cards that promote another crop or tractor of the game,
/// drawn in code, with no network and no outside code. Rewarded cards count down a few seconds of real
/// time and then earn their reward; interstitial and app-open cards can be closed at once and are capped
/// so a player meets few of them. The top banner belongs to the scene that asked for it; the cards and
/// the loading overlay carry on across scene loads. While a card shows it takes all input and silences the
/// game; it never touches the time scale.
/// </summary>
public sealed class HouseAdvertising : IAdvertising
{
    /// <summary>Real seconds a rewarded card runs before the reward is earned.</summary>
    public const float RewardedSeconds = 5f;

    /// <summary>No interstitial within this many real seconds of the last full-screen card, nor this early in a run.</summary>
    public const float InterstitialGapSeconds = 180f;

    public const float LoadingOverlaySeconds = 6f;

    /// <summary>An app-open card is loaded at most once in this many real seconds.</summary>
    public const float AppOpenReloadSeconds = 600f;

    private HouseAdView? view;
    private bool hooked;
    private double lastFullScreenAt = double.NegativeInfinity;
    private double appOpenLoadedAt = double.NegativeInfinity;
    private int nextPromotion;
    private Action? onEarned;

    public bool IsPresent => true;

    /// <summary>The house layer is local: it is ready at once.</summary>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        onInitialized();
    }

    /// <summary>The top strip's size on screen while it shows, in pixels.</summary>
    public (float Width, float Height)? BannerPixels => BannerShown && view is not null ? view.BannerPixels : null;

    /// <summary>Full width, and a height that reads at every window size (about 8 % of the width, 50 to 90 pixels).</summary>
    public (int Width, int Height) AdaptiveBannerSize(int screenWidth) => (Math.Max(1, screenWidth), Math.Clamp(screenWidth / 12, 50, 90));

    public IBannerView CreateBanner(string unitId, int width, int height) => new HouseBannerView(this, width, height);

    /// <summary>Takes the top strip away (its banner view was destroyed).</summary>
    public void HideTopBanner()
    {
        BannerScene = null;
        Refresh();
    }

    /// <summary>The card on screen, or null.</summary>
    public HouseCardKind? Card { get; private set; }

    /// <summary>The promotion the card (or the banner) shows, an index into <see cref="HousePromotions"/>.</summary>
    public int Promotion { get; private set; }

    /// <summary>When the card came up, in real seconds.</summary>
    public double CardShownAt { get; private set; }

    /// <summary>True once the rewarded card on screen has earned its reward.</summary>
    public bool Earned { get; private set; }

    /// <summary>The scene whose top banner is up, or null.</summary>
    public Scene? BannerScene { get; private set; }

    public bool BannerShown => BannerScene is { } s && ReferenceEquals(s, SceneManager.ActiveScene);

    /// <summary>Real time until which the loading overlay shows.</summary>
    public double LoadingUntil { get; private set; } = double.NegativeInfinity;

    public bool LoadingShown => Time.RealTimeAsDouble < LoadingUntil;

    public bool AppOpenLoaded { get; private set; }

    /// <summary>Interstitials skipped by the cap so far.</summary>
    public int SkippedInterstitials { get; private set; }

    /// <summary>Real seconds left on the rewarded card (0 once earned, or for other cards).</summary>
    public float SecondsLeft => Card == HouseCardKind.Rewarded && !Earned
        ? (float)Math.Max(0.0, RewardedSeconds - (Time.RealTimeAsDouble - CardShownAt))
        : 0f;

    /// <summary>Whether an interstitial asked for now would show.</summary>
    public bool InterstitialAllowed
    {
        get
        {
            double now = Time.RealTimeAsDouble;
            return Card is null && now >= InterstitialGapSeconds && now - lastFullScreenAt >= InterstitialGapSeconds;
        }
    }

    public void ShowInterstitial()
    {
        if (!InterstitialAllowed)
        {
            SkippedInterstitials++;
            return;
        }
        Open(HouseCardKind.Interstitial, null);
    }

    public void ShowRewarded(Action onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        if (Card is not null)
        {
            // A card takes all input, so only code can ask twice; the second request earns nothing.
            Log.Warning("Ads: a card is already showing; the rewarded request is dropped");
            return;
        }
        Open(HouseCardKind.Rewarded, onEarned);
    }

    public void ShowTopBanner()
    {
        BannerScene = SceneManager.ActiveScene;
        Refresh();
    }

    public void ShowLoadingOverlay()
    {
        LoadingUntil = Time.RealTimeAsDouble + LoadingOverlaySeconds;
        Refresh();
    }

    public void HideLoadingOverlay()
    {
        if (!LoadingShown) return;
        LoadingUntil = double.NegativeInfinity;
        Refresh();
    }

    public void LoadAppOpen()
    {
        double now = Time.RealTimeAsDouble;
        if (AppOpenLoaded || now - appOpenLoadedAt < AppOpenReloadSeconds) return;
        appOpenLoadedAt = now;
        AppOpenLoaded = true;
    }

    public void ShowAppOpenIfLoaded()
    {
        if (!AppOpenLoaded || Card is not null) return;
        AppOpenLoaded = false;
        Open(HouseCardKind.AppOpen, null);
    }

    /// <summary>
    /// The card's close button. A rewarded card closed before its end earns nothing; once earned, closing
    /// only takes the card away.
    /// </summary>
    public void CloseCard()
    {
        if (Card is null) return;
        onEarned = null;
        Card = null;
        Earned = false;
        AudioListener.Muted = false;
        Input.Suspended = false;
        Refresh();
    }

    /// <summary>Moves the card on: the rewarded countdown ends in real time (the view calls this every frame).</summary>
    public void Tick()
    {
        if (Card == HouseCardKind.Rewarded && !Earned && Time.RealTimeAsDouble - CardShownAt >= RewardedSeconds) Earn();
    }

    /// <summary>For tests and the scripted player: the rewarded card on screen runs to its end at once and closes.</summary>
    public void FinishCard()
    {
        if (Card == HouseCardKind.Rewarded && !Earned) Earn();
        CloseCard();
    }

    private void Earn()
    {
        Earned = true;
        var reward = onEarned;
        onEarned = null;
        // Cleared before the call, so a reward that fails is still granted only once.
        reward?.Invoke();
    }

    private void Open(HouseCardKind kind, Action? earned)
    {
        Card = kind;
        Earned = false;
        onEarned = earned;
        CardShownAt = Time.RealTimeAsDouble;
        lastFullScreenAt = CardShownAt;
        Promotion = nextPromotion;
        nextPromotion = (nextPromotion + 1) % HousePromotions.Count;
        AudioListener.Muted = true;
        Input.Suspended = true;
        Refresh();
    }

    /// <summary>Makes the view in the running scene match the state: built when something shows, gone when nothing does.</summary>
    private void Refresh()
    {
        if (!hooked)
        {
            hooked = true;
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
        bool anything = Card is not null || BannerShown || LoadingShown;
        if (view is not null && (view.IsDestroyed || !ReferenceEquals(view.GameObject.Scene, SceneManager.ActiveScene))) view = null;
        if (!anything)
        {
            if (view is not null) GameObject.Destroy(view.GameObject);
            view = null;
            return;
        }
        view ??= HouseAdView.Create(this);
        view.Show();
    }

    private void OnSceneLoaded(Scene scene)
    {
        view = null;
        if (BannerScene is not null && !ReferenceEquals(BannerScene, scene)) BannerScene = null;
        // A card or the loading overlay stays on screen through the load, as the player saw it.
        if (Card is not null || LoadingShown) Refresh();
    }

    /// <summary>The view lets go of what it showed; called when the loading overlay runs out.</summary>
    internal void ViewIdle()
    {
        if (Card is null && !BannerShown && !LoadingShown) Refresh();
    }
}
