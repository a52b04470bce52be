namespace Harrowdale.Game.Platform.Ads;

/// <summary>The advertising layer the game uses; not present until the house layer is installed.</summary>
public static class Advertising
{
    private static IAdvertising layer = NoAdvertising.Instance;

    public static IAdvertising Layer
    {
        get => layer;
        set => layer = value ?? NoAdvertising.Instance;
    }

    /// <summary>Shows an interstitial when the layer is present; otherwise skips it.</summary>
    public static void ShowInterstitialIfPresent()
    {
        if (layer.IsPresent) layer.ShowInterstitial();
    }
}
