using System.Numerics;
using Raylib_cs;
using EngineRenderTexture = Harrowdale.Engine.Rendering.RenderTexture;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The GPU texture behind an engine <see cref="EngineRenderTexture"/> (kept in its BackendHandle).
/// The scene renderer creates it when a camera first draws into it; the UI and the minimap draw it.
/// </summary>
internal sealed class RaylibRenderTarget
{
    private RaylibRenderTarget(RenderTexture2D target) => Target = target;

    public RenderTexture2D Target { get; }

    /// <summary>When the picture is next due, for cameras that redraw at a set rate.</summary>
    public RefreshSchedule Schedule;

    internal static RaylibRenderTarget GetOrCreate(EngineRenderTexture texture, List<RaylibRenderTarget> created)
    {
        if (texture.BackendHandle is RaylibRenderTarget existing) return existing;
        var rt = Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var made = new RaylibRenderTarget(rt);
        texture.BackendHandle = made;
        created.Add(made);
        return made;
    }

    /// <summary>Draws what a camera rendered into <paramref name="texture"/> upright into a screen rectangle; false if nothing was rendered yet.</summary>
    public static bool Draw(EngineRenderTexture texture, Rectangle destination, Color tint)
    {
        if (texture.BackendHandle is not RaylibRenderTarget t) return false;
        var tex = t.Target.Texture;
        // Render textures are stored bottom-up: a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), destination, Vector2.Zero, 0f, tint);
        return true;
    }

    internal void Unload() => Raylib.UnloadRenderTexture(Target);
}
