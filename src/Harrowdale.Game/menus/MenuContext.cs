using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Menus;

/// <summary>
/// What the menu components look up in their scene by name: the sound objects of <see cref="SoundNames"/>,
/// found each time a sound is wanted (a missing one skips the sound), and the menu canvas.
/// </summary>
public static class MenuContext
{
    public const string CanvasObject = "Canvas";

    public static AudioSource? Source(string objectName) => GameObject.Find(objectName)?.GetComponent<AudioSource>();

    public static void Play(string objectName) => Source(objectName)?.Play();

    /// <summary>Sets the render mode of the canvas on the object <see cref="CanvasObject"/>, if the scene has one.</summary>
    public static void SetCanvasMode(RenderMode mode) => SetCanvasMode(GameObject.Find(CanvasObject), mode);

    public static void SetCanvasMode(GameObject? canvasObject, RenderMode mode)
    {
        if (canvasObject?.GetComponent<Canvas>() is { } canvas) canvas.RenderMode = mode;
    }
}
