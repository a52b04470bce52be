namespace Harrowdale.Engine.UI;

/// <summary>Editing keys pressed this frame (key repeats included), for the focused input field.</summary>
[Flags]
public enum EditKeys
{
    None = 0,
    Backspace = 1 << 0,
    Delete = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    Home = 1 << 4,
    End = 1 << 5,
    Enter = 1 << 6,
    Escape = 1 << 7,
    Paste = 1 << 8,
}
