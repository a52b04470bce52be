namespace Harrowdale.App.Rendering;

/// <summary>Draws the engine's render model (cameras, meshes, lights, particles) with Raylib.</summary>
internal sealed class SceneRenderer : IAppRenderer
{
    public void Load() { }

    public void Draw() { }

    public void Dispose() { }
}
