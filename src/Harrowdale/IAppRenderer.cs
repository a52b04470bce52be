namespace Harrowdale.App;

/// <summary>A drawing pass of the app's frame: the 3D scene first, then the UI on top.</summary>
internal interface IAppRenderer : IDisposable
{
    /// <summary>Called once after the window and GL context exist.</summary>
    void Load();

    /// <summary>Called every frame between BeginDrawing and EndDrawing.</summary>
    void Draw();
}
