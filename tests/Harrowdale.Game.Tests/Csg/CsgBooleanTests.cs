/*
 * Runs CsgBooleanOperation on simple solids whose resulting volume can be worked out by hand, and
 * checks the mesh it returns. Most tests place a target and a brush with At, combine them with Run
 * and let MeshChecks judge soundness and measure volume. Volume alone would miss wrong placement,
 * winding, normals or vertex colours, so separate tests look at those. The last ones cover
 * degenerate, empty, non-finite and flattened input.
 */
using System.Numerics;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Game.Tests.Csg;

public class CsgBooleanTests
{
    /// <summary>
    /// An absolute allowance on volume, for the rounding of single-precision vertices.
    /// </summary>
    private const double Tight = 1e-4;

    private static readonly CsgMesh UnitCube = CsgPrimitives.Cube(1f);

    /// <summary>
    /// Only moves the mesh, so its volume in its own space equals its volume in the world.
    /// </summary>
    private static CsgSource At(CsgMesh mesh, float x = 0, float y = 0, float z = 0) =>
        new(mesh, Matrix4x4.CreateTranslation(x, y, z));

    /// <summary>
    /// Takes the target first, while the constructor takes the brush first; swapping them would
    /// turn A minus B into B minus A.
    /// </summary>
    private static CsgResult Run(CsgSource target, CsgSource brush, CsgOperationType op, double tolerance = CsgSettings.DefaultTolerance) =>
        new CsgBooleanOperation(brush, target, op) { Tolerance = tolerance }.Perform();

    // name -> (target, brush, operation, expected volume)
    private static readonly Dictionary<string, Func<(CsgSource Target, CsgSource Brush, CsgOperationType Op, double Volume)>> Cases = new()
    {
        ["cube minus enclosed sphere"] = () =>
        {
            // The expected volume uses the measured volume of this faceted sphere, which is
            // smaller than that of a true sphere of the same radius.
            CsgMesh sphere = CsgPrimitives.UvSphere(0.8f, 32, 24);
            return (At(CsgPrimitives.Cube(2f)), At(sphere), CsgOperationType.Subtract, 8 - MeshChecks.Volume(sphere));
        },
        ["sphere minus enclosing cube"] = () => (At(CsgPrimitives.UvSphere(0.4f)), At(CsgPrimitives.Cube(2f)), CsgOperationType.Subtract, 0),
        ["union of disjoint boxes"] = () => (At(UnitCube), At(CsgPrimitives.Box(new Vector3(1, 2, 1)), 3), CsgOperationType.Union, 3),
        ["intersection of overlapping boxes"] = () => (At(UnitCube), At(UnitCube, 0.5f, 0.25f), CsgOperationType.Intersect, 0.5 * 0.75),
        ["union of overlapping boxes"] = () => (At(UnitCube), At(UnitCube, 0.5f, 0.25f), CsgOperationType.Union, 2 - 0.5 * 0.75),
        ["subtraction of overlapping boxes"] = () => (At(UnitCube), At(UnitCube, 0.5f, 0.25f), CsgOperationType.Subtract, 1 - 0.5 * 0.75),
        ["box through a box"] = () => (At(UnitCube), At(CsgPrimitives.Box(new Vector3(0.5f, 3, 0.5f))), CsgOperationType.Subtract, 0.75),
        ["intersection of disjoint boxes"] = () => (At(UnitCube), At(UnitCube, 5), CsgOperationType.Intersect, 0),
        ["subtraction of a disjoint box"] = () => (At(UnitCube), At(UnitCube, 5), CsgOperationType.Subtract, 1),
        ["A minus A"] = () => (At(UnitCube), At(UnitCube), CsgOperationType.Subtract, 0),
        ["A union A"] = () => (At(UnitCube), At(UnitCube), CsgOperationType.Union, 1),
        ["A intersect A"] = () => (At(UnitCube), At(UnitCube), CsgOperationType.Intersect, 1),
        ["sphere minus itself"] = () => (At(CsgPrimitives.UvSphere()), At(CsgPrimitives.UvSphere()), CsgOperationType.Subtract, 0),
        ["touching boxes merge"] = () => (At(UnitCube), At(UnitCube, 1), CsgOperationType.Union, 2),
        ["touching boxes have no common volume"] = () => (At(UnitCube), At(UnitCube, 1), CsgOperationType.Intersect, 0),
    };

