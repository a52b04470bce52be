/*
 * Builds basic shapes by handing triangles and quads to a FlatMeshWriter, which turns them into a
 * named mesh at the end. Each public method creates its own writer, so calls share no state, and
 * arguments are checked before any geometry is made. The round shapes walk a fraction t around the
 * Y axis, take rim points from Ring and map flat ends with CapUv. Sphere and Capsule leave their
 * geometry to Banded. Where a face is given a direction, it points out of the solid but need not
 * have unit length.
 */
using System.Numerics;

namespace Harrowdale.Engine.Rendering;

// Low-poly primitives, all centred on the origin and flat shaded. Sizes follow the usual unit shapes:
// a 1 m cube, a 1 m plane facing +Y, a cylinder and a cone 1 m high and 1 m across, a sphere 1 m
// across, a capsule 2 m high and 1 m across.
public sealed partial class Mesh
{
    public static Mesh Cube()
    {
        var w = new FlatMeshWriter();
        Face(w, Vector3.UnitX, Vector3.UnitY);
        Face(w, -Vector3.UnitX, Vector3.UnitY);
        Face(w, Vector3.UnitZ, Vector3.UnitY);
        Face(w, -Vector3.UnitZ, Vector3.UnitY);
        Face(w, Vector3.UnitY, Vector3.UnitZ);
        Face(w, -Vector3.UnitY, Vector3.UnitZ);
        return w.ToMesh("Cube");

        // Adds one side of the cube. The up vector must be a unit vector at right angles to n, or
        // the cross product would not give an edge direction of full length.
        static void Face(FlatMeshWriter w, Vector3 n, Vector3 up)
        {
            // For n = +Z and up = +Y this is -X, so the corners run from (0.5, -0.5) up to (0.5,
            // 0.5), across to (-0.5, 0.5) and down again. Texture v is 0 along the upper edge and
            // 1 along the lower.
            Vector3 right = Vector3.Cross(n, up);
            Vector3 c = n * 0.5f;
            Vector3 r = right * 0.5f, u = up * 0.5f;
            w.Quad(c - r - u, c - r + u, c + r + u, c + r - u,
                new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), n);
        }
    }

    /// <summary>A square facing +Y, split into <paramref name="divisions"/> squares a side.</summary>
    public static Mesh Plane(int divisions = 1)
    {
        if (divisions < 1) throw new ArgumentOutOfRangeException(nameof(divisions), divisions, "at least one division");
        var w = new FlatMeshWriter();
        float step = 1f / divisions;
        for (int i = 0; i < divisions; i++)
        {
            for (int j = 0; j < divisions; j++)
            {
                // With 2 divisions x covers -0.5 to 0, then 0 to 0.5. Adding 0.5 to the positions
                // stretches one texture over the whole plane instead of repeating it in each
                // square.
                float x0 = -0.5f + i * step, x1 = x0 + step, z0 = -0.5f + j * step, z1 = z0 + step;
                w.Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0),
                    new(x0 + 0.5f, z0 + 0.5f), new(x0 + 0.5f, z1 + 0.5f), new(x1 + 0.5f, z1 + 0.5f), new(x1 + 0.5f, z0 + 0.5f),
                    Vector3.UnitY);
            }
        }
        return w.ToMesh("Plane");
    }

    public static Mesh Cylinder(int segments = 12)
    {
        // With two segments p0 and p1 would lie opposite each other, and their midpoint, the
        // outward direction of the side below, would vanish.
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least three segments");
        var w = new FlatMeshWriter();
        for (int i = 0; i < segments; i++)
        {
            // The last segment ends at t1 = 1 rather than back at 0, so u keeps rising across the
            // seam instead of running backwards through the whole texture.
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            Vector3 p0 = Ring(t0, 0.5f), p1 = Ring(t1, 0.5f);
            Vector3 top = new(0, 0.5f, 0), bottom = new(0, -0.5f, 0);
            Vector3 u = Vector3.UnitY * 0.5f;
            // The rim points lie at y = 0, so u moves them to the bottom and top edges. Their
            // midpoint points straight away from the axis.
            w.Quad(p0 - u, p0 + u, p1 + u, p1 - u, new(t0, 1), new(t0, 0), new(t1, 0), new(t1, 1), (p0 + p1) * 0.5f);
            w.Triangle(top, p0 + u, p1 + u, new(0.5f, 0.5f), CapUv(p0), CapUv(p1), Vector3.UnitY);
            w.Triangle(bottom, p0 - u, p1 - u, new(0.5f, 0.5f), CapUv(p0), CapUv(p1), -Vector3.UnitY);
        }
        return w.ToMesh("Cylinder");
    }

    /// <summary>Base 1 m across at y = -0.5, apex at y = +0.5.</summary>
    public static Mesh Cone(int segments = 12)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least three segments");
        var w = new FlatMeshWriter();
        Vector3 apex = new(0, 0.5f, 0), centre = new(0, -0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            Vector3 p0 = Ring(t0, 0.5f) + centre, p1 = Ring(t1, 0.5f) + centre;
            // The apex takes the u halfway between its two base corners, so each side shows its
            // own slice of the texture: 0 to 1/12 with the tip at 1/24 for the first of 12.
            w.Triangle(apex, p0, p1, new((t0 + t1) * 0.5f, 0), new(t0, 1), new(t1, 1));
            w.Triangle(centre, p0, p1, new(0.5f, 0.5f), CapUv(p0), CapUv(p1), -Vector3.UnitY);
        }
        return w.ToMesh("Cone");
    }

    public static Mesh Sphere(int segments = 12, int rings = 7)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least three segments");
        // A single ring would run from pole to pole, where both circles shrink to a point, and
        // enclose nothing.
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "at least two rings");
        var w = new FlatMeshWriter();
        Banded(w, segments, rings, 0.5f, 0f);
        return w.ToMesh("Sphere");
    }

    /// <summary>A cylinder with rounded ends, 2 m high and 1 m across, standing on Y.</summary>
    public static Mesh Capsule(int segments = 12, int rings = 8)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least three segments");
        // An even count puts a band edge exactly on the equator, where the halves are pulled
        // apart. With 7 rings the fourth band would straddle it and be shifted down whole.
        if (rings < 2 || rings % 2 != 0) throw new ArgumentOutOfRangeException(nameof(rings), rings, "an even number of rings, at least two");
        var w = new FlatMeshWriter();
        Banded(w, segments, rings, 0.5f, 0.5f);
        return w.ToMesh("Capsule");
    }

    /// <summary>A triangular prism 1 m a side: a roof ridge along Z at y = +0.5, eaves at y = -0.5, x = ±0.5.</summary>
    public static Mesh Prism()
    {
        var w = new FlatMeshWriter();
        Vector3 lf = new(-0.5f, -0.5f, 0.5f), rf = new(0.5f, -0.5f, 0.5f), tf = new(0, 0.5f, 0.5f);
        Vector3 lb = new(-0.5f, -0.5f, -0.5f), rb = new(0.5f, -0.5f, -0.5f), tb = new(0, 0.5f, -0.5f);
        w.Triangle(lf, tf, rf, new(0, 1), new(0.5f, 0), new(1, 1));
        w.Triangle(lb, tb, rb, new(0, 1), new(0.5f, 0), new(1, 1));
        // The slope rises 1 for every 0.5 across, so (-1, 0.5) is perpendicular to it: -1 * 0.5 +
        // 0.5 * 1 = 0.
        w.Quad(lb, tb, tf, lf, new(0, 1), new(0, 0), new(1, 0), new(1, 1), new Vector3(-1, 0.5f, 0));
        w.Quad(rb, tb, tf, rf, new(0, 1), new(0, 0), new(1, 0), new(1, 1), new Vector3(1, 0.5f, 0));
        w.Quad(lb, lf, rf, rb, new(0, 0), new(0, 1), new(1, 1), new(1, 0), -Vector3.UnitY);
        return w.ToMesh("Prism");
    }

    // Latitude bands of a sphere; a non-zero half-length splits it at the equator into a capsule.
    private static void Banded(FlatMeshWriter w, int segments, int rings, float radius, float halfLength)
    {
        for (int r = 0; r < rings; r++)
        {
            float v0 = (float)r / rings, v1 = (float)(r + 1) / rings;
            // Latitude falls from a quarter turn at the top pole to minus that at the bottom; with
            // 8 rings, r = 2 starts at 45 degrees.
            float lat0 = MathF.PI * (0.5f - v0), lat1 = MathF.PI * (0.5f - v1);
            // With an odd count the middle band counts as lower, which is harmless for a sphere
            // because its half-length is 0.
            float offset = r < rings / 2 ? halfLength : -halfLength;
            float y0 = MathF.Sin(lat0) * radius + offset;
            float y1 = MathF.Sin(lat1) * radius + offset;
            float c0 = MathF.Cos(lat0) * radius, c1 = MathF.Cos(lat1) * radius;
            for (int i = 0; i < segments; i++)
            {
                float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
                Vector3 a = Ring(t0, c0) + new Vector3(0, y0, 0), b = Ring(t1, c0) + new Vector3(0, y0, 0);
                Vector3 c = Ring(t1, c1) + new Vector3(0, y1, 0), d = Ring(t0, c1) + new Vector3(0, y1, 0);
                // At the top pole a and b coincide, and at the bottom pole c and d do, so those
                // bands use triangles to avoid a zero-length edge.
                if (r == 0) w.Triangle(a, c, d, new(t0, v0), new(t1, v1), new(t0, v1));
                else if (r == rings - 1) w.Triangle(a, b, c, new(t0, v0), new(t1, v0), new(t1, v1));
                else w.Quad(a, b, c, d, new(t0, v0), new(t1, v0), new(t1, v1), new(t0, v1), (a + b + c + d) * 0.25f);
            }
            // Runs once, after the last upper band: r = 3 with 8 rings.
            if (halfLength > 0 && r == rings / 2 - 1)
            {
                // The straight middle of a capsule.
                for (int i = 0; i < segments; i++)
                {
                    float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
                    Vector3 p0 = Ring(t0, radius), p1 = Ring(t1, radius);
                    Vector3 up = new(0, halfLength, 0);
                    // Both edges use v = 0.5, matching the bands above and below, so the middle
                    // stretches a single texture row.
                    w.Quad(p0 + up, p1 + up, p1 - up, p0 - up, new(t0, 0.5f), new(t1, 0.5f), new(t1, 0.5f), new(t0, 0.5f), (p0 + p1) * 0.5f);
                }
            }
        }
    }

    // A point on a horizontal circle; t from 0 to 1 goes from +Z towards +X.
    private static Vector3 Ring(float t, float radius)
    {
        float a = t * MathF.Tau;
        return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
    }

    /// <summary>
    /// Maps a rim of radius 0.5 into the 0 to 1 square with the axis at (0.5, 0.5); height is
    /// ignored, so it suits both caps.
    /// </summary>
    private static Vector2 CapUv(Vector3 p) => new(p.X + 0.5f, p.Z + 0.5f);
}
