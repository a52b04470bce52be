/*
 * Checks how GpuMeshLayout.Build turns a run of a mesh's indices into vertex data for the GPU:
 * which corners are merged, how triangles are wound, and when no layout can be made. The two
 * numbers given to Build are the first index and the number of indices. Corners may be shared only
 * if position, normal and colour all agree, and the tests vary these one at a time.
 */
using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Tests.Rendering;

public sealed class GpuMeshLayoutTests
{
    [Fact]
    public void A_cube_shares_corners_within_each_face_and_keeps_every_triangle_reversed()
    {
        var cube = Mesh.Cube();
        var layout = GpuMeshLayout.Build(cube, 0, cube.Indices.Length);

        Assert.NotNull(layout);
        // Six faces of four corners each. The two triangles of a face share two corners, but faces
        // that meet at an edge have different normals and share none.
        Assert.Equal(24, layout.Positions.Length);
        Assert.Equal(cube.TriangleCount, layout.TriangleCount);
        var v = cube.Vertices;
        var idx = cube.Indices;
        // Positions are compared through both index lists, because the layout numbers its corners
        // in its own way.
        for (int k = 0; k < layout.TriangleCount; k++)
        {
            // Corners a, c, b of the engine's triangle: OpenGL's counter-clockwise order.
            Assert.Equal(v[idx[k * 3]], layout.Positions[layout.Indices[k * 3]]);
            Assert.Equal(v[idx[k * 3 + 2]], layout.Positions[layout.Indices[k * 3 + 1]]);
            Assert.Equal(v[idx[k * 3 + 1]], layout.Positions[layout.Indices[k * 3 + 2]]);
        }
    }

    [Theory]
    [InlineData(0f, 4)] // a flat quad: the two triangles share an edge
    [InlineData(1f, 6)] // a fold: face normals differ, so nothing is shared
    public void Without_normals_only_corners_with_the_same_face_normal_are_shared(float lift, int corners)
    {
        // The triangles have corners 0 and 2 in common. Flat, these merge and 6 corners become 4;
        // with corner 3 lifted the normals differ and all 6 stay.
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, lift, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };

        var layout = GpuMeshLayout.Build(mesh, 0, 6);

        Assert.NotNull(layout);
        Assert.Equal(corners, layout.Positions.Length);
        // The mesh sets no normals, so these are worked out from the faces and must have length 1.
        Assert.All(layout.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void A_run_is_laid_out_on_its_own_and_colours_split_corners()
    {
        // The second triangle lies exactly on the first, so colour alone keeps their corners
        // apart.
        var mesh = new Mesh("Two")
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)],
            Colors = [Harrowdale.Engine.Color.Red, Harrowdale.Engine.Color.Red, Harrowdale.Engine.Color.Red, Harrowdale.Engine.Color.Blue, Harrowdale.Engine.Color.Blue, Harrowdale.Engine.Color.Blue],
            Indices = [0, 1, 2, 3, 4, 5],
        };

        var both = GpuMeshLayout.Build(mesh, 0, 6)!;
        var second = GpuMeshLayout.Build(mesh, 3, 3)!;

        Assert.Equal(6, both.Positions.Length);
        Assert.Equal(3, second.Positions.Length);
        // Blue throughout shows that the run took the colours of vertices 3 to 5 and not the first
        // three.
        Assert.All(second.Colors, c => Assert.Equal((byte)255, c.B));
    }

    [Fact]
    public void A_run_with_more_corners_than_16_bit_indices_reach_gives_none()
    {
        // 22000 triangles make 66000 corners, more than the 65536 that 16-bit indices can number.
        const int tris = 22000;
        var vertices = new Vector3[tris * 3];
        var indices = new int[tris * 3];
        for (int i = 0; i < vertices.Length; i++)
        {
            // X differs for every vertex, so no corners can merge and bring the count back under
            // the limit.
            vertices[i] = new Vector3(i, i % 3, i % 7);
            indices[i] = i;
        }
        var mesh = new Mesh("Big") { Vertices = vertices, Indices = indices };

        Assert.Null(GpuMeshLayout.Build(mesh, 0, indices.Length));
        // The limit applies to the run and not to the mesh: 63000 corners of the same mesh still
        // fit.
        Assert.NotNull(GpuMeshLayout.Build(mesh, 0, 3 * 21000));
    }
}
