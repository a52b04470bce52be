using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Ads;

/// <summary>The advertising layer the game uses: the host's service (see <see cref="GameServices"/>).</summary>
public static class Advertising
{
    public static IAdvertising Layer => Services.Get<IAdvertising>();

    /// <summary>Shows an interstitial when the layer is present; otherwise skips it.</summary>
    public static void ShowInterstitialIfPresent()
    {
        var layer = Layer;
        if (layer.IsPresent) layer.ShowInterstitial();
    }
}
