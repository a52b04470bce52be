namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Procedural pictures that tile seamlessly: checks, stripes and value noise, and the periodic noise
/// a game builds its own looks from. Seeds make them repeatable.
/// </summary>
public static class TexturePatterns
{
    public static Texture2D Solid(Color color, int size = 4)
    {
        var t = new Texture2D(size, size, color, "Solid") { Filter = FilterMode.Point };
        t.Apply();
        return t;
    }

    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), cells, "at least one cell");
        var t = new Texture2D(size, size, Color.White, "Checker") { Filter = FilterMode.Point };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                t.SetPixel(x, y, odd ? b : a);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Stripes across U (vertical bands) or across V.</summary>
    public static Texture2D Stripes(int size, int count, Color a, Color b, bool alongV = false)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "at least one stripe");
        var t = new Texture2D(size, size, Color.White, "Stripes") { Filter = FilterMode.Point };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int k = (alongV ? y : x) * count * 2 / size;
                t.SetPixel(x, y, k % 2 == 0 ? a : b);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise between two colours; <paramref name="cells"/> lattice cells a side.</summary>
    public static Texture2D Noise(int size, int cells, Color a, Color b, int seed)
    {
        var t = new Texture2D(size, size, Color.White, "Noise");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = Fractal((float)x / size, (float)y / size, cells, seed);
                t.SetPixel(x, y, Color.Lerp(a, b, n));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Three octaves of periodic value noise in 0-1; <paramref name="u"/> and <paramref name="v"/> in 0-1 wrap around.</summary>
    public static float Fractal(float u, float v, int cells, int seed)
    {
        float sum = 0, weight = 0, amp = 1;
        for (int o = 0; o < 3; o++)
        {
            sum += ValueNoise(u, v, cells << o, seed + o * 101) * amp;
            weight += amp;
            amp *= 0.5f;
        }
        return sum / weight;
    }

    private static float ValueNoise(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = Smooth(x - x0), ty = Smooth(y - y0);
        float a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed);
        float b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        float c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed);
        float d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return MathUtil.Lerp(MathUtil.Lerp(a, b, tx), MathUtil.Lerp(c, d, tx), ty);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>A repeatable pseudo-random value in 0-1 for a texel and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
