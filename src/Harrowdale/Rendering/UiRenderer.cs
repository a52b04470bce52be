namespace Harrowdale.App.Rendering;

/// <summary>Draws the engine's UI model (canvases and widgets) with Raylib, on top of the scene.</summary>
internal sealed class UiRenderer : IAppRenderer
{
    public void Load() { }

    public void Draw() { }

    public void Dispose() { }
}
