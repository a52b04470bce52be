/*
 * Turns each shape into a signed-distance function plus a bounding box, and hands both to Shape,
 * which does the actual writing of pixels. Shape visits the pixels in the box, converts distance
 * to coverage, then either lowers the alpha or asks the paint for a colour and blends it in.
 * Rectangles, stars and lines differ only in the function they pass. Offset and Erase are read
 * while a shape is drawn, so set them before the call. Shapes layer in call order, and each
 * returns the painter so that calls can be chained.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="Texture2D"/>. Coordinates are design units: the picture's
/// width spans <c>designSize</c> units (100 by default), so an icon drawn on a 100-unit grid looks the
/// same at any pixel size. Each shape is a distance field, so edges get one pixel of smooth coverage.
/// Call <see cref="Done"/> (or call the picture's Apply) when finished.
/// </summary>
public sealed class PicturePainter
{
    private readonly Texture2D picture;
    /// <summary>
    /// Pixels per design unit, taken from the width alone and used on both axes so shapes keep
    /// their proportions: a picture 256 wide with 100 units gives 2.56.
    /// </summary>
    private readonly float scale;

    public PicturePainter(Texture2D picture, float designSize = 100f)
    {
        this.picture = picture;
        scale = picture.Width / designSize;
    }

    public Texture2D Picture => picture;

    /// <summary>When on, shapes cut holes (lower the alpha) instead of painting.</summary>
    public bool Erase { get; set; }

    /// <summary>Moves every following shape by this offset (design units), e.g. to paint a shadow copy.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// Shapes only write into the pixel array, so one Apply after the last of them covers the whole
    /// chain.
    /// </summary>
    public PicturePainter Done()
    {
        picture.Apply();
        return this;
    }

    // ---- shapes ----

    public PicturePainter FillCircle(Vector2 centre, float radius, Paint paint) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), paint, p => Vector2.Distance(p, centre) - radius);

    public PicturePainter StrokeCircle(Vector2 centre, float radius, float width, Paint paint)
    {
        float h = width * 0.5f;
        // Distance to the circle line itself, less half the width, so the stroke straddles the
        // radius: radius 40 and width 10 paint from 35 to 45.
        return Shape(centre - new Vector2(radius + h), centre + new Vector2(radius + h), paint,
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - h);
    }

    public PicturePainter FillEllipse(Vector2 centre, Vector2 radii, Paint paint)
    {
        float k = MathF.Min(radii.X, radii.Y);
        return Shape(centre - radii, centre + radii, paint, p =>
        {
            // Dividing by the radii maps the ellipse to a unit circle, and multiplying by the
            // smaller radius turns the result back into design units. With radii 40 and 10, a
            // point 1 unit beyond the short axis gives 1.1 - 1 = 0.1, times 10 = 1.
            var q = (p - centre) / radii;
            float len = q.Length();
            // Scaled distance: exact on circles, close enough for gentle ellipses.
            return (len - 1f) * k;
        });
    }

    /// <summary>A band of a circle between two angles (degrees, 0 = up, clockwise).</summary>
    public PicturePainter Arc(Vector2 centre, float radius, float width, float startDegrees, float endDegrees, Paint paint, bool roundCaps = true)
    {
        float h = width * 0.5f;
        float a0 = startDegrees * MathUtil.Deg2Rad, a1 = endDegrees * MathUtil.Deg2Rad;
        // The range tests below need a0 <= a1, so angles given in reverse describe the same band.
        if (a1 < a0) (a0, a1) = (a1, a0);
        // Y grows downwards, so the negated cosine makes 0 degrees point up and 90 degrees point
        // right.
        Vector2 Dir(float a) => new(MathF.Sin(a), -MathF.Cos(a));
        Vector2 e0 = centre + Dir(a0) * radius, e1 = centre + Dir(a1) * radius;
        return Shape(centre - new Vector2(radius + h), centre + new Vector2(radius + h), paint, p =>
        {
            var d = p - centre;
            // Atan2 answers within half a turn either side of up, while the arc may lie beyond
            // that, so the angle is shifted by a whole turn where needed. For an arc from 300 to
            // 420 degrees, a point at 30 becomes 390 and falls inside.
            float ang = MathF.Atan2(d.X, -d.Y);
            if (ang < a0) ang += MathF.Tau;
            if (ang > a1 + 1e-4f && ang - MathF.Tau >= a0 - 1e-4f) ang -= MathF.Tau;
            if (ang >= a0 && ang <= a1) return MathF.Abs(d.Length() - radius) - h;
            // Beyond the angle range the nearer end point decides; its distance less h is a disc
            // as wide as the band, which forms the round cap.
            float c = MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
            if (roundCaps) return c - h;
            // Square caps: outside the angle range is outside the shape.
            return MathF.Max(c - h, 0.75f);
        });
    }

    public PicturePainter FillRect(float x, float y, float w, float h, Paint paint) => FillRoundedRect(x, y, w, h, 0f, paint);

    public PicturePainter FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint)
    {
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        // A corner can't exceed half the shorter side: 60 by 20 with radius 30 gets 10, a pill. A
        // negative width or height makes Clamp throw.
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return Shape(new Vector2(x, y), new Vector2(x + w, y + h), paint, p => RoundedBox(p - c, half, r));
    }

    public PicturePainter StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Paint paint)
    {
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        float hw = width * 0.5f;
        return Shape(new Vector2(x - hw, y - hw), new Vector2(x + w + hw, y + h + hw), paint, p => MathF.Abs(RoundedBox(p - c, half, r)) - hw);
    }

    /// <summary>A filled polygon (any winding; self-overlaps use the even-odd rule).</summary>
    public PicturePainter FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3) return this;
        // A lambda can't capture a span, so the points are copied to an array first.
        var pts = points.ToArray();
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Shape(min, max, paint, p => PolygonDistance(pts, p));
    }

    /// <summary>A line with round ends.</summary>
    public PicturePainter Line(Vector2 a, Vector2 b, float width, Paint paint)
    {
        float h = width * 0.5f;
        return Shape(Vector2.Min(a, b) - new Vector2(h), Vector2.Max(a, b) + new Vector2(h), paint, p => SegmentDistance(p, a, b) - h);
    }

    /// <summary>Connected lines with round joins and ends.</summary>
    public PicturePainter Polyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        if (points.Length < 2) return this;
        var pts = points.ToArray();
        float h = width * 0.5f;
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Closing adds the segment from the last point to the first, which the modulo below
        // reaches.
        int segments = closed ? pts.Length : pts.Length - 1;
        return Shape(min - new Vector2(h), max + new Vector2(h), paint, p =>
        {
            float d = float.MaxValue;
            // Taking the nearest segment makes the whole path one shape, so translucent paint
            // isn't blended twice where segments meet.
            for (int i = 0; i < segments; i++) d = MathF.Min(d, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            return d - h;
        });
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public PicturePainter FillStar(Vector2 centre, float outer, float inner, int points, Paint paint, float rotationDegrees = 0f) =>
        FillPolygon(StarPoints(centre, outer, inner, points, rotationDegrees), paint);

    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points, float rotationDegrees = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate at equal angles, even indexes being tips: 5 points give
            // 10 corners, 36 degrees apart.
            float a = (rotationDegrees + i * 180f / points) * MathUtil.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return pts;
    }

    /// <summary>A regular polygon with the first corner pointing up.</summary>
    public static Vector2[] RegularPoints(Vector2 centre, float radius, int corners, float rotationDegrees = 0f)
    {
        var pts = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = (rotationDegrees + i * 360f / corners) * MathUtil.Deg2Rad;
            pts[i] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        }
        return pts;
    }

    /// <summary>Any shape given by a signed distance (design units, negative inside) within a box.</summary>
    public PicturePainter Shape(Vector2 min, Vector2 max, Paint paint, Func<Vector2, float> signedDistance)
    {
        // The box limits which pixels are tested, so a box smaller than the shape cuts it off. Two
        // spare pixels on each side leave room for the soft edge, and clamping to the picture
        // makes a shape wholly outside it draw nothing.
        float s = scale;
        var off = Offset;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X + off.X) * s) - 2);
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y + off.Y) * s) - 2);
        int x1 = Math.Min(picture.Width - 1, (int)MathF.Ceiling((max.X + off.X) * s) + 2);
        int y1 = Math.Min(picture.Height - 1, (int)MathF.Ceiling((max.Y + off.Y) * s) + 2);
        var px = picture.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Pixel centre in design units, before the offset.
                var p = new Vector2((x + 0.5f) / s - off.X, (y + 0.5f) / s - off.Y);
                float d = signedDistance(p) * s;
                // Distance is in pixels here: an edge through the pixel centre gives 0.5, a centre
                // 0.25 inside gives 0.75, and half a pixel or more outside gives 0.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                int i = (y * picture.Width + x) * 4;
                if (Erase)
                {
                    // Only alpha changes and the paint is ignored: alpha 200 with cover 0.25
                    // becomes 150.
                    px[i + 3] = (byte)MathF.Round(px[i + 3] * (1f - cover));
                    continue;
                }
                // The paint is sampled at the point before the offset, so a gradient travels with
                // its shape.
                var c = paint.At(p);
                Blend(px, i, c, cover);
            }
        }
        return this;
    }

    /// <summary>
    /// Source-over blending for straight alpha: the colours are weighted by alpha, then divided by
    /// the resulting alpha because the buffer stores them unmultiplied. Half-covering white over
    /// opaque black gives 0.5 grey at alpha 1; over a fully transparent pixel k is 0, so the
    /// paint's own colour is kept and the old one doesn't tint the edge.
    /// </summary>
    private static void Blend(byte[] px, int i, Color c, float cover)
    {
        float sa = c.A * cover;
        if (sa <= 0f) return;
        float da = px[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        float k = da * (1f - sa);
        px[i] = Texture2D.ToByte((c.R * sa + px[i] / 255f * k) / oa);
        px[i + 1] = Texture2D.ToByte((c.G * sa + px[i + 1] / 255f * k) / oa);
        px[i + 2] = Texture2D.ToByte((c.B * sa + px[i + 2] / 255f * k) / oa);
        px[i + 3] = Texture2D.ToByte(oa);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        // Symmetry folds the point into one quadrant, measured from the corner circle's centre.
        // The first term below measures outside that centre, the second is negative deeper inside.
        // With half (50, 30) and r 10, point (50, 0) gives q (10, -20) and 10 + 0 - 10 = 0, on the
        // edge.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping t keeps the nearest point on the segment, which rounds the ends; a segment of
        // no length is treated as the point a, so it draws a dot.
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2[] pts, Vector2 p)
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            d = MathF.Min(d, SegmentDistance(p, a, b));
            // Each edge crossed to the right of p flips the result. The strict comparison counts a
            // corner shared by two edges consistently, and it rules out horizontal edges before
            // the division by a.Y - b.Y.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
