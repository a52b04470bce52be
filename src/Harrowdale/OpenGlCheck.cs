using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Harrowdale.App;

/// <summary>
/// Whether an X display can give the game the OpenGL 3.3 core context Raylib asks for. When it cannot (an
/// old driver, OpenGL forwarded over a remote connection), the window library fails and Raylib goes on
/// without a window and crashes, so the app makes one such context itself first, the way the window
/// library does, and throws it away.
/// </summary>
internal static unsafe class OpenGlCheck
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;

    // Set by the X error handler while the context is being made: a refused context arrives as an X error,
    // and Xlib's own handler would end the process.
    private static bool xError;

    /// <summary>Null when <paramref name="connection"/> (an open X display) can make an OpenGL 3.3 core context; otherwise why not.</summary>
    public static string? Problem(IntPtr xlib, IntPtr connection)
    {
        // The window library tries these two names, in this order.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out IntPtr glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
        {
            return "the OpenGL library (libGLX.so.0 or libGL.so.1) is not installed (Debian and Ubuntu: libglx-mesa0)";
        }
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(glx, "glXGetProcAddressARB");
        var chooseConfig = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(glx, "glXChooseFBConfig");
        var destroyContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)NativeLibrary.GetExport(glx, "glXDestroyContext");
        var defaultScreen = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(xlib, "XDefaultScreen");
        var free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(xlib, "XFree");
        var sync = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)NativeLibrary.GetExport(xlib, "XSync");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(xlib, "XSetErrorHandler");

        IntPtr create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
        if (create == IntPtr.Zero) return "its OpenGL cannot make the OpenGL 3.3 context the game draws with";
        var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;

        int* configAttribs = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count = 0;
        IntPtr* configs = chooseConfig(connection, defaultScreen(connection), configAttribs, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) free(configs);
            return "its OpenGL offers no double-buffered colour window to draw in";
        }
        IntPtr config = configs[0];
        free(configs);

        int* contextAttribs = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        xError = false;
        IntPtr previous = setErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
        IntPtr context;
        try
        {
            context = createContext(connection, config, IntPtr.Zero, 1, contextAttribs);
            sync(connection, 0); // a refusal arrives as an error: wait for it here
        }
        finally
        {
            setErrorHandler(previous);
        }
        if (context != IntPtr.Zero) destroyContext(connection, context);
        return context == IntPtr.Zero || xError ? "its OpenGL is older than the version 3.3 the game draws with" : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        xError = true;
        return 0;
    }
}
