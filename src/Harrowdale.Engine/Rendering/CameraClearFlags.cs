namespace Harrowdale.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,

    /// <summary>A flat <see cref="Camera.BackgroundColor"/> (maps, previews).</summary>
    SolidColor,
}
