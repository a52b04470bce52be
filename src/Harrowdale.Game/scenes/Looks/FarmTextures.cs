using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Scenes.Looks;

/// <summary>The farm's own ground looks (ploughed furrows, grass, rippled water); they tile seamlessly and repeat with the seed.</summary>
public static class FarmTextures
{
    /// <summary>Ploughed earth: dark furrows and lit ridges running along V, with clods.</summary>
    public static Texture2D Furrows(int size, int furrows, Color dark, Color light, int seed)
    {
        var t = new Texture2D(size, size, Color.White, "Furrows");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size * furrows;
                float ridge = 0.5f + 0.5f * MathF.Cos(u * MathF.Tau);
                ridge = MathF.Pow(ridge, 0.7f);
                float clods = TexturePatterns.Fractal((float)x / size, (float)y / size, 16, seed);
                float k = Math.Clamp(ridge * 0.8f + (clods - 0.5f) * 0.45f, 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(dark, light, k));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Grass: soft patches of two greens and a light speckle of blades.</summary>
    public static Texture2D Grass(int size, Color dark, Color light, int seed)
    {
        var t = new Texture2D(size, size, Color.White, "Grass");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = (float)x / size, fy = (float)y / size;
                float patches = TexturePatterns.Fractal(fx, fy, 4, seed);
                float blades = TexturePatterns.Hash(x, y, seed + 7) > 0.86f ? 0.18f : 0f;
                t.SetPixel(x, y, Color.Lerp(dark, light, Math.Clamp(patches * 0.85f + blades, 0f, 1f)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Water: rippled bands of two blues with bright glints; tiles when scrolled.</summary>
    public static Texture2D Water(int size, Color deep, Color shallow, int seed)
    {
        var t = new Texture2D(size, size, Color.White, "Ripples");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = (float)x / size, fy = (float)y / size;
                float warp = TexturePatterns.Fractal(fx, fy, 4, seed) * 0.6f;
                float wave = 0.5f + 0.5f * MathF.Sin((fx * 3 + fy * 2 + warp) * MathF.Tau);
                float k = Math.Clamp(wave * 0.7f + TexturePatterns.Fractal(fx, fy, 8, seed + 3) * 0.3f, 0f, 1f);
                var c = Color.Lerp(deep, shallow, k);
                if (k > 0.9f) c = Color.Lerp(c, Color.White, (k - 0.9f) * 4f);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
