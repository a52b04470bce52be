using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>
/// The size of the window's drawing area in pixels. The app sets it every frame from the window; headless
/// hosts keep 1280x720. Cameras and the UI lay themselves out against it.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Bumped whenever the size changes, so cached layouts know to redo their sums.</summary>
    public static int Version { get; private set; }

    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Rendering.Camera.ScreenSize = new Vector2(width, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
