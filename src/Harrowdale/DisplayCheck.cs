using System.Runtime.InteropServices;
using Harrowdale.Engine.Diagnostics;

namespace Harrowdale.App;

/// <summary>
/// Raylib's window code crashes the process when there is no display to open, so the app checks first
/// and explains instead.
/// </summary>
internal static class DisplayCheck
{
    public const int NoDisplayExitCode = 1;

    private const string VirtualDisplayHint = "xvfb-run -a -s \"-screen 0 1280x720x24\" Harrowdale";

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
               + $"Run it from a desktop session, or under a virtual display: {VirtualDisplayHint}. "
               + "For automation without a window, use --headless with --frames or --seconds.";
    }

    /// <summary>
    /// Null when the X server that DISPLAY names answers and offers OpenGL (GLX); otherwise the message to
    /// print. When either is missing (a DISPLAY left over from a closed session, a virtual display that has
    /// gone, a server without GLX) the window library fails, and Raylib then goes on without a window and
    /// crashes, so the app connects once itself first and asks.
    /// </summary>
    public static unsafe string? Unusable(string display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (!OperatingSystem.IsLinux()) return null;
        // The window library loads the same library by the same name.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib))
        {
            return "Harrowdale cannot open its window: the X11 client library (libX11.so.6) is not installed (Debian and Ubuntu: libx11-6).";
        }
        // Kept loaded: the window library opens it again in a moment.
        var initThreads = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(xlib, "XInitThreads");
        var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(xlib, "XQueryExtension");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        // The window library makes this call first of all; so does this check, so Xlib is set up as it expects.
        initThreads();
        IntPtr connection = open(null); // null: the display DISPLAY names
        string shown = LogText.Quote(display);
        if (connection == IntPtr.Zero)
        {
            return $"Harrowdale cannot open its window: the X display '{shown}' (DISPLAY) does not answer, "
                   + "or refuses this user. Start the game from the desktop session that display belongs to, "
                   + $"or under a virtual display: {VirtualDisplayHint}. "
                   + "For automation without a window, use --headless with --frames or --seconds.";
        }
        int opcode, firstEvent, firstError;
        bool glx;
        fixed (byte* name = "GLX\0"u8) glx = queryExtension(connection, name, &opcode, &firstEvent, &firstError) != 0;
        // Raylib asks for an OpenGL 3.3 context and crashes when the driver cannot give one.
        string? gl = glx ? OpenGlCheck.Problem(xlib, connection) : null;
        close(connection);
        if (gl is not null) return $"Harrowdale cannot open its window on the X display '{shown}': {gl}.";
        if (!glx)
        {
            return $"Harrowdale cannot open its window: the X display '{shown}' offers no OpenGL (its GLX extension is missing). "
                   + "Use a display with OpenGL, such as a desktop session or a virtual display started without turning GLX off: "
                   + $"{VirtualDisplayHint}.";
        }
        return null;
    }
}
