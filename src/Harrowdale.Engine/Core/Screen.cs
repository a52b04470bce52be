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

    private static ScreenState State => EngineContext.Current.Screen;

    public static int Width => State.Width;
    public static int Height => State.Height;

    /// <summary>Bumped whenever the size changes, so cached layouts know to redo their sums.</summary>
    public static int Version => State.Version;

    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        var s = State;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Rendering.Camera.ScreenSize = new Vector2(width, height);
        if (width == s.Width && height == s.Height) return;
        s.Width = width;
        s.Height = height;
        s.Version++;
    }
}
