/*
 * Verifies that MeshBuilder merges transformed parts into one mesh, into submeshes, or into a list
 * of square tiles. Simple solids from Mesh are added with known placements, so that bounds, vertex
 * counts, colours and volume can be worked out by hand. MeshFactoryTests.SignedVolume serves as
 * the main check on geometry: a part that is lost, doubled or turned inside out changes the total.
 * Bad input is expected to raise an exception, either when a part is added or when tiles are
 * requested.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Parts_are_placed_tinted_and_merged()
    {
        var red = Color.FromBytes(200, 30, 30);
        var mesh = new MeshBuilder()
            .Add(Mesh.Cube(), new Vector3(0, 0.5f, 0), Vector3.One, Color.White)
            .Add(Mesh.Cube(), new Vector3(3, 1, 0), new Vector3(2, 2, 2), red)
            .Build("Two boxes");

        // A cube contributes 36 vertices, three for each of its 12 triangles, so vertices 0 to 35
        // belong to the white box and the remainder to the red one.
        Assert.Equal(72, mesh.VertexCount);
        Assert.Null(mesh.Validate());
        // The unit cube spans -0.5 to 0.5 in X and 0 to 1 in Y; the cube of size 2 spans 2 to 4, 0
        // to 2 and -1 to 1. Their volumes are 1 and 8, hence the total near 9 below.
        Assert.Equal(new Vector3(-0.5f, 0, -1), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 1), mesh.Bounds.Max);
        Assert.All(mesh.Colors.Take(36), c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Colors.Skip(36), c => Assert.Equal(red, c));
        Assert.InRange(MeshFactoryTests.SignedVolume(mesh), 8.999f, 9.001f);
    }

    [Fact]
    public void Part_colours_multiply_the_parts_own_vertex_colours()
    {
        var part = Mesh.Cube();
        part.Colors = Enumerable.Repeat(new Color(0.5f, 1f, 1f), part.VertexCount).ToArray();
        var mesh = new MeshBuilder().Add(part, Matrix4x4.Identity, new Color(1f, 0.5f, 1f)).Build();
        // Channels multiply one by one: 0.5 * 1, 1 * 0.5 and 1 * 1 give (0.5, 0.5, 1).
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(0.5f, 0.5f, 1f), c));
    }

    [Fact]
    public void Scaled_and_mirrored_parts_keep_unit_outward_normals()
    {
        // Unequal scaling tilts normals away from their faces if they are transformed like
        // positions, and mirroring reverses the winding of triangles. Each matrix provokes one of
        // these, so the builder has to correct for both.
        var stretched = Matrix4x4.CreateScale(4, 0.5f, 1) * Matrix4x4.CreateRotationY(0.7f);
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var mesh = new MeshBuilder().Add(Mesh.Sphere(), stretched, Color.White).Add(Mesh.Cube(), mirrored, Color.White).Build();

        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The face direction comes from the winding alone, which makes it an independent
            // reference for the stored normal of the triangle's first corner.
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]));
            Vector3 n = mesh.Normals[idx[i]];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(n, face) > 0.99f, $"triangle {i / 3}: normal {n}, face {face}");
        }
        // Sphere of radius 0.5 stretched to 4 x 0.5 x 1 plus a unit cube, both still outward.
        float expected = MathF.PI / 6f * 2f + 1f;
        // The volume is about 1.047 for the ellipsoid plus 1 for the cube. The lower bound allows
        // for the faceted sphere; a mirrored cube left inside out would subtract 1 and fall far
        // below it.
        Assert.InRange(MeshFactoryTests.SignedVolume(mesh), expected * 0.9f, expected * 1.001f);
    }

    [Fact]
    public void Submeshes_split_parts_for_their_own_materials()
    {
        var mesh = new MeshBuilder()
            .Add(Mesh.Cube(), Matrix4x4.Identity, Color.White)
            .NextSubMesh()
            .Add(Mesh.Cone(), Matrix4x4.Identity, Color.White)
            .Add(Mesh.Cone(), Matrix4x4.CreateTranslation(2, 0, 0), Color.White)
            .Build();
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new SubMesh(0, 36), mesh.GetSubMesh(0));
        // The cube's 36 indices fill the first range, so the second begins right after them and
        // covers both cones, which were added after the split.
        Assert.Equal(36, mesh.GetSubMesh(1).IndexStart);
        Assert.Equal(mesh.Indices.Length - 36, mesh.GetSubMesh(1).IndexCount);
    }

    [Fact]
    public void A_malformed_part_is_refused()
    {
        var bad = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 3] };
        // Index 3 is one past the last of three vertices. The part is refused as it is added,
        // before any Build call.
        Assert.Throws<ArgumentException>(() => new MeshBuilder().Add(bad, Matrix4x4.Identity, Color.White));
    }

    [Fact]
    public void Tiles_group_whole_parts_by_where_their_centres_lie()
    {
        var red = Color.FromBytes(200, 30, 30);
        var b = new MeshBuilder()
            .Add(Mesh.Cube(), new Vector3(1, 0.5f, 1), Vector3.One, Color.White)
            // A long part reaching into the next tile stays whole in the tile of its centre.
            .Add(Mesh.Cube(), new Vector3(12, 0.5f, 2), new Vector3(6, 1, 1), red)
            .Add(Mesh.Cylinder(8), new Vector3(-3, 1, 12), Vector3.One, Color.White)
            .Add(Mesh.Cube(), new Vector3(2, 0.5f, 3), Vector3.One, red);

        // The tile is the floor of the centre divided by 10. The long part at X 12 lands in column
        // 1 though it starts at 9, and the cylinder at X -3 lands in column -1, where truncation
        // would wrongly give 0.
        var tiles = b.BuildTiles("Scenery", 10f);

        // Ordered by Z, then X: (0, 0), (1, 0), then (-1, 1).
        Assert.Equal(["Scenery 0,0", "Scenery 1,0", "Scenery -1,1"], tiles.Select(t => t.Name).ToArray());
        Assert.All(tiles, t => Assert.Null(t.Validate()));
        Assert.Equal(72, tiles[0].VertexCount);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), tiles[0].Bounds.Min);
        Assert.Equal(new Vector3(2.5f, 1, 3.5f), tiles[0].Bounds.Max);
        Assert.Equal(new Vector3(9, 0, 1.5f), tiles[1].Bounds.Min);
        Assert.All(tiles[1].Colors, c => Assert.Equal(red, c));
        Assert.Equal(Mesh.Cylinder(8).VertexCount, tiles[2].VertexCount);
        // Nothing lost or doubled: the tiles hold the merged mesh's volume between them.
        float whole = MeshFactoryTests.SignedVolume(b.Build());
        Assert.InRange(tiles.Sum(MeshFactoryTests.SignedVolume), whole - 0.001f, whole + 0.001f);
    }

    [Fact]
    public void Tiles_refuse_submeshes_and_sizes_that_are_not_positive()
    {
        var b = new MeshBuilder().Add(Mesh.Cube(), Matrix4x4.Identity, Color.White);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.BuildTiles("x", 0f));
        // NaN compares false with everything, so a plain "size <= 0" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.BuildTiles("x", float.NaN));
        b.NextSubMesh().Add(Mesh.Cube(), Matrix4x4.Identity, Color.White);
        Assert.Throws<InvalidOperationException>(() => b.BuildTiles("x", 10f));
    }
}
