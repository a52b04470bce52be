using System.Numerics;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>The pointer as the UI layer sees it; stands in until the engine's input and event system are merged.</summary>
public static class Pointer
{
    /// <summary>Screen position in pixels.</summary>
    public static Vector2 Position { get; set; }

    /// <summary>True while the pointer is over a user-interface element.</summary>
    public static bool IsOverUi { get; set; }

    /// <summary>The "Mouse X" axis: horizontal pointer movement this frame.</summary>
    public static float AxisX { get; set; }
}
