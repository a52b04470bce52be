namespace Harrowdale.Engine.UI;

/// <summary>How a canvas is placed. Values match the ones scene code stores (0 overlay, 1 camera).</summary>
public enum RenderMode
{
    /// <summary>On top of everything the cameras draw.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>
    /// Laid out on the screen like an overlay canvas, but attached to a camera: drawn before (under) every
    /// overlay canvas and hit after them. The desktop renderer draws it over the 3D scene.
    /// </summary>
    ScreenSpaceCamera = 1,
}
