namespace Harrowdale.Engine;

/// <summary>A host's drawing-area size; <see cref="Screen"/> shows it.</summary>
internal sealed class ScreenState
{
    public int Width { get; set; } = Screen.DefaultWidth;
    public int Height { get; set; } = Screen.DefaultHeight;
    public int Version { get; set; }
}