    /// <summary>
    /// Only the names are theory data; the meshes of a case are built when its test calls the
    /// function stored under the name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Operation_gives_the_expected_closed_solid(string name)
    {
        (CsgSource target, CsgSource brush, CsgOperationType op, double volume) = Cases[name]();

        CsgResult result = Run(target, brush, op);

        MeshChecks.AssertSound(result.Mesh);
        Assert.Equal(volume, MeshChecks.Volume(result.Mesh), Tight);
        // Zero volume is not enough here: a leftover of flat or cancelling faces would also
        // measure 0, so the result must have no slots and no submeshes either.
        if (volume == 0)
        {
            Assert.True(result.IsEmpty);
            Assert.Empty(result.Slots);
            Assert.Empty(result.Mesh.Submeshes);
        }
    }

    [Fact]
    public void Cube_minus_sphere_approaches_the_analytic_volume_as_the_sphere_gets_finer()
    {
        const float r = 0.8f;
        // The true sphere holds about 2.145, so the exact remainder is about 5.855. A faceted
        // sphere removes less, and the difference is the error measured below.
        double exact = 8 - 4.0 / 3.0 * Math.PI * r * r * r;
        double Error(int segments, int rings) => Math.Abs(MeshChecks.Volume(Run(At(CsgPrimitives.Cube(2f)),
            At(CsgPrimitives.UvSphere(r, segments, rings)), CsgOperationType.Subtract).Mesh) - exact);

        double coarse = Error(12, 8);
        // At 32 segments the estimate below gives a loss of about 1 percent, half of the 2 percent
        // allowed, which is about 0.043.
        double medium = Error(32, 24);
        double fine = Error(64, 48);

        // An inscribed UV sphere loses roughly (pi/segments)^2 of its volume.
        Assert.True(medium < 4.0 / 3.0 * Math.PI * r * r * r * 0.02, $"error {medium}");
        Assert.True(fine < medium && medium < coarse, $"{coarse} {medium} {fine}");
    }

