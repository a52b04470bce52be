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

    [DllImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static extern void GenRenderbuffers(int n, out uint id);

    [DllImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    private static extern void DeleteRenderbuffers(int n, in uint id);

    [DllImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static extern void BindRenderbuffer(int target, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glRenderbufferStorage")]
    private static extern void RenderbufferStorage(int target, int format, int width, int height);

    [DllImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static extern void BindFramebuffer(int target, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")]
    private static extern void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glCheckFramebufferStatus")]
    private static extern int CheckFramebufferStatus(int target);

    private const int Framebuffer = 0x8D40, Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;

    /// <summary>
    /// Gives a render texture a depth buffer with stencil bits in place of Raylib's depth-only one, so the
    /// once-per-pixel shadow pass works when the view is drawn into it. Raylib deletes the new buffer with
    /// the texture (it deletes whatever is attached as depth). False, with the texture as it was, when
    /// OpenGL cannot be reached or the result is incomplete.
    /// </summary>
    public static bool AttachDepthStencil(RenderTexture2D target)
    {
        if (unavailable || !OperatingSystem.IsLinux() || target.Id == 0) return false;
        try
        {
            Rlgl.DrawRenderBatchActive();
            GenRenderbuffers(1, out uint buffer);
            BindRenderbuffer(Renderbuffer, buffer);
            RenderbufferStorage(Renderbuffer, Depth24Stencil8, target.Texture.Width, target.Texture.Height);
            BindRenderbuffer(Renderbuffer, 0);
            BindFramebuffer(Framebuffer, target.Id);
            FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, buffer);
            bool complete = CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
            if (complete)
            {
                // Raylib's own depth buffer is no longer attached: it would otherwise outlive the texture.
                if (target.Depth.Id != 0) DeleteRenderbuffers(1, target.Depth.Id);
            }
            else
            {
                FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, 0);
                FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, target.Depth.Id);
                DeleteRenderbuffers(1, buffer);
            }
            BindFramebuffer(Framebuffer, 0);
            return complete;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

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
