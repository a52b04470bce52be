using System.Runtime.InteropServices;

namespace Harrowdale.App.Rendering;

/// <summary>Tells whether the OpenGL context is drawn by the CPU (Mesa's llvmpipe and friends).</summary>
internal static class SoftwareRenderer
{
    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private static readonly string[] Names = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic"];

    /// <summary>True when the current context's renderer is a known software one; <paramref name="renderer"/> names it.</summary>
    public static bool IsActive(out string renderer)
    {
        renderer = "";
        try
        {
            IntPtr p = OperatingSystem.IsLinux() ? GlGetString(GlRenderer) : IntPtr.Zero;
            renderer = p == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No desktop GL library to ask: assume a real graphics card.
        }
        foreach (var n in Names)
        {
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
