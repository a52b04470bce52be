namespace Harrowdale.App.CommandLine;

internal enum WindowMode
{
    /// <summary>A resizable window at the chosen or default size.</summary>
    Windowed,
    Fullscreen,
}
