using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// No advertising layer (the player switched advertisements off): not present, so interstitials,
/// banners and app-open advertisements are skipped, and a rewarded offer grants its reward at once.
/// </summary>
public sealed class NoAdvertising : IAdvertising
{
    public static readonly NoAdvertising Instance = new();

    public bool IsPresent => false;

    // An absent layer never completes its start, so nothing waits on app-open cards.
    public void Initialize(Action onInitialized) => Log.Info("Ads: no advertising layer, nothing to initialise");

    public void ShowInterstitial() => Log.Info("Ads: no advertising layer, interstitial skipped");

    public void ShowRewarded(Action onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        Log.Info("Ads: advertisements are off, the reward is granted without one");
        onEarned();
    }

    public void ShowTopBanner() => Log.Info("Ads: no advertising layer, banner skipped");

    public void ShowLoadingOverlay() => Log.Info("Ads: no advertising layer, loading overlay skipped");

    public void HideLoadingOverlay() { }

    public void LoadAppOpen() { }

    public void ShowAppOpenIfLoaded() { }

    public (int Width, int Height) AdaptiveBannerSize(int screenWidth) => (0, 0);

    public IBannerView CreateBanner(string unitId, int width, int height) => new NoBannerView();
}
