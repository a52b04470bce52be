using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Ads;

namespace Harrowdale.Game.Shell;

/// <summary>
/// Asks the advertising layer's banner API for a banner in the top slot when it starts, and logs what the
/// banner reports. It holds at most one banner: a new request takes the previous one down first.
/// </summary>
public sealed class BannerLoader : Behaviour
{
    /// <summary>The house layer has one top strip, so any unit is that strip.</summary>
    public const string HouseBannerUnit = "house-top-banner";

    public const string LoadedLog = "HandleAdLoaded event received";
    public const string OpeningLog = "HandleAdOpening event received";
    public const string ClosedLog = "HandleAdClosed event received";

    public string bannerUnitId = HouseBannerUnit;

    public IBannerView? bannerView;

    protected override void Start() => RequestBanner();

    public void RequestBanner()
    {
        bannerView?.Destroy();
        var ads = Advertising.Layer;
        var (width, height) = ads.AdaptiveBannerSize(Screen.Width);
        var banner = ads.CreateBanner(bannerUnitId, width, height);
        bannerView = banner;
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opening += HandleAdOpening;
        banner.Closed += HandleAdClosed;
        banner.Load();
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        Log.Info(LoadedLog);
        var b = bannerView;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", b?.HeightInPixels ?? 0f, b?.WidthInPixels ?? 0f));
    }

    // A failed banner leaves the slot empty: no retry, no log line.
    public void HandleAdFailedToLoad(object? sender, EventArgs args) { }

    public void HandleAdOpening(object? sender, EventArgs args) => Log.Info(OpeningLog);

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info(ClosedLog);

    // The banner goes with its scene.
    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
