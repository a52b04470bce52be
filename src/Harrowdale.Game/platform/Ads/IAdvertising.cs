namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// The advertising layer. Callers test <see cref="IsPresent"/> before asking for an interstitial;
/// a rewarded request calls back only when the reward was earned (watched to the end).
/// </summary>
public interface IAdvertising
{
    bool IsPresent { get; }

    /// <summary>Starts the layer; <paramref name="onInitialized"/> runs once it is ready, never when the layer is absent.</summary>
    void Initialize(Action onInitialized);

    void ShowInterstitial();

    /// <summary>Asks for a rewarded advertisement; <paramref name="onEarned"/> runs once the player has earned it, never otherwise.</summary>
    void ShowRewarded(Action onEarned);

    /// <summary>The adaptive banner at the top of the screen (replaces any banner shown).</summary>
    void ShowTopBanner();

    /// <summary>The loading overlay; it hides itself after 6 seconds of real time.</summary>
    void ShowLoadingOverlay();

    /// <summary>The screen the overlay waited for is up: the overlay goes at once.</summary>
    void HideLoadingOverlay();

    /// <summary>Loads an app-open advertisement, unless one was loaded recently.</summary>
    void LoadAppOpen();

    /// <summary>The game came back to the foreground: shows the app-open advertisement if one is loaded.</summary>
    void ShowAppOpenIfLoaded();

    /// <summary>The size of a banner anchored at the top of a screen this wide, in pixels.</summary>
    (int Width, int Height) AdaptiveBannerSize(int screenWidth);

    /// <summary>A banner view in the top slot, not loaded yet (<see cref="IBannerView.Load"/>).</summary>
    IBannerView CreateBanner(string unitId, int width, int height);
}
