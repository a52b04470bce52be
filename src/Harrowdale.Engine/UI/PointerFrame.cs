using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>What the UI reads of the input in one frame: the pointer's left button, the wheel and typing.</summary>
internal struct PointerFrame
{
    public Vector2 Position;
    public bool Held;
    public bool Pressed;
    public bool Released;
    public Vector2 Scroll;

    /// <summary>Printable characters typed this frame, in order.</summary>
    public string Typed;

    public EditKeys Keys;

    /// <summary>Text to insert when <see cref="EditKeys.Paste"/> is pressed.</summary>
    public string? PasteText;
}
