using Raylib_cs;
using EngineTexture = Harrowdale.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Harrowdale.App.Rendering;

/// <summary>The engine's pictures on the GPU, uploaded again when their version changes; they repeat and use mipmaps.</summary>
internal sealed class GpuTextureStore : IDisposable
{
    private sealed class Entry
    {
        public int Version = int.MinValue;
        public RlTexture Texture;
        public int Width, Height;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public unsafe RlTexture Get(EngineTexture tex)
    {
        if (!entries.TryGetValue(tex, out var e))
        {
            e = new Entry();
            entries[tex] = e;
        }
        if (e.Version == tex.Version) return e.Texture;

        fixed (byte* px = tex.Pixels)
        {
            if (e.Texture.Id != 0 && e.Width == tex.Width && e.Height == tex.Height)
            {
                Raylib.UpdateTexture(e.Texture, px);
                Raylib.GenTextureMipmaps(ref e.Texture);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                var image = new Image
                {
                    Data = px,
                    Width = tex.Width,
                    Height = tex.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref e.Texture);
                Raylib.SetTextureWrap(e.Texture, TextureWrap.Repeat);
                e.Width = tex.Width;
                e.Height = tex.Height;
            }
        }
        Raylib.SetTextureFilter(e.Texture, tex.Filter == Harrowdale.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        e.Version = tex.Version;
        return e.Texture;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        }
        entries.Clear();
    }
}
