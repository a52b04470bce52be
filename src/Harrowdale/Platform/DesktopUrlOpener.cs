using System.Diagnostics;
using System.ComponentModel;
using Harrowdale.Engine;
using Harrowdale.Engine.Diagnostics;
using Harrowdale.Engine.Platform;

namespace Harrowdale.App.Platform;

/// <summary>Opens web addresses in the user's browser through xdg-open (found on PATH, never in the working directory).</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    public const string ProgramName = "xdg-open";

    private readonly Func<ProcessStartInfo, Process?> start;
    private readonly Func<string?> locate;
    private string? program;

    public DesktopUrlOpener()
        : this(Process.Start)
    {
    }

    /// <summary>Tests pass their own starter to see what would be run, and may say where the program is found.</summary>
    public DesktopUrlOpener(Func<ProcessStartInfo, Process?> start, Func<string?>? locate = null)
    {
        this.start = start;
        this.locate = locate ?? (() => HelperPrograms.Find(ProgramName));
    }

    void IUrlOpener.Open(Uri url) => Open(url.AbsoluteUri);

    /// <summary>Only absolute http and https addresses are opened; anything else is refused and logged.</summary>
    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Not opening '{LogText.Quote(url)}': only http and https addresses are opened.");
            return false;
        }
        // Looked up when first needed (and again while it is missing), so an install during play counts.
        program ??= locate();
        if (program is null)
        {
            Log.Warning($"Could not open '{url}': {ProgramName} is not installed.");
            return false;
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false };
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
