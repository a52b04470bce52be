using Harrowdale.Engine.Platform;

namespace Harrowdale.Game.Shell;

/// <summary>Opens one of the build's outside addresses; a placeholder address says so in a toast instead.</summary>
public static class OutsideLinks
{
    public const string StorePageNotAvailable = "The store page is not available in this build.";
    public const string DeveloperPageNotAvailable = "The studio's page is not available in this build.";

    /// <summary>Opens <paramref name="address"/> when it is real; otherwise shows <paramref name="notAvailable"/>. True when it was opened.</summary>
    public static bool Open(string address, string notAvailable)
    {
        if (OutsideAddresses.IsPlaceholder(address))
        {
            Toast.Show(notAvailable);
            return false;
        }
        return Application.OpenUrl(address);
    }

    public static bool OpenStorePage() => Open(OutsideAddresses.StorePageAddress, StorePageNotAvailable);

    public static bool OpenDeveloperPage() => Open(OutsideAddresses.DeveloperPageAddress, DeveloperPageNotAvailable);
}
