using System.Reflection;
using Harrowdale.Engine.Platform;

namespace Harrowdale.Game.Shell;

/// <summary>
/// The outside addresses the game opens or shares. They are build settings (the MSBuild properties
/// HarrowdaleStorePageAddress, HarrowdaleDeveloperPageAddress and HarrowdalePrivacyPolicyAddress, compiled in
/// as assembly metadata) and are read here and nowhere else, so a store listing that moves is one build flag.
/// </summary>
public static class OutsideAddresses
{
    /// <summary>The host of the addresses a build gets when none were set: it never resolves.</summary>
    public const string PlaceholderHost = "harrowdale.example";

    public const string DefaultStorePageAddress = "https://" + PlaceholderHost + "/store";
    public const string DefaultDeveloperPageAddress = "https://" + PlaceholderHost + "/studio";
    public const string DefaultPrivacyPolicyAddress = "https://" + PlaceholderHost + "/privacy";

    /// <summary>This game's page in the store: the rate buttons and sharing.</summary>
    public static string StorePageAddress { get; } = Read("Harrowdale.StorePageAddress", DefaultStorePageAddress);

    /// <summary>The studio's page listing its other games: the "more games" button.</summary>
    public static string DeveloperPageAddress { get; } = Read("Harrowdale.DeveloperPageAddress", DefaultDeveloperPageAddress);

    /// <summary>The privacy policy.</summary>
    public static string PrivacyPolicyAddress { get; } = Read("Harrowdale.PrivacyPolicyAddress", DefaultPrivacyPolicyAddress);

    /// <summary>
    /// True when the address cannot lead anywhere: the placeholder host (or a name under ".example", which is
    /// reserved and never resolves) or an address the game would refuse to open.
    /// </summary>
    public static bool IsPlaceholder(string? address)
    {
        if (!Application.TryValidateUrl(address, out var uri, out _)) return true;
        string host = uri.IdnHost;
        return host.Equals(PlaceholderHost, StringComparison.OrdinalIgnoreCase)
               || host.Equals("example", StringComparison.OrdinalIgnoreCase)
               || host.EndsWith(".example", StringComparison.OrdinalIgnoreCase);
    }

    private static string Read(string key, string fallback)
    {
        foreach (var a in typeof(OutsideAddresses).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == key && !string.IsNullOrWhiteSpace(a.Value)) return a.Value.Trim();
        }
        return fallback;
    }
}
