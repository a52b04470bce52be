using Harrowdale.Engine;

namespace Harrowdale.App;

/// <summary>Tells the engine how large the window is this frame.</summary>
internal static class ScreenSize
{
    public static void Apply(int width, int height)
    {
        // A minimised window reports 0x0; keep the last real size so aspect ratios stay finite.
        if (width <= 0 || height <= 0) return;
        Screen.SetSize(width, height);
    }
}
