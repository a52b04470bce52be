using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// An RGBA picture held in memory (8 bits a channel, straight alpha, rows from the top), used by materials
/// and by the UI alike. Edit it with <see cref="SetPixel"/>, <see cref="Pixels"/> or a UI PicturePainter and
/// call <see cref="Apply"/>; the renderer uploads it again when <see cref="Version"/> changes. On a material
/// it repeats across texture coordinates outside 0-1; in the UI it is clamped at its edges.
/// </summary>
public sealed class Texture2D
{
    /// <summary>The largest picture accepted, in pixels (4096 x 4096).</summary>
    public const int MaxPixels = 16_777_216;

    /// <summary>A picture of the given size with every pixel set to <paramref name="fill"/>.</summary>
    public Texture2D(int width, int height, Color fill, string name = "")
    {
        if (width < 1 || height < 1 || (long)width * height > MaxPixels)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a usable picture size (1 to {MaxPixels} pixels)");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        if (fill != Color.Clear) Fill(fill);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>How the picture is sampled between pixels, in the scene and in the UI.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public int Version { get; private set; }

    /// <summary>Suggested nine-slice borders (left, top, right, bottom) in pixels, for UI panels.</summary>
    public Vector4 Border { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Offset(x, y);
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets every pixel to <paramref name="c"/> and marks the picture changed.</summary>
    public void Clear(Color c)
    {
        Fill(c);
        Apply();
    }

    /// <summary>Marks the pixels changed so the renderer uploads them.</summary>
    public void Apply() => Version++;

    private void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        }
        return (y * Width + x) * 4;
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
