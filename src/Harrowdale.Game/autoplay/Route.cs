using System.Numerics;

namespace Harrowdale.Game.Autoplay;

/// <summary>A list of ground points to drive through in order, each with the speed to hold towards it.</summary>
public sealed class Route
{
    private readonly List<(Vector3 Point, float Speed)> points = [];
    private int next;

    public void Add(Vector3 point, float speed)
    {
        point.Y = 0f;
        points.Add((point, speed));
    }

    public void Clear()
    {
        points.Clear();
        next = 0;
    }

    public bool Done => next >= points.Count;

    public int Count => points.Count;

    public (Vector3 Point, float Speed) Current => points[next];

    public void Advance() => next++;
}
