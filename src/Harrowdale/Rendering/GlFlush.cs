using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Hands the commands queued so far to the driver. Sent once the 3D scene is drawn, it lets the
/// graphics card (or a software rasteriser's worker threads) work on the scene while the UI is still
/// being prepared, instead of everything starting only at the buffer swap.
/// </summary>
internal static class GlFlush
{
    private static bool unavailable;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void Flush();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
