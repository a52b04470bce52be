namespace Harrowdale.Game.Shell;

/// <summary>
/// The outside addresses the game opens or shares, set for this build. They live here and nowhere
/// else, so a store listing that moves is changed in one place.
/// </summary>
public static class OutsideAddresses
{
    /// <summary>This game's page in the store: the rate buttons and sharing.</summary>
    public const string StorePageAddress = "https://harrowdale.example/store";

    /// <summary>The studio's page listing its other games: the "more games" button.</summary>
    public const string DeveloperPageAddress = "https://harrowdale.example/studio";

    /// <summary>The privacy policy.</summary>
    public const string PrivacyPolicyAddress = "https://harrowdale.example/privacy";
}
