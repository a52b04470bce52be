using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Tests.Rendering;

[Collection("Engine")]
public sealed class CullingTests
{
    // A camera at the origin looking along +Z (the engine's forward), 60 degrees, 16:9, 0.3 to 100.
    private static Frustum Forward()
    {
        var view = GlMatrices.View(Matrix4x4.Identity);
        var proj = GlMatrices.Perspective(60, 16f / 9f, 0.3f, 100f);
        return Frustum.FromViewProjection(proj * view);
    }

    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0, 0, 10), 0.5f, true },     // straight ahead
        { new Vector3(0, 0, -10), 0.5f, false },   // behind
        { new Vector3(0, 0, -1), 2f, true },       // behind, but reaching past the near plane
        { new Vector3(40, 0, 10), 1f, false },     // far off to the right
        { new Vector3(40, 0, 10), 40f, true },     // big enough to reach into view
        { new Vector3(0, 0, 150), 10f, false },    // beyond the far plane
        { new Vector3(0, 9, 10), 1f, false },      // above the top edge (tan 30 * 10 = 5.8)
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Spheres_are_kept_when_any_part_is_in_view(Vector3 centre, float radius, bool kept)
    {
        Assert.Equal(kept, Forward().Intersects(centre, radius));
        Assert.True(default(Frustum).Intersects(centre, radius), "an unset frustum keeps everything");
    }

    [Fact]
    public void A_batch_hands_over_only_the_members_in_view_in_order()
    {
        var cube = Mesh.Cube();
        var boxes = new List<MeshRenderer>();
        using var host = BoxesAlongZ(cube, [10, -10, 20, 30], boxes);
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        var batch = Assert.Single(batcher.Batches);
        var frustum = Forward();

        var visible = batch.Visible(frustum, out int count);
        Assert.Equal(3, count);
        Assert.NotSame(batch.TransformArray, visible);
        float[] expected = [10, 20, 30];
        Assert.Equal(expected, visible.Take(count).Select(t => t.M34));

        // The one behind walks into view: next frame every member goes, straight from the batch's own array.
        boxes[1].Transform.Position = new Vector3(0, 0, 5);
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.Same(batch.TransformArray, batch.Visible(frustum, out count));
        Assert.Equal(4, count);

        // A stretched box far to the side reaches into view through its scale.
        boxes[0].Transform.Position = new Vector3(30, 0, 10);
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        batch.Visible(frustum, out count);
        Assert.Equal(3, count);
        boxes[0].Transform.LocalScale = new Vector3(30, 1, 1);
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        batch.Visible(frustum, out count);
        Assert.Equal(4, count);

        // An edited mesh that grows moves the bounds of members that did not move.
        boxes[0].Transform.LocalScale = Vector3.One;
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        batch.Visible(frustum, out count);
        Assert.Equal(3, count);
        cube.Vertices = cube.Vertices.Select(v => v * 40f).ToArray();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        batch.Visible(frustum, out count);
        Assert.Equal(4, count);
    }

    public static TheoryData<Vector3, float, float> Sizes => new()
    {
        // centre, radius, pixels across on a 720-pixel-high picture at 60 degrees (623.5 pixels per metre at 1 m)
        { new Vector3(0, 0, 10), 0.5f, 62.35f },
        { new Vector3(0, 0, 100), 0.5f, 6.235f },
        { new Vector3(30, 0, 40), 2f, 49.88f },            // 50 m away, off to the side
        { new Vector3(0, 0, 1), 2f, float.PositiveInfinity }, // the eye is inside it
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_screen_size_falls_off_with_distance(Vector3 centre, float radius, float pixels)
    {
        float got = DetailScale.Perspective(Vector3.Zero, 60f, 720).Pixels(centre, radius);
        if (float.IsPositiveInfinity(pixels)) Assert.True(float.IsPositiveInfinity(got));
        else Assert.InRange(got, pixels * 0.999f, pixels * 1.001f);
        // A map 90 m across drawn 320 pixels high shows a 1 m radius as about 7 pixels wherever it is.
        Assert.InRange(DetailScale.Orthographic(45f, 320).Pixels(centre, 1f), 7.11f, 7.12f);
    }

    [Fact]
    public void A_batch_splits_what_it_shows_into_full_and_low_detail_by_size()
    {
        // A unit cube's bounding sphere (radius 0.87) shows 1080 / d pixels across at d metres.
        using var host = BoxesAlongZ(Mesh.Cube(), [10, 100, -10, 30, 60], []);
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        var batch = Assert.Single(batcher.Batches);
        var scale = DetailScale.Perspective(Vector3.Zero, 60f, 720);

        // Below 20 pixels: 108 at 10 m and 36 at 30 m stay in full, 18 at 60 m and 11 at 100 m go low; the one behind goes nowhere.
        batch.VisibleByDetail(Forward(), scale, 20f, out var full, out int fullCount, out var low, out int lowCount);
        Assert.Equal([10f, 30f], full.Take(fullCount).Select(t => t.M34));
        Assert.Equal([100f, 60f], low.Take(lowCount).Select(t => t.M34));

        // No threshold: everything in view in full.
        batch.VisibleByDetail(Forward(), scale, 0f, out _, out fullCount, out _, out lowCount);
        Assert.Equal((4, 0), (fullCount, lowCount));

        // A camera that draws stand-ins (the map's) takes every one it can, however big; a plain view keeps a
        // stand-in meant only for it (a threshold under a pixel) out of sight.
        var map = new Harrowdale.Engine.GameObject("Map camera").AddComponent<Harrowdale.Engine.Rendering.Camera>();
        map.DrawsStandIns = true;
        batch.VisibleByDetail(Forward(), DetailScale.For(map, 640), 0.5f, out _, out fullCount, out _, out lowCount);
        Assert.Equal((0, 4), (fullCount, lowCount));
        map.DrawsStandIns = false;
        map.Orthographic = true;
        batch.VisibleByDetail(Forward(), DetailScale.For(map, 640), 0.5f, out _, out fullCount, out _, out lowCount);
        Assert.Equal((4, 0), (fullCount, lowCount));
    }

    [Fact]
    public void Members_a_camera_hides_are_left_out_whichever_way_the_batch_is_gathered()
    {
        // A map leaves out the vehicle it follows; everything else in view is drawn as usual.
        var boxes = new List<MeshRenderer>();
        using var host = BoxesAlongZ(Mesh.Cube(), [10, 100, -10, 30], boxes);
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        var batch = Assert.Single(batcher.Batches);
        var hidden = new HashSet<MeshRenderer> { boxes[0], boxes[2] };

        var visible = batch.Visible(Forward(), out int count, hidden);
        Assert.Equal([100f, 30f], visible.Take(count).Select(t => t.M34));
        batch.VisibleByDetail(Forward(), DetailScale.Perspective(Vector3.Zero, 60f, 720), 20f, out var full, out int fullCount, out var low, out int lowCount, hidden);
        Assert.Equal([30f], full.Take(fullCount).Select(t => t.M34));
        Assert.Equal([100f], low.Take(lowCount).Select(t => t.M34));

        // Another camera, hiding nothing, still gets them all.
        batch.Visible(Forward(), out count);
        Assert.Equal(3, count);
    }

    // A scene of cubes sharing one mesh and material, one at each distance along the camera's axis.
    private static HeadlessHost BoxesAlongZ(Mesh cube, float[] zs, List<MeshRenderer> boxes)
    {
        var m = new Material();
        var host = new HeadlessHost([new SceneEntry("Main", _ =>
        {
            foreach (float z in zs)
            {
                var go = new GameObject("Box");
                go.Transform.Position = new Vector3(0, 0, z);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.Material = m;
                boxes.Add(r);
            }
        })]);
        host.LoadFirstScene(0);
        host.Step();
        return host;
    }
}
