/*
 * Gives callers a banner object when there is no advertising layer: Load reports failure at once
 * and the size stays zero.
 */
namespace Harrowdale.Game.Platform.Ads;

/// <summary>The banner of an absent layer: it never loads.</summary>
internal sealed class NoBannerView : IBannerView
{
    /// <summary>
    /// Never raised, so its handlers are not stored.
    /// </summary>
    public event EventHandler? Loaded { add { } remove { } }
    public event EventHandler? FailedToLoad;
    public event EventHandler? Opening { add { } remove { } }
    public event EventHandler? Closed { add { } remove { } }

    public float HeightInPixels => 0f;
    public float WidthInPixels => 0f;

    public void Load() => FailedToLoad?.Invoke(this, EventArgs.Empty);

    public void Destroy() { }
}
