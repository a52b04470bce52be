/*
 * Checks how enabled mesh renderers are grouped into batches by mesh, submesh and material, and
 * how a batch keeps its matrices current and tells members that have moved from still ones. Each
 * test builds a scene through a headless host, hands the registry's renderer list and version to a
 * batcher's Update, then reads the batches. Refresh and Split work on a batch that Update has
 * already filled, so Update comes first in every test.
 */
using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Tests.Rendering;

/// <summary>
/// The renderer registry is static, so tests that fill it must not overlap: xUnit runs the classes
/// of one collection one after another.
/// </summary>
[Collection("Engine")]
public sealed class RenderBatcherTests
{
    private static MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// The scene entry's callback runs build, and one frame is stepped before the host is returned.
    /// The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost([new SceneEntry("Main", _ => build())]);
        host.LoadFirstScene(0);
        host.Step();
        return host;
    }

    [Fact]
    public void Renderers_sharing_mesh_and_material_form_one_batch_per_submesh()
    {
        var cube = Mesh.Cube();
        // NextSubMesh closes the cube part, so the cube is submesh 0 and the cone submesh 1. The
        // built mesh has an empty name, by which the assertions below recognise it.
        var twoPart = new MeshBuilder().Add(Mesh.Cube(), Matrix4x4.Identity, Color.White).NextSubMesh().Add(Mesh.Cone(), Matrix4x4.Identity, Color.White).Build();
        var dirt = new Material(Color.Red);
        var grass = new Material(Color.Green);
        using var host = Host(() =>
        {
            for (int i = 0; i < 5; i++) Add("Dirt", cube, dirt, new Vector3(i, 0, 0));
            for (int i = 0; i < 3; i++) Add("Grass", cube, grass, new Vector3(i, 0, 5));
            var house = Add("House", twoPart, dirt, Vector3.Zero);
            // Entries pair with submeshes by index: dirt draws the cube part and grass the cone
            // part, in place of the single material that Add set.
            house.Materials = [dirt, grass];
            // With neither mesh nor material this renderer must yield no batch; the count of four
            // below would show it.
            new GameObject("Empty").AddComponent<MeshRenderer>();
        });
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);

        var sizes = batcher.Batches.Select(b => (b.Mesh.Name, b.SubMesh, b.Material.Color, b.Count)).OrderBy(x => x.ToString()).ToArray();
        // Two batches for the shared cube, one per material, and two for the house, one per
        // submesh. Sharing a material is not enough to merge: the house parts stay apart from the
        // cubes.
        Assert.Equal(4, sizes.Length);
        Assert.Contains(("Cube", 0, Color.Red, 5), sizes);
        Assert.Contains(("Cube", 0, Color.Green, 3), sizes);
        Assert.Contains(("", 0, Color.Red, 1), sizes);
        Assert.Contains(("", 1, Color.Green, 1), sizes);
    }

    [Fact]
    public void Matrices_are_transposed_and_only_moved_renderers_are_refreshed()
    {
        var cube = Mesh.Cube();
        var m = new Material();
        var list = new List<MeshRenderer>();
        using var host = Host(() =>
        {
            for (int i = 0; i < 4; i++) list.Add(Add($"Box{i}", cube, m, new Vector3(i * 2, 0, 0)));
        });
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        var batch = Assert.Single(batcher.Batches);
        // Refresh returns how many members it rewrote; nothing has moved since Update, so none.
        Assert.Equal(0, batch.Refresh(batcher.Movers));

        list[2].Transform.Position = new Vector3(0, 7, 0);
        list[2].Transform.LocalScale = new Vector3(2, 2, 2);
        // Position and scale both changed, yet the result is 1: it counts renderers, not changes.
        Assert.Equal(1, batch.Refresh(batcher.Movers));
        // Members and Transforms run in parallel. The slot is looked up because a batch need not
        // keep the order in which the boxes were added.
        int slot = batch.Members.IndexOf(list[2]);
        var gl = batch.Transforms[slot];
        // Column-vector layout: the translation sits in the last column.
        Assert.Equal(new Vector4(0, 7, 0, 1), new Vector4(gl.M14, gl.M24, gl.M34, gl.M44));
        Assert.Equal(Matrix4x4.Transpose(list[2].Transform.LocalToWorld), gl);

        // Moving a parent refreshes its children too.
        var parent = new GameObject("Parent");
        list[0].Transform.SetParent(parent.Transform);
        // Takes up whatever the reparenting itself changed, with the count ignored, so that the 1
        // below comes from the parent's move alone.
        batch.Refresh(batcher.Movers);
        parent.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal(1, batch.Refresh(batcher.Movers));
        Assert.Equal(100f, batch.Transforms[batch.Members.IndexOf(list[0])].M14);
    }

    [Fact]
    public void A_renderer_that_moved_once_stays_a_mover_through_regrouping_and_still_ones_stay_still()
    {
        // Still casters live in the rarely drawn shadow map: one that moved must leave it for good, and a
        // regrouping (a crop switched off elsewhere) must neither forget a mover nor make still ones movers.
        var cube = Mesh.Cube();
        var m = new Material();
        var list = new List<MeshRenderer>();
        using var host = Host(() =>
        {
            for (int i = 0; i < 4; i++) list.Add(Add($"Box{i}", cube, m, new Vector3(i * 2, 0, 0)));
        });
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        var batch = Assert.Single(batcher.Batches);
        // Read only as a marker: it must stay equal while the still members stay the same and
        // differ once one of them leaves.
        int changes = batch.StillChanges;
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.Equal(0, batch.MoverCount);
        Assert.Equal(changes, batch.StillChanges);

        list[2].Transform.Position = new Vector3(0, 7, 0);
        // No Refresh is called here: Update by itself must notice the move and mark the member.
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.Equal(1, batch.MoverCount);
        Assert.True(batch.MovingMembers[batch.Members.IndexOf(list[2])]);
        Assert.NotEqual(changes, batch.StillChanges);

        // Regrouped: box 0 goes, the mover keeps its place among the movers though it stands still now.
        list[0].Enabled = false;
        int rebuilds = batcher.Rebuilds;
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.NotEqual(rebuilds, batcher.Rebuilds);
        // This is the batch object fetched before the regrouping, so the group must live on in the
        // same object with one member fewer.
        Assert.Equal(3, batch.Count);
        Assert.Equal(1, batch.MoverCount);
        Assert.True(batch.MovingMembers[batch.Members.IndexOf(list[2])]);
        Assert.False(batch.MovingMembers[batch.Members.IndexOf(list[3])]);

        // The split hands each pass its own members.
        var all = default(Frustum);
        // The default frustum culls none of the three boxes, so the counts depend on the movers
        // flag alone: box 2 moved, boxes 1 and 3 did not.
        batch.Split(movers: true, all, 1f, out int movers);
        batch.Split(movers: false, all, 1f, out int still);
        Assert.Equal((1, 2), (movers, still));
    }

    [Fact]
    public void Regrouping_follows_enable_disable_material_changes_and_destroys()
    {
        var cube = Mesh.Cube();
        var a = new Material(Color.Red);
        var b = new Material(Color.Blue);
        var list = new List<MeshRenderer>();
        using var host = Host(() =>
        {
            for (int i = 0; i < 3; i++) list.Add(Add($"Box{i}", cube, a, Vector3.Zero));
        });
        var batcher = new RenderBatcher();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        int rebuilds = batcher.Rebuilds;

        // A quiet frame does not regroup.
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.Equal(rebuilds, batcher.Rebuilds);

        // Box 0 changes group and box 1 drops out, which leaves box 2 alone with the first
        // material: two batches of one.
        list[0].Material = b;
        list[1].Enabled = false;
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.Equal(2, batcher.Batches.Count);
        Assert.Equal(1, batcher.Batches.Single(x => x.Material == a).Count);
        Assert.Equal(1, batcher.Batches.Single(x => x.Material == b).Count);

        GameObject.Destroy(list[0].GameObject);
        GameObject.Destroy(list[2].GameObject);
        // A frame runs between the destroys and the update, so only the state after it is tested.
        // Box 1 is still disabled, so nothing is left to batch.
        host.Step();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        Assert.Empty(batcher.Batches);
    }

    [Fact]
    public void A_quiet_frame_allocates_nothing()
    {
        var cube = Mesh.Cube();
        var m = new Material();
        using var host = Host(() =>
        {
            for (int i = 0; i < 500; i++) Add("Box", cube, m, new Vector3(i, 0, 0));
        });
        var batcher = new RenderBatcher();
        var first = RenderRegistry.EnabledRenderers[0];
        // Warm-up: first-time work, such as growing lists and building the batch, has to fall
        // outside the measured stretch.
        for (int i = 0; i < 3; i++) batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        // This counter covers the calling thread only, so allocations made on other threads would
        // not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Quiet means no regrouping, not no movement: the path that refreshes a moved renderer
            // must be free of allocations too.
            first.Transform.Position = new Vector3(i, 0, 0);
            batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
