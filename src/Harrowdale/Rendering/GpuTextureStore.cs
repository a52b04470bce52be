using Raylib_cs;
using EngineTexture = Harrowdale.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The engine's pictures on the GPU, shared by the scene and the UI renderers: uploaded on first use with
/// mipmaps, uploaded again when a picture's version moves, and freed once nobody has drawn them for a while.
/// Scene textures repeat across texture coordinates outside 0-1; UI pictures are clamped so nine slices and
/// icons never pick up the opposite edge. A picture drawn both ways gets one GPU copy per way, because
/// wrapping belongs to the GPU texture.
/// </summary>
internal sealed class GpuTextureStore : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;
    private const int SweepEveryFrames = 120;

    private readonly record struct Key(EngineTexture Texture, bool Repeat);

    private sealed class Entry
    {
        public int Version;
        public RlTexture Texture;
        public int LastUsed;
    }

    private readonly Dictionary<Key, Entry> entries = [];
    private readonly List<Key> stale = [];
    private int frame;

    /// <summary>GPU pictures held now (for tests and diagnostics).</summary>
    public int Count => entries.Count;

    /// <summary>A material's texture: repeating, sampled as its <see cref="EngineTexture.Filter"/> says.</summary>
    public RlTexture ForScene(EngineTexture texture) => Get(texture, repeat: true);

    /// <summary>A UI picture: clamped at its edges, sampled as its <see cref="EngineTexture.Filter"/> says.</summary>
    public RlTexture ForUi(EngineTexture picture) => Get(picture, repeat: false);

    /// <summary>Once a frame, after every renderer has drawn: frees the GPU copies nobody draws any more.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (key, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeFree) stale.Add(key);
        }
        foreach (var key in stale)
        {
            Raylib.UnloadTexture(entries[key].Texture);
            entries.Remove(key);
        }
        stale.Clear();
    }

    private RlTexture Get(EngineTexture tex, bool repeat)
    {
        var key = new Key(tex, repeat);
        if (!entries.TryGetValue(key, out var e))
        {
            e = new Entry { Texture = Upload(tex, repeat), Version = tex.Version };
            entries[key] = e;
        }
        else if (e.Version != tex.Version)
        {
            Refresh(e, tex);
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    // A picture keeps its size for life, so a change is written over the same GPU texture.
    private static unsafe void Refresh(Entry e, EngineTexture tex)
    {
        fixed (byte* px = tex.Pixels) Raylib.UpdateTexture(e.Texture, px);
        Raylib.GenTextureMipmaps(ref e.Texture);
        SetFilter(e.Texture, tex);
        e.Version = tex.Version;
    }

    private static unsafe RlTexture Upload(EngineTexture tex, bool repeat)
    {
        // Mipmaps keep large icons and far ground smooth when drawn small; the nearest level, filtered
        // bilinearly, looks the same on widgets that hardly change size and reads half the texels. They go
        // up with the picture, made on the CPU (see MipChain).
        RlTexture gpu;
        using (var chain = MipChain.Build(tex.Pixels, tex.Width, tex.Height))
        {
            var image = new Image
            {
                Data = chain.Data,
                Width = tex.Width,
                Height = tex.Height,
                Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        SetFilter(gpu, tex);
        return gpu;
    }

    // Set after the mipmaps are made: Raylib picks the mip filter from the texture's level count.
    private static void SetFilter(RlTexture gpu, EngineTexture tex) =>
        Raylib.SetTextureFilter(gpu, tex.Filter == Harrowdale.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        }
        entries.Clear();
    }
}
