namespace Harrowdale.App;

/// <summary>
/// Raylib's window code crashes the process when there is no display to open, so the app checks first
/// and explains instead.
/// </summary>
internal static class DisplayCheck
{
    public const int NoDisplayExitCode = 1;

    /// <summary>Null when a window can be opened; otherwise the message to print.</summary>
    public static string? Problem(Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        bool x11 = !string.IsNullOrWhiteSpace(getEnvironment("DISPLAY"));
        bool wayland = !string.IsNullOrWhiteSpace(getEnvironment("WAYLAND_DISPLAY"));
        if (x11) return null;
        if (wayland)
        {
            // The bundled window library speaks X11 only; a Wayland desktop provides it through XWayland.
            return "Harrowdale needs an X11 display: WAYLAND_DISPLAY is set but DISPLAY is not. Enable XWayland, or set DISPLAY.";
        }
        return "Harrowdale needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set. "
               + "Run it from a desktop session, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" Harrowdale. "
               + "For automation without a window, use --headless with --frames or --seconds.";
    }
}
