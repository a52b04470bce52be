using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>The keys of a level's actions, named once: the buttons' badges and the guide's lines read them from here.</summary>
public static class ActionKeys
{
    public const Key Couple = Key.E;
    public const Key LowerRaise = Key.Q;
    public const Key Pause = Key.P;
    public const Key CameraView = Key.C;

    /// <summary>OK, NEXT, CLAIM, TRY AGAIN: the dialog's main button.</summary>
    public const Key Confirm = Key.Enter;
    public const string ConfirmLabel = "ENTER";

    public static string Label(Key key) => key == Confirm ? ConfirmLabel : key.ToString().ToUpperInvariant();
}
