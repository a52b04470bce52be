/*
 * Checks how the tolerance decides whether nearby faces count as one plane, first per operation
 * and then through the process-wide CsgSettings. Areas and volumes tell the outcomes apart: two
 * separate unit cubes have an area of 12, while a joined 2 x 1 x 1 bar has 10. Tests that change
 * the global value successfully belong in the collection at the end, which does not run in
 * parallel with others.
 */
using System.Numerics;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Game.Tests.Csg;

public class CsgToleranceTests
{
    private static CsgResult UnionWithGap(float gap, double? tolerance)
    {
        var a = new CsgSource(CsgPrimitives.Cube());
        var b = new CsgSource(CsgPrimitives.Cube(), Matrix4x4.CreateTranslation(1 + gap, 0, 0));
        return new CsgBooleanOperation(b, a, CsgOperationType.Union) { Tolerance = tolerance }.Perform();
    }

    [Theory]
    // Faces further apart than the tolerance stay two separate boxes.
    [InlineData(1e-4f, 1e-6, 12.0)]
    // Within the tolerance the facing faces count as one shared plane and are dropped, and the
    // corners either side of the gap are merged, so the bar is closed.
    [InlineData(1e-4f, 1e-3, 10.0)]
    // Exactly touching boxes merge into one bar at the default tolerance.
    [InlineData(0f, CsgSettings.DefaultTolerance, 10.0)]
    public void Tolerance_decides_whether_nearby_faces_are_coplanar(float gap, double tolerance, double area)
    {
        CsgResult result = UnionWithGap(gap, tolerance);

        // The area alone shows whether the cubes were joined. The volume below is 2 in both cases,
        // because a gap of 1e-4 is well inside its margin of 1e-3.
        Assert.Equal(area, MeshChecks.Area(result.Mesh), 1e-3);
        MeshChecks.AssertSound(result.Mesh);
        Assert.Equal(2, MeshChecks.Volume(result.Mesh), 1e-3);
    }

    [Fact]
    public void A_thin_sliver_survives_only_below_the_tolerance()
    {
        // The brush stops 5e-5 short of the target's far side, leaving a skin that thin.
        var target = new CsgSource(CsgPrimitives.Cube());
        // The shift by half the shortfall puts the brush's near side at x = -0.5, flush with the
        // target, and its far side at 0.5 - 5e-5. In Y and Z it overshoots the unit cube, so the
        // skin is the only thing left, with a volume of 5e-5 * 1 * 1.
        var brush = new CsgSource(CsgPrimitives.Box(new Vector3(1 - 5e-5f, 2, 2)), Matrix4x4.CreateTranslation(-2.5e-5f, 0, 0));
        CsgResult Cut(double eps) => new CsgBooleanOperation(brush, target, CsgOperationType.Subtract) { Tolerance = eps }.Perform();

        CsgResult fine = Cut(1e-6);
        CsgResult coarse = Cut(1e-3);

        MeshChecks.AssertSound(fine.Mesh);
        Assert.Equal(5e-5, MeshChecks.Volume(fine.Mesh), 2e-6);
        Assert.Equal(0, MeshChecks.Volume(coarse.Mesh), 2e-6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1e-5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Invalid_tolerances_are_refused(double value)
    {
        var op = new CsgBooleanOperation(new CsgSource(CsgPrimitives.Cube()), new CsgSource(CsgPrimitives.Cube()), CsgOperationType.Union);

        Assert.Throws<ArgumentOutOfRangeException>(() => op.Tolerance = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => CsgSettings.Tolerance = value);
        // Still null, so the refused value was not stored before the setter threw.
        Assert.Null(op.Tolerance);
    }
}

/// <summary>
/// CsgSettings.Tolerance is static, and operations without their own tolerance read it. Running
/// these tests in parallel with others could change those results midway.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CsgGlobalToleranceCollection
{
    public const string Name = "CsgGlobalTolerance";
}

[Collection(CsgGlobalToleranceCollection.Name)]
public class CsgGlobalToleranceTests
{
    [Fact]
    public void Operations_without_their_own_tolerance_use_the_global_one_at_perform_time()
    {
        var a = new CsgSource(CsgPrimitives.Cube());
        var b = new CsgSource(CsgPrimitives.Cube(), Matrix4x4.CreateTranslation(1.0001f, 0, 0));
        // One operation is run three times and never rebuilt, so a tolerance captured at
        // construction would give equal areas for the first two runs. The gap is 1e-4, between the
        // two global values used.
        var op = new CsgBooleanOperation(b, a, CsgOperationType.Union);
        try
        {
            CsgSettings.Tolerance = 1e-3;
            double coarse = MeshChecks.Area(op.Perform().Mesh);
            CsgSettings.Tolerance = 0.00001;
            double fine = MeshChecks.Area(op.Perform().Mesh);
            // The global value is still 1e-5 here, so an area of 10 can only come from the
            // operation's own tolerance taking precedence.
            op.Tolerance = 1e-3;
            double own = MeshChecks.Area(op.Perform().Mesh);

            Assert.Equal(10, coarse, 1e-3);
            Assert.Equal(12, fine, 1e-3);
            Assert.Equal(10, own, 1e-3);
        }
        finally
        {
            // Restored even when an assertion fails, since later tests in the process rely on the
            // default.
            CsgSettings.Tolerance = CsgSettings.DefaultTolerance;
        }
    }
}
