namespace Harrowdale.Game.Platform.Ads;

/// <summary>What a full-screen house card is for.</summary>
public enum HouseCardKind
{
    /// <summary>Watched to the end it earns a reward; closed early it earns nothing.</summary>
    Rewarded,

    /// <summary>Between screens; closable at once.</summary>
    Interstitial,

    /// <summary>When the game comes back to the foreground; closable at once.</summary>
    AppOpen,
}
