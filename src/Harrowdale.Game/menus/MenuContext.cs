using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Menus;

/// <summary>
/// What the menu components look up in their scene by name: the sound objects, found each time a
/// sound is wanted (a missing one skips the sound), and the menu canvas "Canvas".
/// </summary>
public static class MenuContext
{
    public const string ClickSound = "ClickSound";
    public const string BackClickSound = "BackClickSound";
    public const string ModeClickSound = "ModeClickSound";
    public const string LevelClickSound = "LevelClickSound";
    public const string PanelIn = "PanelIn";
    public const string PanelOut = "PanelOut";
    public const string MusicSource = "AudioSource";
    public const string CanvasObject = "Canvas";
    public const string GamePlayScene = "GamePlay";

    public static AudioSource? Source(string objectName) => GameObject.Find(objectName)?.GetComponent<AudioSource>();

    public static void Play(string objectName) => Source(objectName)?.Play();

    /// <summary>Sets the render mode of the canvas on the object "Canvas", if the scene has one.</summary>
    public static void SetCanvasMode(RenderMode mode) => SetCanvasMode(GameObject.Find(CanvasObject), mode);

    public static void SetCanvasMode(GameObject? canvasObject, RenderMode mode)
    {
        if (canvasObject?.GetComponent<Canvas>() is { } canvas) canvas.RenderMode = mode;
    }
}
