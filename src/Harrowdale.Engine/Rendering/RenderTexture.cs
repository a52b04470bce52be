namespace Harrowdale.Engine.Rendering;

/// <summary>An off-screen picture a camera can draw into; the app keeps the real texture behind it.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The backend's handle, set by the renderer when it creates the texture.</summary>
    public object? BackendHandle { get; set; }
}
