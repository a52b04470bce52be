using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>What a pointer handler is told. The event system reuses one instance; copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (+Y away from the user, scrolls up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a drag starts only after the pointer moved a few pixels; a slider turns it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Real time of the press, for long-press handlers.</summary>
    public float PressTime { get; internal set; }
}
