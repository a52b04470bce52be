using System.Numerics;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>A pointer event as the UI event system delivers it.</summary>
public sealed class PointerEventData(Vector2 position)
{
    public Vector2 Position { get; } = position;
}
