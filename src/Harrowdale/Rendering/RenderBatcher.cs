using Harrowdale.Engine.Rendering;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Groups the enabled renderers by (mesh, submesh, material) into instanced batches. The grouping is
/// rebuilt only when the registry says the set of renderers or their meshes or materials changed;
/// in between, each frame only refreshes the matrices of renderers whose transform moved.
/// </summary>
internal sealed class RenderBatcher
{
    private readonly Dictionary<(Mesh Mesh, int SubMesh, Material Material), RenderBatch> lookup = [];
    private readonly List<RenderBatch> batches = [];
    private readonly Dictionary<Mesh, int> subMeshCounts = new(ReferenceEqualityComparer.Instance);
    private int seenVersion = int.MinValue;
    private bool forceRebuild;

    public IReadOnlyList<RenderBatch> Batches => batches;

    /// <summary>Which renderers have moved since they were first drawn.</summary>
    public MoverLog Movers { get; } = new();

    /// <summary>How many times the grouping was rebuilt (tests and the benchmark watch it).</summary>
    public int Rebuilds { get; private set; }

    public void Update(IReadOnlyList<MeshRenderer> renderers, int registryVersion)
    {
        if (forceRebuild || registryVersion != seenVersion)
        {
            Rebuild(renderers);
            seenVersion = registryVersion;
            forceRebuild = false;
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // A mesh that was edited into another number of submeshes needs new groups.
            if (b.SubMesh == 0 && subMeshCounts.TryGetValue(b.Mesh, out int n) && n != b.Mesh.SubMeshCount) forceRebuild = true;
            b.Refresh(Movers);
        }
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Rebuilds++;
        foreach (var b in batches) b.Clear();
        batches.Clear();
        subMeshCounts.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null) continue;
            int subs = mesh.SubMeshCount;
            subMeshCounts[mesh] = subs;
            for (int s = 0; s < subs; s++)
            {
                var key = (mesh, s, r.GetMaterial(s));
                if (!lookup.TryGetValue(key, out var batch))
                {
                    batch = new RenderBatch(mesh, s, key.Item3);
                    lookup[key] = batch;
                }
                if (batch.Count == 0) batches.Add(batch);
                batch.Add(r);
            }
        }

        Movers.Prune(batches);

        // Forget groups nobody uses any more so old scenes' meshes can be collected.
        if (lookup.Count > batches.Count * 2 + 16)
        {
            foreach (var kv in lookup)
            {
                if (kv.Value.Count == 0) lookup.Remove(kv.Key);
            }
        }
    }
}
