using Harrowdale.Engine.UI;
using Raylib_cs;

namespace Harrowdale.App.Rendering;

/// <summary>
/// GPU copies of the engine's pictures: uploaded on first use, re-uploaded when a picture's version
/// moves, and freed when a picture has not been drawn for a while.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> stale = [];
    private int frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    public Texture2D Get(Picture picture)
    {
        if (!entries.TryGetValue(picture, out var e))
        {
            e = new Entry { Texture = Upload(picture), Version = picture.Version };
            entries[picture] = e;
        }
        else if (e.Version != picture.Version)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Texture = Upload(picture);
            e.Version = picture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>Once a frame: frees textures of pictures nobody draws any more.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (p, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeFree) stale.Add(p);
        }
        foreach (var p in stale)
        {
            Raylib.UnloadTexture(entries[p].Texture);
            entries.Remove(p);
        }
        stale.Clear();
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* data = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            // Mipmaps keep large icons smooth when drawn small at 720p; the nearest level, filtered
            // bilinearly, looks the same on widgets that hardly change size and reads half the texels.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
