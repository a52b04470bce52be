using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>What a painter fills with: one colour, a linear gradient between two points, or a radial one.</summary>
public readonly struct Paint
{
    private readonly int kind;
    private readonly Color a;
    private readonly Color b;
    private readonly Vector2 p0;
    private readonly Vector2 p1;
    private readonly float radius;

    private Paint(int kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.p0 = p0;
        this.p1 = p1;
        this.radius = radius;
    }

    public static Paint Solid(Color c) => new(0, c, c, default, default, 0);

    /// <summary>From colour <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/> (design units).</summary>
    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) => new(1, from, to, start, end, 0);

    /// <summary>Top-to-bottom gradient across a band of design units.</summary>
    public static Paint Vertical(float top, Color from, float bottom, Color to) => Linear(new Vector2(0, top), from, new Vector2(0, bottom), to);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new(2, inner, outer, centre, default, radius);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 p)
    {
        switch (kind)
        {
            case 0:
                return a;
            case 1:
            {
                var d = p1 - p0;
                float len2 = d.LengthSquared();
                float t = len2 < 1e-9f ? 0f : Vector2.Dot(p - p0, d) / len2;
                return Color.Lerp(a, b, t);
            }
            default:
                return Color.Lerp(a, b, radius <= 0 ? 1f : Vector2.Distance(p, p0) / radius);
        }
    }
}
