using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Maps a point of a rect's layout space (reference units) to screen pixels: a scale and an offset.
/// The UI has no rotation; scales (the canvas scale and the local scales of tweens) compose here.
/// </summary>
public readonly record struct UiMapping(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public static readonly UiMapping Identity = new(1, 1, 0, 0);

    public Vector2 Map(Vector2 p) => new(OffsetX + ScaleX * p.X, OffsetY + ScaleY * p.Y);

    public Vector2 Unmap(Vector2 screen) => new(
        ScaleX == 0 ? 0 : (screen.X - OffsetX) / ScaleX,
        ScaleY == 0 ? 0 : (screen.Y - OffsetY) / ScaleY);

    public Rect Map(Rect r)
    {
        var a = Map(r.Position);
        float w = r.Width * ScaleX, h = r.Height * ScaleY;
        // A negative scale flips the rect; keep the size positive.
        return Rect.FromMinMax(MathF.Min(a.X, a.X + w), MathF.Min(a.Y, a.Y + h), MathF.Max(a.X, a.X + w), MathF.Max(a.Y, a.Y + h));
    }

    /// <summary>A scale about a point (in this layout space) applied first, then this mapping.</summary>
    public UiMapping Then(float scaleX, float scaleY, Vector2 about) =>
        // q -> about + s (q - about), then this.
        new(ScaleX * scaleX, ScaleY * scaleY,
            OffsetX + ScaleX * (about.X - scaleX * about.X),
            OffsetY + ScaleY * (about.Y - scaleY * about.Y));
}
