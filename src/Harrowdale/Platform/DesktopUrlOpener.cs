using System.Diagnostics;
using System.ComponentModel;
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;

namespace Harrowdale.App.Platform;

/// <summary>Opens web addresses in the user's browser through xdg-open.</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> start;

    public DesktopUrlOpener()
        : this(Process.Start)
    {
    }

    /// <summary>Tests pass their own starter to see what would be run.</summary>
    public DesktopUrlOpener(Func<ProcessStartInfo, Process?> start) => this.start = start;

    void IUrlOpener.Open(Uri url) => Open(url.AbsoluteUri);

    /// <summary>Only absolute http and https addresses are opened; anything else is refused and logged.</summary>
    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = false };
        // One argument, never a shell line: the address cannot turn into options or commands.
        info.ArgumentList.Add(url);
        try
        {
            using var process = start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !url.Any(char.IsControl);
}
