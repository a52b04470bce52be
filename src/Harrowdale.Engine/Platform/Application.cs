namespace Harrowdale.Engine.Platform;

/// <summary>
/// What the game asks of the platform: opening a web address, quitting, internet reachability and
/// the data folder. The host's services answer (<see cref="ServiceRegistry"/>); without a host, the
/// headless ones do.
/// </summary>
public static class Application
{
    private const int MaxUrlLength = 2048;

    public static IUrlOpener UrlOpener => Services.Get<IUrlOpener>();

    public static IReachability Reachability => Services.Get<IReachability>();

    /// <summary>Forces <see cref="InternetReachable"/> to false whatever the probe says (tests, an offline switch).</summary>
    public static bool ForceOffline
    {
        get => EngineContext.Current.ForceOffline;
        set => EngineContext.Current.ForceOffline = value;
    }

    public static bool InternetReachable => !ForceOffline && Reachability.IsInternetReachable;

    /// <summary>Whether the game's window has the input focus (the game is in the foreground).</summary>
    public static bool IsFocused => EngineContext.Current.HasFocus;

    /// <summary>
    /// Raised with the new value each time the window gains (true) or loses (false) the focus: the game
    /// comes to the foreground or goes to the background. The host raises it (the window from its own
    /// focus each frame, a test by hand); handlers are the running host's and end with it.
    /// </summary>
    public static event Action<bool>? FocusChanged
    {
        add => EngineContext.Current.FocusChanged += value;
        remove => EngineContext.Current.FocusChanged -= value;
    }

    /// <summary>The data folder of the running host; empty when the store is kept in memory.</summary>
    public static string DataPath => Runtime.Host?.Preferences.Directory ?? "";

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (other schemes, relative
    /// or malformed addresses, addresses with control characters) is refused with a log line. The
    /// address reaches the opener as one checked value, never through a shell.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryValidateUrl(url, out var uri, out string why))
        {
            Log.Warning($"OpenUrl refused: {why}.");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"OpenUrl could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The check <see cref="OpenUrl"/> applies.</summary>
    public static bool TryValidateUrl(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (url.Length > MaxUrlLength)
        {
            reason = $"the address is longer than {MaxUrlLength} characters";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address contains spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = $"'{url}' is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"the scheme '{parsed.Scheme}' is not http or https";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            reason = "the address has no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit()
    {
        if (Runtime.Host is { } host) host.RequestQuit();
        else Log.Warning("Application.Quit called without a running host.");
    }
}
