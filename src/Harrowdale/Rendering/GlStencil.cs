using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The stencil and polygon-offset state the movers' flattened shadows need (Raylib does not expose
/// them; they are set through OpenGL directly). Each pass marks the pixels it darkens with a new tag
/// and skips pixels already carrying it, so overlapping triangles darken a pixel once; the tags go
/// round 1..255 and the stencil buffer is cleared when they wrap.
/// </summary>
internal static class GlStencil
{
    private const int StencilTest = 0x0B90, PolygonOffsetFill = 0x8037, StencilBufferBit = 0x0400;
    private const int NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01;
    private const int StencilBits = 0x0D57;

    private static bool unavailable;
    private static int tag;

    [DllImport("libGL.so.1", EntryPoint = "glEnable")]
    private static extern void Enable(int cap);

    [DllImport("libGL.so.1", EntryPoint = "glDisable")]
    private static extern void Disable(int cap);

    [DllImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    private static extern void StencilFunc(int func, int reference, uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glStencilOp")]
    private static extern void StencilOp(int fail, int depthFail, int pass);

    [DllImport("libGL.so.1", EntryPoint = "glStencilMask")]
    private static extern void StencilMask(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void Clear(int mask);

    [DllImport("libGL.so.1", EntryPoint = "glPolygonOffset")]
    private static extern void PolygonOffset(float factor, float units);

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static extern void GetInteger(int name, out int value);

    /// <summary>The window's stencil bits (0 when there are none or OpenGL cannot be asked).</summary>
    public static int WindowStencilBits()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return 0;
        try
        {
            Rlgl.DisableFramebuffer();
            GetInteger(StencilBits, out int bits);
            return bits;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return 0;
        }
    }

    /// <summary>
    /// Starts a pass of coplanar shadow triangles: drawn a little in front of the surface under them,
    /// each pixel once. False when OpenGL cannot be reached (the pass is then skipped).
    /// </summary>
    public static bool BeginOncePerPixel()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return false;
        try
        {
            Rlgl.DrawRenderBatchActive();
            Enable(StencilTest);
            StencilMask(0xFF);
            if (++tag > 255)
            {
                tag = 1;
                Clear(StencilBufferBit);
            }
            StencilFunc(NotEqual, tag, 0xFF);
            StencilOp(Keep, Keep, Replace);
            Enable(PolygonOffsetFill);
            PolygonOffset(-1f, -4f);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    public static void End()
    {
        Disable(PolygonOffsetFill);
        Disable(StencilTest);
    }
}
