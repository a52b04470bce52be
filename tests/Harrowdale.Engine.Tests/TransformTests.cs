/*
 * Checks the transform hierarchy and its rotation maths: world and local values, parenting,
 * aiming, turning, Euler conversion, sibling order and lookup by path. Tests that create objects
 * open a harness first, as the objects go into its scene, while the three Euler conversion tests
 * call MathUtil alone. The expected vectors follow one convention: +Z is forward, +X right, +Y up,
 * and a yaw of 90 turns +Z to +X. Several tests share the parent and child built by
 * RotatedScaledPair, so a change to its numbers changes their expected results.
 */
using System.Numerics;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

[Collection("Engine")]
public sealed class TransformTests
{
    /// <summary>
    /// Builds a parent whose offset, yaw and scale all differ from the defaults, so a conversion
    /// that leaves one out gives a wrong number. The child is attached with its local values kept
    /// and then placed at local (1, 0, 0), which is world (1, 2, 1).
    /// </summary>
    private static (Transform Parent, Transform Child) RotatedScaledPair()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void ChildOfARotatedScaledParentSitsWhereTheParentPutsIt()
    {
        using var h = new EngineHarness();
        var (parent, child) = RotatedScaledPair();

        // Yaw 90 turns +Z to +X, so local +X ends up along world -Z; scale 2 doubles the offset.
        Near.Equal(new Vector3(1, 2, 1), child.Position);
        Near.Equal(new Vector3(1, 0, 0), parent.Forward);
        Near.Equal(new Vector3(0, 0, -1), parent.Right);
        Near.Equal(child.Position, parent.TransformPoint(child.LocalPosition));
        Near.Equal(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Near.Equal(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));

        // World values written come back as written, with the locals derived.
        child.Position = new Vector3(5, -1, 7);
        Near.Equal(new Vector3(5, -1, 7), child.Position);
        // Undoes the parent step by step: (5, -1, 7) minus (1, 2, 3) is (4, -3, 4); turning back
        // by yaw 90 gives (-4, -3, 4); halving for scale 2 gives (-2, -1.5, 2).
        Near.Equal(new Vector3(-2f, -1.5f, 2f), child.LocalPosition);
        var rotation = MathUtil.Euler(10, 200, 30);
        child.Rotation = rotation;
        Near.Equal(rotation, child.Rotation);
        // Yaw is applied last, so the parent's yaw of 90 comes straight off the child's: 200 - 90
        // = 110, with pitch and roll unchanged.
        Near.Equal(MathUtil.Euler(10, 110, 30), child.LocalRotation);
        Near.Equal(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward);

        // Moving the parent moves the child and bumps the child's version.
        int version = child.Version;
        parent.Position += new Vector3(0, 10, 0);
        Assert.NotEqual(version, child.Version);
        Near.Equal(new Vector3(5, 9, 7), child.Position);
    }

