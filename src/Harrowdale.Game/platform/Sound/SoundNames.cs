namespace Harrowdale.Game.Platform.Sound;

/// <summary>
/// The names of a scene's sound objects. A scene builds them and the behaviours find them by name
/// each time a sound is wanted; a missing one skips the sound.
/// </summary>
public static class SoundNames
{
    /// <summary>The parent of a scene's one-shot sound objects.</summary>
    public const string Root = "Sounds";

    public const string Click = "ClickSound";
    public const string BackClick = "BackClickSound";
    public const string ModeClick = "ModeClickSound";
    public const string LevelClick = "LevelClickSound";
    public const string Success = "SuccessSOUND";
    public const string Fail = "FailSOUND";
    public const string MachineAttach = "MachineAttach";
    public const string PanelIn = "PanelIn";
    public const string PanelOut = "PanelOut";

    /// <summary>The looping music source.</summary>
    public const string Music = "AudioSource";
}
