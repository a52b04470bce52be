namespace Harrowdale.App;

/// <summary>Tells the engine how large the window is this frame.</summary>
internal static class ScreenSize
{
    public static int Width { get; private set; }

    public static int Height { get; private set; }

    public static void Apply(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
