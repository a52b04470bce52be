/*
 * Tests that RenderRegistry lists renderers, lights and particle systems just while they are
 * enabled within an active object, and that its Version changes when something drawn changes.
 * Scenes are built through EngineHarness, stepped once, and then altered by toggling components,
 * objects or parents, with the static lists read straight afterwards. Those lists and
 * RenderSettings outlive any single object, so the last test also checks that a new host starts
 * without leftovers.
 */
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_in_an_active_object()
    {
        MeshRenderer? r = null;
        GameObject? parent = null;
        using var h = new EngineHarness(_ =>
        {
            parent = new GameObject("Parent");
            var child = EngineHarness.Make("Child", parent);
            r = child.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube();
        });
        h.Step();
        Assert.Contains(r!, RenderRegistry.EnabledRenderers);

        int v = RenderRegistry.Version;
        r!.Enabled = false;
        Assert.DoesNotContain(r, RenderRegistry.EnabledRenderers);
        Assert.NotEqual(v, RenderRegistry.Version);
        r.Enabled = true;
        Assert.Contains(r, RenderRegistry.EnabledRenderers);

        parent!.SetActive(false);
        Assert.DoesNotContain(r, RenderRegistry.EnabledRenderers);
        // The renderer is disabled while its parent is hidden, so showing the parent must not
        // bring it back: both conditions have to hold. Assert.Single at the end also rules out a
        // second entry for the same renderer.
        r.Enabled = false;
        parent.SetActive(true);
        Assert.DoesNotContain(r, RenderRegistry.EnabledRenderers);
        r.Enabled = true;
        Assert.Single(RenderRegistry.EnabledRenderers, r);

        GameObject.Destroy(r.GameObject);
        // The step gives the destruction time to complete before the list is expected to be empty.
        h.Step();
        Assert.Empty(RenderRegistry.EnabledRenderers);
    }

    [Fact]
    public void Swapping_removal_keeps_every_other_renderer_listed()
    {
        var all = new List<MeshRenderer>();
        using var h = new EngineHarness(_ =>
        {
            for (int i = 0; i < 6; i++) all.Add(new GameObject($"R{i}").AddComponent<MeshRenderer>());
        });
        h.Step();
        // If the last entry fills each gap, removing 1, 4 and 0 turns 0 1 2 3 4 5 into 0 5 2 3 4,
        // then 0 5 2 3, then 3 5 2. Entries that were moved must still be found at their new index
        // when their own turn comes.
        all[1].Enabled = false;
        all[4].GameObject.SetActive(false);
        all[0].Enabled = false;
        // Both sides are sorted by name because swapping does not preserve the order of
        // registration.
        Assert.Equal(new[] { all[2], all[3], all[5] }.OrderBy(x => x.Name), RenderRegistry.EnabledRenderers.OrderBy(x => x.Name));
        all[1].Enabled = true;
        Assert.Equal(4, RenderRegistry.EnabledRenderers.Count);
    }

    [Fact]
    public void New_mesh_or_material_changes_the_version_and_copies_register_themselves()
    {
        MeshRenderer? r = null;
        using var h = new EngineHarness(_ =>
        {
            r = new GameObject("Box").AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube();
        });
        h.Step();
        int v = RenderRegistry.Version;
        r!.Material = new Material(Color.Red);
        Assert.NotEqual(v, RenderRegistry.Version);
        // The version is read again so that the mesh change is judged by itself and not by the
        // material change before it.
        v = RenderRegistry.Version;
        r.Mesh = Mesh.Sphere();
        Assert.NotEqual(v, RenderRegistry.Version);

        // The clone registers without a step and shares the material object. Disabling it must
        // remove its own entry and leave the original's.
        var copy = GameObject.Instantiate(r.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(2, RenderRegistry.EnabledRenderers.Count);
        Assert.Same(r.Material, copy.Material);
        copy.Enabled = false;
        Assert.Single(RenderRegistry.EnabledRenderers, r);
    }

    [Fact]
    public void Lights_and_particle_systems_register_and_a_new_host_starts_empty()
    {
        using (var h = new EngineHarness(_ =>
        {
            new GameObject("Sun").AddComponent<Light>();
            new GameObject("Smoke").AddComponent<ParticleSystem>();
            new GameObject("Box").AddComponent<MeshRenderer>();
        }))
        {
            h.Step();
            Assert.Single(RenderRegistry.EnabledLights);
            Assert.Single(RenderRegistry.EnabledParticleSystems);
            // A recognisable value is left behind on purpose; the next host has to replace it.
            RenderSettings.FogDensity = 1;
        }
        // The first harness was disposed at the end of its block, so this one is created after it
        // and not alongside it.
        using var fresh = new EngineHarness();
        Assert.Empty(RenderRegistry.EnabledRenderers);
        Assert.Empty(RenderRegistry.EnabledLights);
        Assert.Empty(RenderRegistry.EnabledParticleSystems);
        Assert.NotEqual(1f, RenderSettings.FogDensity);
    }
}
