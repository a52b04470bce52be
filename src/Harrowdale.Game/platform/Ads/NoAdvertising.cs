using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Ads;

/// <summary>No advertising layer: not present, and every request only writes a log line.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public static readonly NoAdvertising Instance = new();

    public bool IsPresent => false;

    public void ShowInterstitial() => Log.Info("Ads: no advertising layer, interstitial skipped");

    public void ShowRewarded(Action onEarned) => Log.Info("Ads: no advertising layer, rewarded request skipped");

    public void ShowTopBanner() => Log.Info("Ads: no advertising layer, banner skipped");

    public void ShowLoadingOverlay() => Log.Info("Ads: no advertising layer, loading overlay skipped");
}
