/*
 * Checks the built-in mesh shapes for closed surfaces, outward winding, matching normals and
 * expected size, and checks how Mesh reports edits and faults. The solids share one table of
 * factories, expected volumes and half-sizes that feeds two theories. Closedness is decided by
 * AssertClosed from directed edges, and orientation by the sign and size of SignedVolume, which
 * MeshBuilderTests also uses. The two complement each other: a solid turned wholly inside out is
 * still closed, but its volume is negative.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Rows hold factories instead of meshes, so each case builds its own. Volumes follow from
    /// radius 0.5 and height 1; the capsule is 2 high, a full sphere plus a cylinder of height 1,
    /// and the prism fills half of the unit box.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float, Vector3> Solids => new()
    {
        // name, factory, expected volume (faceted shapes fall a little short of the round ones), half-size
        { "cube", () => Mesh.Cube(), 1f, new Vector3(0.5f) },
        { "cylinder", () => Mesh.Cylinder(24), MathF.PI * 0.25f, new Vector3(0.5f) },
        { "cone", () => Mesh.Cone(24), MathF.PI * 0.25f / 3f, new Vector3(0.5f) },
        { "sphere", () => Mesh.Sphere(24, 12), MathF.PI / 6f, new Vector3(0.5f) },
        { "capsule", () => Mesh.Capsule(24, 12), MathF.PI / 6f + MathF.PI * 0.25f, new Vector3(0.5f, 1f, 0.5f) },
        { "prism", () => Mesh.Prism(), 0.5f, new Vector3(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_face_outwards_and_fill_their_bounds(string name, Func<Mesh> make, float volume, Vector3 extents)
    {
        var mesh = make();
        Assert.Null(mesh.Validate());
        AssertClosed(mesh, name);
        // Outward faces give a positive enclosed volume; a flipped triangle would take it away.
        Assert.InRange(SignedVolume(mesh), volume * 0.95f, volume * 1.001f);
        Assert.True(Vector3.Distance(mesh.Bounds.Center, Vector3.Zero) < 1e-5f, $"{name} centre {mesh.Bounds.Center}");
        Assert.True(Vector3.Distance(mesh.Bounds.Extents, extents) < 1e-4f, $"{name} extents {mesh.Bounds.Extents}");
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Normals_are_unit_and_agree_with_the_winding(string name, Func<Mesh> make, float volume, Vector3 extents)
    {
        // The member data supplies four values per row, so the method must accept all of them
        // though it needs only two.
        _ = volume;
        _ = extents;
        var mesh = make();
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]));
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = mesh.Normals[idx[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // A dot product of 0.999 permits less than 3 degrees between normal and face, so
                // the solids must be flat shaded: corners at one position carry a different normal
                // for each face they serve.
                Assert.True(Vector3.Dot(n, face) > 0.999f, $"{name}: triangle {i / 3} normal {n} against face {face}");
            }
        }
    }

    [Fact]
    public void Plane_faces_up_with_the_requested_divisions()
    {
        var plane = Mesh.Plane(4);
        // Four divisions a side make 16 squares of two triangles each.
        Assert.Equal(32, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), plane.Bounds.Extents);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Plane(0));
    }

    [Fact]
    public void Edits_bump_the_version_and_validation_names_the_fault()
    {
        var mesh = Mesh.Cube();
        int v = mesh.Version;
        mesh.Vertices[0] = new Vector3(3, 0, 0);
        // Writing into the array element runs no property setter, so the mesh has to be told of
        // the edit before its version and bounds can be relied on.
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(3f, mesh.Bounds.Max.X);

        mesh.Indices = [0, 1, 500];
        Assert.Contains("500", mesh.Validate());
        mesh.Indices = [0, 1];
        Assert.Contains("triangles", mesh.Validate());
    }

    /// <summary>
    /// Counts each directed edge and requires its opposite exactly once. At a hole the reverse
    /// count is 0; beside a flipped triangle the same direction is counted twice and its reverse is
    /// missing.
    /// </summary>
    private static void AssertClosed(Mesh mesh, string name)
    {
        // Weld corners by position; every edge of a closed surface is used once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = Round(v[idx[i + k]]);
                var b = Round(v[idx[i + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{name}: edge {a}->{b} used {count} times, reverse {edges.GetValueOrDefault((b, a))}");
        }
    }

    /// <summary>
    /// Corners computed by different routes can differ in their last bits, which would keep them
    /// from matching as dictionary keys. Four decimals absorb that while staying much finer than
    /// the shapes' details.
    /// </summary>
    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. The corners (1,0,0),
    /// (0,1,0), (0,0,1) contribute 1/6, and the reverse order -1/6. For a closed mesh the sum does
    /// not depend on where the mesh stands, so shifted parts can be measured too.
    /// </summary>
    internal static float SignedVolume(Mesh mesh)
    {
        float vol = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            vol += Vector3.Dot(v[idx[i]], Vector3.Cross(v[idx[i + 1]], v[idx[i + 2]])) / 6f;
        }
        return vol;
    }
}
