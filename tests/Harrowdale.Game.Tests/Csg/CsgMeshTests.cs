/*
 * Checks what a CsgMesh accepts and stores, and the shape of the primitives that other tests build
 * on. Both theories take factories instead of finished meshes, so construction happens inside the
 * test that judges it. Volume, face normals and soundness are measured through MeshChecks, which
 * works from the mesh data and not from what the primitive claims to be.
 */
using System.Numerics;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Game.Tests.Csg;

public class CsgMeshTests
{
    private static readonly Vector3[] Tri = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

    /// <summary>
    /// Each row breaks one rule and keeps the rest valid, so a refusal can be put down to that
    /// rule. Tri has three vertices, which makes 3 the first index out of range.
    /// </summary>
    public static TheoryData<string, Func<CsgMesh>> Invalid => new()
    {
        { "index out of range", () => new CsgMesh(Tri, [0, 1, 3]) },
        { "negative index", () => new CsgMesh(Tri, [0, -1, 2]) },
        { "partial triangle", () => new CsgMesh(Tri, [0, 1]) },
        { "normals count", () => new CsgMesh(Tri, [0, 1, 2], normals: [Vector3.UnitZ]) },
        { "uv count", () => new CsgMesh(Tri, [0, 1, 2], uvs: [Vector2.Zero]) },
        { "colour count", () => new CsgMesh(Tri, [0, 1, 2], colors: [Vector4.One]) },
        { "non-finite position", () => new CsgMesh([Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitY], [0, 1, 2]) },
        { "submesh past the end", () => new CsgMesh(Tri, [0, 1, 2], submeshes: [new CsgSubmesh(0, 6, 0)]) },
        { "submesh off a triangle", () => new CsgMesh(Tri, [0, 1, 2], submeshes: [new CsgSubmesh(1, 3, 0)]) },
        { "negative slot", () => new CsgMesh(Tri, [0, 1, 2], submeshes: [new CsgSubmesh(0, 3, -1)]) },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Inconsistent_meshes_are_refused(string why, Func<CsgMesh> build)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(build);
        Assert.NotNull(why);
    }

    [Fact]
    public void The_mesh_keeps_its_own_copy_of_the_data()
    {
        // Copied first, because the write below would otherwise change the Tri array shared by the
        // other tests.
        Vector3[] positions = [.. Tri];
        var mesh = new CsgMesh(positions, [0, 1, 2]);
        positions[1] = new Vector3(9, 9, 9);

        Assert.Equal(Vector3.UnitX, mesh.Positions[1]);
        // A mesh built without submeshes gets a single one that covers all its indices with slot
        // 0.
        Assert.Equal([new CsgSubmesh(0, 3, 0)], mesh.Submeshes);
    }

    /// <summary>
    /// The sphere has 64 segments and 48 rings. The two rings at the poles need one triangle per
    /// segment and the other 46 need two, so 64 * (2 + 46 * 2) = 64 * 47 * 2 = 6016.
    /// </summary>
    public static TheoryData<string, Func<CsgMesh>, double, int> Primitives => new()
    {
        { "box", () => CsgPrimitives.Box(new Vector3(1, 2, 3)), 6.0, 12 },
        { "box per face", () => CsgPrimitives.Box(new Vector3(2), submeshPerFace: true), 8.0, 12 },
        { "sphere", () => CsgPrimitives.UvSphere(1f, 64, 48), 4.0 / 3.0 * Math.PI, 64 * 47 * 2 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_closed_and_wound_outwards(string name, Func<CsgMesh> build, double volume, int triangles)
    {
        CsgMesh mesh = build();

        Assert.Equal(triangles, mesh.TriangleCount);
        // The 0.5 % margin is there for the sphere, whose flat facets do not fill the ideal volume
        // of about 4.19. The sign matters too: inward winding would give a negative volume.
        Assert.Equal(volume, MeshChecks.Volume(mesh), volume * 0.005);
        MeshChecks.AssertSound(mesh);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 face = MeshChecks.FaceNormal(mesh, t);
            // Compares the normal given by the winding with the one stored at the first corner.
            // Smooth sphere normals lean away from the flat face, hence 0.9 and not 1.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t * 3]]) > 0.9f, $"{name} triangle {t}");
        }
    }

    [Fact]
    public void Box_faces_get_their_own_slots_in_axis_order()
    {
        CsgMesh box = CsgPrimitives.Box(Vector3.One, submeshPerFace: true);

        Assert.Equal(Enumerable.Range(0, 6), box.Submeshes.Select(s => s.MaterialSlot));
        Assert.Equal(Vector3.UnitX, box.Normals[box.Indices[box.Submeshes[0].IndexStart]]);
        Assert.Equal(-Vector3.UnitZ, box.Normals[box.Indices[box.Submeshes[5].IndexStart]]);
    }

    [Fact]
    public void Flipping_the_winding_turns_the_volume_inside_out()
    {
        CsgMesh cube = CsgPrimitives.Cube(2);

        // Reversing each triangle negates its share of the signed volume, so the cube of side 2
        // goes from 8 to -8.
        Assert.Equal(-8, MeshChecks.Volume(cube.WithFlippedWinding()), 1e-6);
    }

    [Fact]
    public void Primitive_arguments_are_checked()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CsgPrimitives.Box(new Vector3(1, 0, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => CsgPrimitives.UvSphere(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => CsgPrimitives.UvSphere(1f, 2, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => CsgPrimitives.UvSphere(1f, 8, 1));
    }
}
