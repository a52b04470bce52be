using System.Diagnostics;
using System.Numerics;
using Harrowdale.App.Platform;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Harrowdale.App.Rendering;

/// <summary>
/// DejaVu Sans (regular and bold) rasterised at several sizes, so text is drawn from the atlas nearest
/// above its pixel size and stays crisp from 720p to 4K. Pen positions come from the engine's
/// <see cref="FontMetrics"/>, so drawn lines match the engine's wrapping and caret exactly.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] AtlasSizes = [24, 40, 64, 104, 160];

    private readonly List<Atlas> regular = [];
    private readonly List<Atlas> bold = [];

    public void Load()
    {
        int[] codepoints = FontMetrics.Codepoints.ToArray();
        // Never from the working directory: a planted "fc-match" there must not run.
        string? fcMatch = HelperPrograms.Find("fc-match");
        string? regularPath = Find(fcMatch, "DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        string? boldPath = Find(fcMatch, "DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? regularPath;
        foreach (int size in AtlasSizes)
        {
            regular.Add(Atlas.Load(regularPath, size, codepoints));
            bold.Add(Atlas.Load(boldPath, size, codepoints));
        }
    }

    /// <summary>The atlas to draw text of this pixel size from.</summary>
    public Atlas Pick(float pixelSize, bool isBold)
    {
        var list = isBold ? bold : regular;
        for (int i = 0; i < list.Count; i++)
        {
            // Allow a little upscaling before moving to the next (larger) atlas.
            if (list[i].Size >= pixelSize * 0.95f) return list[i];
        }
        return list[^1];
    }

    private static string? Find(string? fcMatch, string pattern, string fallback)
    {
        if (fcMatch is null) return File.Exists(fallback) ? fallback : null;
        try
        {
            var psi = new ProcessStartInfo(fcMatch, ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is not null)
            {
                string path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return path;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: use the usual location.
        }
        return File.Exists(fallback) ? fallback : null;
    }

    public void Dispose()
    {
        foreach (var a in regular) a.Dispose();
        foreach (var a in bold) a.Dispose();
        regular.Clear();
        bold.Clear();
    }

    /// <summary>One rasterised font with its glyph boxes copied out for quick lookup.</summary>
    internal sealed class Atlas : IDisposable
    {
        private readonly Dictionary<int, int> index = [];
        private readonly int[] latin = new int[256];
        private Glyph[] glyphs = [];
        private bool owned;

        public Font Font { get; private set; }
        public float Size { get; private set; }
        public int Padding { get; private set; }

        public static unsafe Atlas Load(string? path, int size, int[] codepoints)
        {
            var a = new Atlas();
            Font font = default;
            if (path is not null) font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.Texture.Id == 0)
            {
                Log.Warning($"UI font {path ?? "(none found)"} could not be loaded at {size} px; using the built-in font");
                font = Raylib.GetFontDefault();
            }
            else
            {
                a.owned = true;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            a.Font = font;
            a.Size = font.BaseSize;
            a.Padding = font.GlyphPadding;
            Array.Fill(a.latin, -1);
            a.glyphs = new Glyph[font.GlyphCount];
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                a.glyphs[i] = new Glyph(r, g.OffsetX, g.OffsetY);
                if (g.Value is >= 0 and < 256) a.latin[g.Value] = i;
                else a.index[g.Value] = i;
            }
            return a;
        }

        public bool TryGet(int codepoint, out Glyph glyph)
        {
            int i = codepoint is >= 0 and < 256 ? latin[codepoint] : index.GetValueOrDefault(codepoint, -1);
            if (i < 0 && codepoint != '?') return TryGet('?', out glyph);
            if (i < 0)
            {
                glyph = default;
                return false;
            }
            glyph = glyphs[i];
            return true;
        }

        /// <summary>Draws one character with its line box's top-left at <paramref name="pen"/>, at <paramref name="pixelSize"/>.</summary>
        public void Draw(int codepoint, Vector2 pen, float pixelSize, float scaleX, RlColor tint)
        {
            if (codepoint == ' ' || !TryGet(codepoint, out var g)) return;
            float k = pixelSize / Size;
            float kx = k * scaleX;
            var src = new Rectangle(g.Rect.X - Padding, g.Rect.Y - Padding, g.Rect.Width + 2 * Padding, g.Rect.Height + 2 * Padding);
            var dst = new Rectangle(pen.X + (g.OffsetX - Padding) * kx, pen.Y + (g.OffsetY - Padding) * k, src.Width * kx, src.Height * k);
            Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, tint);
        }

        public void Dispose()
        {
            if (owned) Raylib.UnloadFont(Font);
            owned = false;
        }
    }

    internal readonly record struct Glyph(Rectangle Rect, int OffsetX, int OffsetY);
}
