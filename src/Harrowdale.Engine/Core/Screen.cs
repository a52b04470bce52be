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

    // Reading the size races nothing, so it skips the thread check that a change goes through.
    private static ScreenState Reading => EngineContext.CurrentAnyThread.Screen;

    public static int Width => Reading.Width;
    public static int Height => Reading.Height;

    /// <summary>Bumped whenever the size changes, so cached layouts know to redo their sums.</summary>
    public static int Version => Reading.Version;

    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        var s = EngineContext.Current.Screen;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Rendering.Camera.ScreenSize = new Vector2(width, height);
        if (width == s.Width && height == s.Height) return;
        s.Width = width;
        s.Height = height;
        s.Version++;
    }
}
