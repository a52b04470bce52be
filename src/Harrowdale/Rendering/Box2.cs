using System.Numerics;

namespace Harrowdale.App.Rendering;

/// <summary>A rectangle grown to hold what is added to it; the empty one holds nothing.</summary>
internal readonly record struct Box2(Vector2 Min, Vector2 Max)
{
    public static Box2 Empty => new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    /// <summary>The whole of a device-coordinate square, -1..1.</summary>
    public static Box2 All => new(new Vector2(-1f), new Vector2(1f));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    public bool IsAll => this == All;

    public float Area => IsEmpty ? 0f : (Max.X - Min.X) * (Max.Y - Min.Y);

    public Box2 Grow(Box2 other) => other.IsEmpty ? this : new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
}
