using System.Diagnostics;
using System.Numerics;
using Harrowdale.App.Platform;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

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

    // The glyphs are rasterised on worker threads from the start of the process (they need no graphics
    // context), so the window's opening hides their cost; only the atlases' upload waits for the window.
    private static Task<Raster[]>? rasterising;

    /// <summary>
    /// Starts rasterising every atlas in the background (once per process); <see cref="Load"/> then only
    /// uploads them. Rasterising all ten took about 75 ms of the start on the calling thread.
    /// </summary>
    public static void StartRasterising() => rasterising ??= Task.Run(RasteriseAll);

    public void Load()
    {
        StartRasterising();
        var rasters = rasterising!.GetAwaiter().GetResult();
        // Every atlas is used once only: a later load (a test's second renderer) rasterises afresh.
        rasterising = null;
        for (int i = 0; i < rasters.Length; i++) (i % 2 == 0 ? regular : bold).Add(Atlas.Upload(rasters[i]));
    }

    private static Raster[] RasteriseAll()
    {
        int[] codepoints = FontMetrics.Codepoints.ToArray();
        string? regularPath = Find("DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        string? boldPath = Find("DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? regularPath;
        byte[]? regularData = Read(regularPath), boldData = Read(boldPath);
        var rasters = new Raster[AtlasSizes.Length * 2];
        Parallel.For(0, rasters.Length, i =>
        {
            bool isBold = i % 2 == 1;
            rasters[i] = Raster.Make(isBold ? boldPath : regularPath, isBold ? boldData : regularData, AtlasSizes[i / 2], codepoints);
        });
        return rasters;
    }

    private static byte[]? Read(string? path)
    {
        if (path is null) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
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

    private static string? Find(string pattern, string usual)
    {
        // The usual place first: asking fontconfig starts a program, about 10 ms each time.
        if (File.Exists(usual)) return usual;
        // Never from the working directory: a planted "fc-match" there must not run.
        string? fcMatch = HelperPrograms.Find("fc-match");
        if (fcMatch is null) return null;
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
            // No fontconfig.
        }
        return null;
    }

    /// <summary>One font rasterised at one size, ready to go up as a texture: its glyphs, their boxes and the atlas image.</summary>
    internal readonly unsafe struct Raster
    {
        public readonly string? Path;
        public readonly int Size;
        public readonly int Count;
        public readonly GlyphInfo* Glyphs;
        public readonly Rectangle* Recs;
        public readonly RlImage Image;

        private Raster(string? path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, RlImage image)
        {
            Path = path;
            Size = size;
            Count = count;
            Glyphs = glyphs;
            Recs = recs;
            Image = image;
        }

        public const int Padding = 4; // what Raylib's own font loading leaves round each glyph

        /// <summary>What Raylib's font loading does before the upload, on the calling thread; no glyphs when the font cannot be read.</summary>
        public static Raster Make(string? path, byte[]? data, int size, int[] codepoints)
        {
            if (data is null || data.Length == 0) return new Raster(path, size, 0, null, null, default);
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* cp = codepoints)
            {
                glyphs = Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
            }
            if (glyphs == null) return new Raster(path, size, 0, null, null, default);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Each glyph keeps its picture cut from the atlas, as Raylib's loading leaves it.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Raster(path, size, codepoints.Length, glyphs, recs, atlas);
        }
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

        public static unsafe Atlas Upload(Raster raster)
        {
            var a = new Atlas();
            Font font = default;
            if (raster.Glyphs != null)
            {
                font.BaseSize = raster.Size;
                font.GlyphCount = raster.Count;
                font.GlyphPadding = Raster.Padding;
                font.Glyphs = raster.Glyphs;
                font.Recs = raster.Recs;
                font.Texture = Raylib.LoadTextureFromImage(raster.Image);
                Raylib.UnloadImage(raster.Image);
            }
            if (font.Texture.Id == 0)
            {
                Log.Warning($"UI font {raster.Path ?? "(none found)"} could not be loaded at {raster.Size} px; using the built-in font");
                if (font.Glyphs != null) Raylib.UnloadFont(font);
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
