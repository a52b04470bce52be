using Harrowdale.App.CommandLine;
using Harrowdale.Game.Scenes.Ui;
using Raylib_cs;

namespace Harrowdale.App;

/// <summary>The window's first size on the monitor it opens on, and its icon.</summary>
internal static class WindowShape
{
    /// <summary>
    /// The window's starting size for a monitor of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/>:
    /// the 1280x720 default where it fits, two thirds of a large monitor (the same 16:9 shape), and on a small
    /// monitor the largest 16:9 window inside nine tenths of it (never below the smallest window).
    /// </summary>
    public static (int Width, int Height) ForMonitor(int monitorWidth, int monitorHeight)
    {
        const int w0 = AppOptions.DefaultWidth, h0 = AppOptions.DefaultHeight;
        // No monitor known (a failed query): the default.
        if (monitorWidth <= 0 || monitorHeight <= 0) return (w0, h0);
        float fit = Math.Min((float)monitorWidth / w0, (float)monitorHeight / h0);
        float scale = fit >= 1.5f ? fit * 2f / 3f : fit >= 1f ? 1f : fit * 0.9f;
        int w = Math.Max(AppOptions.MinWidth, (int)MathF.Round(w0 * scale));
        int h = Math.Max(AppOptions.MinHeight, (int)MathF.Round(h0 * scale));
        return (w, h);
    }

    /// <summary>Sizes and centres a window the player gave no size for on its monitor.</summary>
    public static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = ForMonitor(mw, mh);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>The game's tractor picture as the window's icon (the task bar and the title bar show it).</summary>
    public static unsafe void SetIcon()
    {
        var picture = GameIcons.Get("tractor");
        fixed (byte* px = picture.Pixels)
        {
            var image = new Image
            {
                Data = px,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
