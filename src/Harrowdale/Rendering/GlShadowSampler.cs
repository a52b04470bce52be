using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Turns a depth texture into a shadow map read through a comparing sampler: each of the four texels
/// round a point is compared with the point's depth and the results are blended by position, in one
/// lookup (Raylib does not expose the comparison mode, so it is set through OpenGL directly).
/// </summary>
internal static class GlShadowSampler
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void TexParameter(int target, int name, int value);

    [DllImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static extern void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    private const int DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;

    [DllImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static extern void GenTextures(int n, out uint id);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static extern void BindTexture(int target, uint id);

    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    /// <summary>
    /// A depth texture with 16-bit texels: a map read every pixel halves its memory traffic, and 16 bits of
    /// height along the sun still resolve millimetres. Made at that size straight away, as a software
    /// renderer fills every new texture's memory (a 24-bit map made first and then changed cost about 45 ms
    /// of the start). Null when OpenGL cannot be reached.
    /// </summary>
    public static uint? CreateSixteenBitDepth(int size)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            Rlgl.DrawRenderBatchActive();
            GenTextures(1, out uint id);
            if (id == 0) return null;
            BindTexture(Texture2D, id);
            TexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, 0);
            TexParameter(Texture2D, WrapS, ClampToEdge);
            TexParameter(Texture2D, WrapT, ClampToEdge);
            BindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>False when OpenGL cannot be reached to set it (the caller then draws without shadows).</summary>
    public static bool TrySet(uint depthTexture)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            Rlgl.EnableTexture(depthTexture);
            TexParameter(Texture2D, MinFilter, Linear);
            TexParameter(Texture2D, MagFilter, Linear);
            TexParameter(Texture2D, CompareMode, CompareRefToTexture);
            TexParameter(Texture2D, CompareFunc, LessOrEqual);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
