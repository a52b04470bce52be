namespace Harrowdale.Game.Platform.Keys;

/// <summary>What a key can be bound to: driving first, then the level's actions.</summary>
public enum KeyAction
{
    Accelerate,
    Reverse,
    SteerLeft,
    SteerRight,
    Brake,
    Couple,
    LowerRaise,
    Pause,
    CameraView,

    /// <summary>OK, NEXT, CLAIM, TRY AGAIN: a dialog's main button.</summary>
    Confirm,
}