    [Fact]
    public void Partial_overlap_obeys_the_volume_identities_under_rotation_and_scale()
    {
        // System.Numerics applies the factors from left to right: scale, then turn, then move. The
        // unit cube's volume becomes 1.5 * 1 * 0.8 = 1.2.
        var targetMatrix = Matrix4x4.CreateScale(1.5f, 1f, 0.8f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(2, 0, 1);
        var target = new CsgSource(CsgPrimitives.Cube(), targetMatrix);
        // The sphere's centre is the cube's own point (0.5, 0.4, 0.3), which lies on its +x face,
        // so part of the sphere is inside and part outside.
        var brush = new CsgSource(CsgPrimitives.UvSphere(0.5f, 20, 12),
            Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(Vector3.Transform(new Vector3(0.5f, 0.4f, 0.3f), targetMatrix)));
        double va = MeshChecks.Volume(CsgPrimitives.Cube(), targetMatrix);
        // The brush is only turned and moved, so its volume needs no matrix.
        double vb = MeshChecks.Volume(brush.Mesh);

        CsgResult sub = Run(target, brush, CsgOperationType.Subtract);
        CsgResult inter = Run(target, brush, CsgOperationType.Intersect);
        CsgResult union = Run(target, brush, CsgOperationType.Union);

        foreach (CsgResult r in new[] { sub, inter, union }) MeshChecks.AssertSound(r.Mesh);
        // Results come back in the target's space by default, so they are measured through
        // LocalToWorld to compare with va and vb.
        double vs = MeshChecks.Volume(sub.Mesh, sub.LocalToWorld);
        double vi = MeshChecks.Volume(inter.Mesh, inter.LocalToWorld);
        double vu = MeshChecks.Volume(union.Mesh, union.LocalToWorld);
        // Proves that the overlap is partial; if nothing or the whole sphere were shared, the
        // identities below would say little about cutting.
        Assert.InRange(vi, 0.05, vb - 0.05);
        // What is cut away and what remains add up to the target; the next line is the same idea
        // for the union, where the shared part is counted once.
        Assert.Equal(va, vs + vi, 1e-4);
        Assert.Equal(va + vb - vi, vu, 1e-4);
    }

    [Fact]
    public void Result_in_target_space_sits_where_the_world_result_is()
    {
        var targetMatrix = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(-3, 1, 4);
        var target = new CsgSource(CsgPrimitives.Cube(), targetMatrix);
        var brush = new CsgSource(CsgPrimitives.Cube(), Matrix4x4.CreateTranslation(-3, 2, 4));
        var op = new CsgBooleanOperation(brush, target, CsgOperationType.Subtract);

        CsgResult local = op.Perform();
        // The same operation object is run again with only the result space changed, so any
        // difference comes from that setting.
        op.ResultSpace = CsgResultSpace.World;
        CsgResult world = op.Perform();

        Assert.Equal(CsgResultSpace.TargetLocal, local.Space);
        Assert.Equal(targetMatrix, local.LocalToWorld);
        Assert.Equal(CsgResultSpace.World, world.Space);
        Assert.Equal(Matrix4x4.Identity, world.LocalToWorld);
        // The target's scale of 2 makes the world volume 8 times the local one; LocalToWorld has
        // to carry that factor.
        Assert.Equal(MeshChecks.Volume(world.Mesh), MeshChecks.Volume(local.Mesh, local.LocalToWorld), 1e-4);
        // In its own space the cube spans -0.5..0.5; what is left must too.
        foreach (Vector3 p in local.Mesh.Positions) Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}");
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in world.Mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // An unscaled cube at x = -3 would span -3.5 to -2.5. Reaching past both ends shows that
        // the world vertices have the target's scale and position applied.
        Assert.True(min.X < -3.5f && max.X > -2.5f, $"{min} {max}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Result_keeps_the_targets_winding_through_mirrors_and_reversed_meshes(bool mirrored, bool reversed)
    {
        CsgMesh cube = reversed ? CsgPrimitives.Cube().WithFlippedWinding() : CsgPrimitives.Cube();
        Matrix4x4 m = mirrored ? Matrix4x4.CreateScale(-1, 1, 1) : Matrix4x4.Identity;
        // The brush is wound inside out in all four cases, so the expected sign can depend on the
        // target alone.
        var brush = new CsgSource(CsgPrimitives.Box(new Vector3(0.5f, 2, 0.5f)).WithFlippedWinding(), Matrix4x4.CreateTranslation(0.25f, 0, 0));

        CsgResult result = new CsgBooleanOperation(brush, new CsgSource(cube, m), CsgOperationType.Subtract).Perform();

        Assert.Equal(0, MeshChecks.OpenEdges(result.Mesh));
        // The brush covers x from 0 to 0.5 and passes right through in y, removing 0.5 * 1 * 0.5 =
        // 0.25. Volume is signed, so a reversed cube gives -0.75.
        Assert.Equal((reversed ? -1 : 1) * 0.75, MeshChecks.Volume(result.Mesh), Tight);
        // The removed column was at +x in the world, which is -x in a mirrored cube's own space.
        float removedSide = mirrored ? -0.25f : 0.25f;
        // The searched region is slightly smaller than the removed column, so vertices on the
        // column's walls, 0.25 from its middle, do not count.
        Assert.DoesNotContain(result.Mesh.Positions.ToArray(), p => MathF.Abs(p.X - removedSide) < 0.2f && MathF.Abs(p.Y) < 0.4f && MathF.Abs(p.Z) < 0.2f);
    }

    [Fact]
    public void Cut_faces_get_flat_normals_and_untouched_sphere_faces_stay_smooth()
    {
        // A sphere sunk into the top of a box: its lower part becomes a dimple.
        var target = At(CsgPrimitives.Cube(2f));
        // The box top is at y = 1 and the sphere reaches from 0.1 to 1.7, so it cuts only the top;
        // its radius of 0.8 stays clear of the sides at 1.
        var brush = At(CsgPrimitives.UvSphere(0.8f, 24, 16), 0, 0.9f);

        CsgResult result = Run(target, brush, CsgOperationType.Subtract);

        CsgMesh mesh = result.Mesh;
        MeshChecks.AssertSound(mesh);
        int smooth = 0;
        var center = new Vector3(0, 0.9f, 0);
        // Triangles that came from the brush, here the inside of the dimple. They are turned round
        // in a subtraction, so faces and normals must point to the sphere's centre.
        foreach (int t in MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(CsgSlotOrigin.Brush, 0)))
        {
            Vector3 face = MeshChecks.FaceNormal(mesh, t);
            Vector3 p = mesh.Positions[mesh.Indices[t * 3]];
            Assert.True(Vector3.Dot(face, center - p) > 0, "a dimple faces its centre");
            bool allFlat = true;
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = mesh.Normals[mesh.Indices[t * 3 + k]];
                Assert.True(Vector3.Dot(n, center - mesh.Positions[mesh.Indices[t * 3 + k]]) > 0, "normals turn with the faces");
                // A triangle is flat when all three corner normals equal its face normal; a smooth
                // sphere normal differs from it at some corner.
                allFlat &= Vector3.Distance(n, face) < 1e-4f;
            }
            if (!allFlat) smooth++;
            if (p.Y > 0.999f) Assert.True(allFlat, "faces cut by the box top are flat");
        }
        Assert.True(smooth > 0, "uncut sphere faces keep their smooth normals");
        // The box's own faces are planar, so cut or not, their corner normals must equal the face
        // normal.
        foreach (int t in MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(CsgSlotOrigin.Target, 0)))
        {
            Vector3 face = MeshChecks.FaceNormal(mesh, t);
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(mesh.Normals[mesh.Indices[t * 3 + k]], face) < 1e-4f,
                $"{face} {mesh.Normals[mesh.Indices[t * 3 + k]]} {mesh.Positions[mesh.Indices[t * 3]]} {mesh.Positions[mesh.Indices[t * 3 + 1]]} {mesh.Positions[mesh.Indices[t * 3 + 2]]}");
        }
    }

    [Fact]
    public void Colours_and_uvs_are_carried_and_interpolated_on_cut_edges()
    {
        CsgMesh box = CsgPrimitives.Cube(2f);
        var colors = new Vector4[box.VertexCount];
        // Red is 1 at the corners with x = 1 and 0 at those with x = -1, so between them it is (x
        // + 1) / 2.
        for (int i = 0; i < colors.Length; i++) colors[i] = new Vector4(box.Positions[i].X > 0 ? 1 : 0, 0, 0, 1);
        var tinted = new CsgMesh(box.Positions.ToArray(), box.Indices.ToArray(), box.Normals.ToArray(), colors, box.Uvs.ToArray());

        CsgResult result = Run(At(tinted), At(CsgPrimitives.Cube(1f), 0, 1, 0), CsgOperationType.Subtract);

        CsgMesh mesh = result.Mesh;
        Assert.True(mesh.HasColors && mesh.HasUvs);
        var targetCorners = MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(CsgSlotOrigin.Target, 0))
            .SelectMany(t => new[] { mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2] }).Distinct().ToList();
        var brushCorners = MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(CsgSlotOrigin.Brush, 0))
            .SelectMany(t => new[] { mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2] }).Distinct().ToList();
        // The box's red runs linearly in x across every face, so cut corners must follow it.
        foreach (int i in targetCorners)
        {
            Assert.Equal((mesh.Positions[i].X + 1) / 2, mesh.Colors[i].X, 1e-3f);
            Assert.InRange(mesh.Uvs[i].X, 0f, 1f);
        }
        // The brush spans x from -0.5 to 0.5, so the notch has new corners at x = 0.5, where red
        // must be 0.75. Without this check the loop above could pass on the original corners
        // alone.
        Assert.Contains(targetCorners, i => MathF.Abs(mesh.Colors[i].X - 0.75f) < 1e-3f);
        // A brush without colours is white.
        Assert.All(brushCorners, i => Assert.Equal(Vector4.One, mesh.Colors[i]));
    }

    [Fact]
    public void Densely_tessellated_sources_do_not_exhaust_the_stack()
    {
        CsgResult result = Run(At(CsgPrimitives.UvSphere(1f, 96, 64)), At(CsgPrimitives.Cube(1f), 0.6f), CsgOperationType.Subtract);

        MeshChecks.AssertSound(result.Mesh);
        // Makes sure the run really handled a dense mesh and that most of the sphere is still
        // there.
        Assert.True(result.Mesh.TriangleCount > 10_000);
    }

    [Fact]
    public void Degenerate_source_triangles_are_ignored()
    {
        CsgMesh cube = CsgPrimitives.Cube();
        // Adds two triangles without area, one with a repeated corner and one that is a single
        // point; the indices themselves are valid.
        int[] indices = [.. cube.Indices.ToArray(), 0, 0, 1, 2, 2, 2];
        var withSlivers = new CsgMesh(cube.Positions.ToArray(), indices, cube.Normals.ToArray());

        CsgResult result = Run(At(withSlivers), At(CsgPrimitives.Cube(), 0.5f), CsgOperationType.Intersect);

        MeshChecks.AssertSound(result.Mesh);
        // Cubes half a unit apart share 0.5 * 1 * 1.
        Assert.Equal(0.5, MeshChecks.Volume(result.Mesh), Tight);
    }

    [Fact]
    public void Empty_sources_give_the_other_side_or_nothing()
    {
        CsgSource empty = At(CsgMesh.Empty);
        CsgSource cube = At(UnitCube);

        // The first argument is the target: nothing minus a cube is nothing, and a cube minus
        // nothing is the cube. In the last check the whole result comes from the brush.
        Assert.True(Run(empty, cube, CsgOperationType.Subtract).IsEmpty);
        Assert.True(Run(cube, empty, CsgOperationType.Intersect).IsEmpty);
        Assert.Equal(1, MeshChecks.Volume(Run(cube, empty, CsgOperationType.Subtract).Mesh), Tight);
        Assert.Equal(1, MeshChecks.Volume(Run(empty, cube, CsgOperationType.Union).Mesh), Tight);
    }

    [Fact]
    public void Non_finite_matrices_are_refused()
    {
        var bad = new Matrix4x4 { M11 = float.NaN, M22 = 1, M33 = 1, M44 = 1 };
        var op = new CsgBooleanOperation(new CsgSource(UnitCube, bad), At(UnitCube), CsgOperationType.Union);

        // The operation is built outside the assertion, so the exception must come from Perform
        // and not from a constructor.
        Assert.Throws<ArgumentException>(() => op.Perform());
    }

    [Fact]
    public void A_target_squashed_flat_falls_back_to_world_space()
    {
        // A scale of 0 in y cannot be inverted, so there is no way to bring the result back into
        // the target's own space.
        var target = new CsgSource(UnitCube, Matrix4x4.CreateScale(1, 0, 1));
        var op = new CsgBooleanOperation(At(UnitCube, 3), target, CsgOperationType.Union);

        CsgResult result = op.Perform();

        Assert.Equal(CsgResultSpace.World, result.Space);
        Assert.Equal(Matrix4x4.Identity, result.LocalToWorld);
        // The flattened target encloses no volume, so the union measures only the brush, a unit
        // cube standing apart at x = 3.
        Assert.Equal(1, MeshChecks.Volume(result.Mesh), Tight);
    }
}
