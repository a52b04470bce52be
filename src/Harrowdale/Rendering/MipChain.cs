using System.Runtime.InteropServices;

namespace Harrowdale.App.Rendering;

/// <summary>
/// A picture's whole mipmap chain made on the CPU, every level a 2x2 average of the one above (each channel
/// alike, as the GPU's own mipmap generation averages), down to 1x1, laid out one level after another as
/// Raylib uploads them. A software renderer takes several milliseconds to make the levels of one picture
/// itself, and the menu's first frame uploads dozens; this takes a fraction of one. The chain lives in
/// native memory, so an upload during play allocates nothing on the managed heap.
/// </summary>
internal unsafe struct MipChain : IDisposable
{
    private MipChain(byte* data, int length, int levels)
    {
        Data = data;
        Length = length;
        Levels = levels;
    }

    public byte* Data { get; private set; }

    /// <summary>Bytes in all levels together.</summary>
    public int Length { get; }

    public int Levels { get; }

    /// <summary>The levels one after another, largest first.</summary>
    public readonly ReadOnlySpan<byte> Bytes => new(Data, Length);

    /// <summary>Levels for a picture of that size: 1 + floor(log2 of the larger side).</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>The chain of an RGBA picture (4 bytes a pixel, rows from the top).</summary>
    public static MipChain Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} picture", nameof(rgba));
        int levels = LevelCount(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var data = (byte*)NativeMemory.Alloc((nuint)total);
        rgba.CopyTo(new Span<byte>(data, rgba.Length));
        byte* src = data;
        int sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * 4;
            for (int y = 0; y < dh; y++)
            {
                // A side already one pixel across is not halved: its one row or column is used twice.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                byte* row0 = src + (long)y0 * sw * 4, row1 = src + (long)y1 * sw * 4;
                byte* outRow = dst + (long)y * dw * 4;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                    for (int c = 0; c < 4; c++)
                    {
                        outRow[x * 4 + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                    }
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        return new MipChain(data, (int)total, levels);
    }

    public void Dispose()
    {
        if (Data is null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
