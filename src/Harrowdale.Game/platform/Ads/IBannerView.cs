namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// One banner in the top slot, as the layer's banner API hands it out: loaded on request, with the four
/// events a banner reports and its size on screen in pixels.
/// </summary>
public interface IBannerView
{
    event EventHandler? Loaded;
    event EventHandler? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;

    float HeightInPixels { get; }
    float WidthInPixels { get; }

    void Load();

    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}