    /// <summary>
    /// With the world placement kept, the local scale becomes 4 / 2 = 2. Otherwise the same numbers
    /// are taken as local ones and the object moves in the world.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPlacementOrTheLocalValues(bool worldPositionStays)
    {
        using var h = new EngineHarness();
        var (parent, _) = RotatedScaledPair();
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(4, 5, 6);
        t.EulerAngles = new Vector3(0, 30, 0);
        t.LocalScale = new Vector3(4, 4, 4);

        t.SetParent(parent, worldPositionStays);

        Assert.Same(parent, t.Parent);
        Assert.DoesNotContain(t.GameObject, SceneManager.ActiveScene.GetRootGameObjects());
        if (worldPositionStays)
        {
            Near.Equal(new Vector3(4, 5, 6), t.Position);
            Near.Equal(MathUtil.Euler(0, 30, 0), t.Rotation);
            Near.Equal(new Vector3(4, 4, 4), t.LossyScale);
            Near.Equal(new Vector3(2, 2, 2), t.LocalScale);
        }
        else
        {
            Near.Equal(new Vector3(4, 5, 6), t.LocalPosition);
            Near.Equal(MathUtil.Euler(0, 30, 0), t.LocalRotation);
            Near.Equal(new Vector3(4, 4, 4), t.LocalScale);
        }

        // Detaching without the second argument keeps the world position in both rows. In the row
        // that kept local values, (4, 5, 6) is doubled, turned to (12, 10, -8) and moved by (1, 2,
        // 3), which makes (13, 12, -5).
        var world = t.Position;
        t.SetParent(null);
        Near.Equal(world, t.Position);
        Assert.Contains(t.GameObject, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void AnObjectCannotBeParentedUnderItself()
    {
        using var h = new EngineHarness();
        var (parent, child) = RotatedScaledPair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        // A refused call must leave the hierarchy as it was.
        Assert.Null(parent.Parent);
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 1, 0)]
    [InlineData(10, 0, 0, 0, 1, 0)]
    [InlineData(3, -4, 5, 0, 1, 0)]
    [InlineData(0, 0, 10, 1, 0, 0)]
    [InlineData(0, 10, 0, 0, 0, 1)]
    [InlineData(0, 10, 0, 0, 1, 0)] // up along the view: any sensible roll
    public void LookAtPointsForwardAtTheTargetWithUpTowardsTheGivenUp(float tx, float ty, float tz, float ux, float uy, float uz)
    {
        using var h = new EngineHarness();
        var t = new GameObject("Cam").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The row's numbers are an offset from the camera, so they give the view direction
        // directly.
        var target = new Vector3(tx, ty, tz) + t.Position;
        var up = new Vector3(ux, uy, uz);

        t.LookAt(target, up);

        var forward = Vector3.Normalize(target - t.Position);
        Near.Equal(forward, t.Forward);
        Assert.InRange(Vector3.Dot(t.Up, forward), -1e-4f, 1e-4f);
        Near.Equal(Vector3.Cross(t.Up, t.Forward), t.Right);
        // When up lies along the view, the perpendicular part below has no length and can't be
        // normalised. That holds for the last row, where the dot product is 1; for (3, -4, 5) it
        // is about -0.57 and the check runs.
        if (MathF.Abs(Vector3.Dot(up, forward)) < 0.99f)
        {
            // Up is the given up made perpendicular to the view.
            var expectedUp = Vector3.Normalize(up - Vector3.Dot(up, forward) * forward);
            Near.Equal(expectedUp, t.Up);
        }
    }

    [Fact]
    public void LookingAlongZWithYUpHasXToTheRight()
    {
        using var h = new EngineHarness();
        var t = new GameObject("Cam").Transform;
        t.LookAt(new Vector3(0, 0, 5));
        Near.Equal(Vector3.UnitX, t.Right);
        Near.Equal(Vector3.Zero, t.EulerAngles);
        t.LookAt(new Vector3(5, 0, 0));
        Near.Angles(new Vector3(0, 90, 0), t.EulerAngles);
        t.LookAt(t.Position); // no direction: unchanged
        Near.Angles(new Vector3(0, 90, 0), t.EulerAngles);
    }

    [Fact]
    public void RotateAroundMovesAndTurnsAboutAWorldPoint()
    {
        using var h = new EngineHarness();
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(2, 0, 0);

        // The offset from the pivot is (1, 0, 0); yaw 90 turns +X to -Z, so the object lands at
        // (1, 0, -1). The later 270 completes the circle and restores position and rotation.
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);
        Near.Equal(new Vector3(1, 0, -1), t.Position);
        Near.Angles(new Vector3(0, 90, 0), t.EulerAngles);

        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 270);
        Near.Equal(new Vector3(2, 0, 0), t.Position);
        Near.Equal(Quaternion.Identity, t.Rotation);

