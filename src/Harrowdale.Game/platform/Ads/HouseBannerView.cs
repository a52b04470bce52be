namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// The house layer's banner: loading it shows the layer's top strip in the scene that asked, and reports the
/// strip's size as drawn. The strip is not clickable, so it never opens anything (no opening or closed events).
/// </summary>
internal sealed class HouseBannerView(HouseAdvertising layer, int width, int height) : IBannerView
{
    private bool destroyed;

    public event EventHandler? Loaded;
    public event EventHandler? FailedToLoad;
    public event EventHandler? Opening { add { } remove { } }
    public event EventHandler? Closed { add { } remove { } }

    public float WidthInPixels { get; private set; } = width;
    public float HeightInPixels { get; private set; } = height;

    public void Load()
    {
        if (destroyed)
        {
            FailedToLoad?.Invoke(this, EventArgs.Empty);
            return;
        }
        layer.ShowTopBanner();
        if (layer.BannerPixels is { } size)
        {
            WidthInPixels = size.Width;
            HeightInPixels = size.Height;
        }
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        layer.HideTopBanner();
    }
}
