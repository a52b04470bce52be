/*
 * Checks which material slots and submeshes a boolean operation gives its result. Bite builds one
 * fixed cut, a brush set into the +X side of a target box, and three of the tests run it with
 * different flags. They compare the slot list with a table, measure the triangles behind single
 * slots, or resolve the slots to material names. The last test builds its own operation and looks
 * only at HideSources.
 */
using System.Numerics;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Game.Tests.Csg;

public class CsgMaterialSlotTests
{
    private static readonly CsgSlotOrigin T = CsgSlotOrigin.Target;
    private static readonly CsgSlotOrigin B = CsgSlotOrigin.Brush;

    // The target is a box with one slot per face (+X -X +Y -Y +Z -Z = 0..5); the brush, a box with
    // two slots, bites into the +X side so +X, ±Y and ±Z faces are cut while -X is untouched.
    private static CsgResult Bite(CsgOperationType operation, bool keepSubmeshes, bool useCustom)
    {
        CsgMesh target = CsgPrimitives.Box(new Vector3(2), submeshPerFace: true);
        CsgMesh plain = CsgPrimitives.Box(new Vector3(1.2f));
        // Splits the brush's 36 indices into two halves with slots 3 and 7. These differ from the
        // submesh positions 0 and 1, so a result that renumbered the brush's slots would be
        // noticed.
        var brushMesh = new CsgMesh(plain.Positions.ToArray(), plain.Indices.ToArray(), plain.Normals.ToArray(),
            submeshes: [new CsgSubmesh(0, 18, 3), new CsgSubmesh(18, 18, 7)]);
        // The brush is the first argument and the target the second. Moved by 1, the 1.2 wide
        // brush spans x = 0.4 to 1.6 while the target ends at x = 1, so the bite is 0.6 deep.
        var op = new CsgBooleanOperation(new CsgSource(brushMesh, Matrix4x4.CreateTranslation(1, 0, 0)),
            new CsgSource(target), operation)
        {
            KeepSubmeshes = keepSubmeshes,
            UseCustomMaterial = useCustom,
        };
        return op.Perform();
    }

    /// <summary>
    /// Without kept submeshes each source collapses to its slot 0. With the custom material the
    /// brush's faces share Custom 0 whatever slots they had, and the target's slots stay as they
    /// are.
    /// </summary>
    public static TheoryData<CsgOperationType, bool, bool, CsgMaterialSlot[]> Table => new()
    {
        { CsgOperationType.Subtract, true, false, [new(T, 0), new(T, 1), new(T, 2), new(T, 3), new(T, 4), new(T, 5), new(B, 3), new(B, 7)] },
        { CsgOperationType.Subtract, true, true, [new(T, 0), new(T, 1), new(T, 2), new(T, 3), new(T, 4), new(T, 5), new(CsgSlotOrigin.Custom, 0)] },
        { CsgOperationType.Subtract, false, false, [new(T, 0), new(B, 0)] },
        { CsgOperationType.Subtract, false, true, [new(T, 0), new(CsgSlotOrigin.Custom, 0)] },
        // What both share is capped by the target's +X face; the rest of its faces lie outside the brush.
        { CsgOperationType.Intersect, true, false, [new(T, 0), new(B, 3), new(B, 7)] },
        { CsgOperationType.Union, true, true, [new(T, 1), new(T, 0), new(T, 2), new(T, 3), new(T, 4), new(T, 5), new(CsgSlotOrigin.Custom, 0)] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Slots_follow_the_source_of_each_face(CsgOperationType op, bool keep, bool custom, CsgMaterialSlot[] expected)
    {
        CsgResult result = Bite(op, keep, custom);

        // Rows may list slots in any order, as the union row does with slot 1 before slot 0. Only
        // the expected side is sorted, so result.Slots must already come out in sorted order.
        Array.Sort(expected);
        Assert.Equal(expected, result.Slots);
        Assert.Equal(result.Slots.Count, result.Mesh.Submeshes.Count);
        for (int i = 0; i < result.Mesh.Submeshes.Count; i++)
        {
            // Submesh i must point at Slots[i], which together with the equal counts means exactly
            // one submesh per slot.
            Assert.Equal(i, result.Mesh.Submeshes[i].MaterialSlot);
            Assert.True(result.Mesh.Submeshes[i].IndexCount > 0);
        }
        MeshChecks.AssertSound(result.Mesh);
    }

    [Fact]
    public void Target_faces_keep_their_own_face_slot()
    {
        CsgResult result = Bite(CsgOperationType.Subtract, keepSubmeshes: true, useCustom: false);
        Vector3[] faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

        for (int face = 0; face < 6; face++)
        {
            foreach (int t in MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(T, face)))
            {
                Assert.True(Vector3.Distance(faceNormals[face], MeshChecks.FaceNormal(result.Mesh, t)) < 1e-4f);
            }
        }
        // The bite's walls come from the brush and face into the bite: its floor at x = 0.4 faces +X.
        Assert.Contains(MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(B, 3)).Concat(MeshChecks.TrianglesOfSlot(result, new CsgMaterialSlot(B, 7))),
            t => Vector3.Distance(Vector3.UnitX, MeshChecks.FaceNormal(result.Mesh, t)) < 1e-4f
                 && MathF.Abs(result.Mesh.Positions[result.Mesh.Indices[t * 3]].X - 0.4f) < 1e-4f);
    }

    [Fact]
    public void Materials_resolve_from_the_sources_and_the_custom_material()
    {
        CsgResult result = Bite(CsgOperationType.Subtract, keepSubmeshes: true, useCustom: false);
        string[] cube = ["px", "nx", "py", "ny", "pz", "nz"];
        string[] brush = ["b0", "b1", "b2", "b3"];

        string[] materials = result.ResolveMaterials(cube, brush, "custom");

        // Brush slot 7 is past its four materials and falls back to the last.
        Assert.Equal(["px", "nx", "py", "ny", "pz", "nz", "b3", "b3"], materials);
        Assert.Equal(["px", "nx", "py", "ny", "pz", "nz", "custom"],
            Bite(CsgOperationType.Subtract, true, true).ResolveMaterials(cube, brush, "custom"));
        // With no brush materials there is no last one to fall back to, so the brush slots in use
        // make the call throw.
        Assert.Throws<ArgumentException>(() => result.ResolveMaterials(cube, Array.Empty<string>(), "custom"));
    }

    [Fact]
    public void Hiding_the_sources_is_passed_on_to_the_caller()
    {
        var op = new CsgBooleanOperation(new CsgSource(CsgPrimitives.Cube()), new CsgSource(CsgPrimitives.Cube(2)), CsgOperationType.Subtract);

        Assert.False(op.Perform().HideSources);
        // Changed between two runs of one operation, so the flag has to be read at each Perform
        // and not fixed at construction.
        op.HideSources = true;
        Assert.True(op.Perform().HideSources);
    }
}