        // Under a parent the point and the axis are still in world space.
        var (parent, child) = RotatedScaledPair();
        // The child starts at (1, 2, 1), 2 behind the pivot on Z, and half a turn puts it 2 in
        // front, at Z = 5.
        child.RotateAround(parent.Position, Vector3.UnitY, 180);
        Near.Equal(new Vector3(1, 2, 5), child.Position);
    }

    [Fact]
    public void RotateTurnsAboutLocalOrWorldAxes()
    {
        using var h = new EngineHarness();
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0)); // pitch about its own right (world -Z): forward goes down
        Near.Equal(new Vector3(0, -1, 0), t.Forward);

        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0), Space.World); // about world X: forward (+X) stays
        Near.Equal(new Vector3(1, 0, 0), t.Forward);
    }

    /// <summary>
    /// Different angles can describe one rotation, so the rotations are compared first. A pitch of
    /// 120, for example, equals pitch 60 with yaw and roll both 180; angles are therefore compared
    /// only for pitches the conversion can return.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 300, 15)]
    [InlineData(350, 179, 359)]
    [InlineData(280, 90, 200)]
    public void EulerDegreesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        Near.Equal(q, MathUtil.Euler(back));
        // Pitch is read back in [-90, 90] (as 0..90 or 270..360); within that range the angles match.
        if (x is <= 90 or >= 270) Near.Angles(new Vector3(x, y, z), back);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    /// <summary>
    /// Concatenate applies its first argument first, so the nesting reads as Z, then X, then Y.
    /// Three different non-zero angles make a swapped order show up.
    /// </summary>
    [Fact]
    public void EulerTurnsAboutZThenXThenY()
    {
        float x = 25, y = 70, z = -40;
        var expected = Quaternion.Concatenate(
            Quaternion.Concatenate(MathUtil.AngleAxis(z, Vector3.UnitZ), MathUtil.AngleAxis(x, Vector3.UnitX)),
            MathUtil.AngleAxis(y, Vector3.UnitY));
        Near.Equal(expected, MathUtil.Euler(x, y, z));
        // Positive yaw turns +Z towards +X; positive pitch turns it down.
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
        Near.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
    }

    /// <summary>
    /// At pitch 90, roll and yaw turn about the same vertical axis, so only their combination can
    /// be recovered. Here the roll of 20 works against the yaw of 30, which makes the rotation the
    /// same as pitch 90, yaw 10, roll 0. Roll must come back as exactly 0.
    /// </summary>
    [Fact]
    public void EulerStraightUpOrDownFoldsRollIntoYaw()
    {
        var q = MathUtil.Euler(90, 30, 20);
        var back = MathUtil.ToEuler(q);
        Near.Equal(q, MathUtil.Euler(back));
        Assert.Equal(0f, back.Z);
    }

    [Fact]
    public void ChildrenKeepTheirSiblingOrder()
    {
        using var h = new EngineHarness();
        var p = new GameObject("P").Transform;
        var kids = new[] { "A", "B", "C", "D" }.Select(n => EngineHarness.Make(n, p.GameObject).Transform).ToArray();
        string Order() => string.Concat(Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).GameObject.Name));

        Assert.Equal("ABCD", Order());
        kids[3].SetAsFirstSibling();
        Assert.Equal("DABC", Order());
        // The index counts after the object is taken out: DABC without A is DBC, and A goes in at
        // 2. kids keeps creation order, so kids[0] is still A.
        kids[0].SetSiblingIndex(2);
        Assert.Equal("DBAC", Order());
        kids[1].SetAsLastSibling();
        Assert.Equal("DACB", Order());
        Assert.Equal(3, kids[1].GetSiblingIndex());
        kids[2].SetParent(null);
        Assert.Equal("DAB", Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(-1));

        // Roots have an order too.
        var roots = SceneManager.ActiveScene;
        var last = roots.GetRootGameObjects()[^1];
        Assert.Same(kids[2].GameObject, last);
        last.Transform.SetAsFirstSibling();
        Assert.Same(last, roots.GetRootGameObjects()[0]);
        Assert.Equal(0, last.Transform.GetSiblingIndex());
    }

    [Fact]
    public void FindByPathWalksNamesAndSeesInactiveChildren()
    {
        using var h = new EngineHarness(_ =>
        {
            var root = EngineHarness.Make("Canvas");
            var panel = EngineHarness.Make("Panel", root, active: false);
            EngineHarness.Make("Button", panel);
            EngineHarness.Make("Label", root);
        });
        var canvas = GameObject.Find("Canvas")!.Transform;

        Assert.Equal("Button", canvas.Find("Panel/Button")?.GameObject.Name);
        Assert.Equal("Label", canvas.Find("Label")?.GameObject.Name);
        // Each step of the path looks at direct children only, so a grandchild isn't found by its
        // bare name.
        Assert.Null(canvas.Find("Button"));
        Assert.Null(canvas.Find("Panel/Nope"));
        Assert.True(canvas.Find("Panel/Button")!.IsChildOf(canvas));
        Assert.Same(canvas, canvas.Find("Panel/Button")!.Root);

        // The scene-wide search sees active objects only.
        Assert.Null(GameObject.Find("Canvas/Panel/Button"));
        Assert.NotNull(GameObject.Find("Canvas/Label"));
        canvas.Find("Panel")!.GameObject.SetActive(true);
        Assert.NotNull(GameObject.Find("Canvas/Panel/Button"));
        // Unlike Transform.Find, the scene-wide search may start its path at an object that isn't
        // a root.
        Assert.NotNull(GameObject.Find("Panel/Button"));
    }
}
