using Harrowdale.Engine.Rendering;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Remembers which renderers have moved since they were first drawn. A renderer that never moved is a
/// still caster (its shadow is kept in the shadow map, drawn rarely); one that moved once is a mover
/// from then on (its shadow is drawn each frame without a render target). Kept across regroupings of
/// the batches, which rebuild their members from scratch.
/// </summary>
internal sealed class MoverLog
{
    private readonly Dictionary<MeshRenderer, int> firstSeen = new(ReferenceEqualityComparer.Instance);
    // Sized for a level's vehicles and their parts, so the first moves of a level allocate nothing.
    private readonly HashSet<MeshRenderer> movers = new(256, ReferenceEqualityComparer.Instance);

    /// <summary>Counts the renderers that became movers (a still caster left the shadow map).</summary>
    public int NewMovers { get; private set; }

    /// <summary>Whether <paramref name="r"/> has moved, given its transform's version now.</summary>
    public bool Moving(MeshRenderer r, int version)
    {
        if (movers.Contains(r)) return true;
        if (!firstSeen.TryGetValue(r, out int first))
        {
            firstSeen[r] = version;
            return false;
        }
        if (first == version) return false;
        movers.Add(r);
        firstSeen.Remove(r);
        NewMovers++;
        return true;
    }

    /// <summary>Forgets renderers no batch holds any more, once there are many of them (old scenes).</summary>
    public void Prune(IReadOnlyList<RenderBatch> batches)
    {
        int live = 0;
        for (int i = 0; i < batches.Count; i++) live += batches[i].Count;
        if (firstSeen.Count + movers.Count <= live * 2 + 1024) return;
        var keep = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < batches.Count; i++)
        {
            foreach (var r in batches[i].Members) keep.Add(r);
        }
        foreach (var r in firstSeen.Keys.ToArray())
        {
            if (!keep.Contains(r)) firstSeen.Remove(r);
        }
        movers.IntersectWith(keep);
    }
}
