namespace Harrowdale.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame: the enabled renderers, lights and particle systems. Parts add
/// themselves while they are enabled in an active object. <see cref="Version"/> changes whenever the set
/// of renderers changes or one of them gets another mesh or material, so the backend regroups only then.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> Renderers = [];
    private static readonly List<Light> Lights = [];
    private static readonly List<ParticleSystem> Particles = [];

    public static IReadOnlyList<MeshRenderer> EnabledRenderers => Renderers;
    public static IReadOnlyList<Light> EnabledLights => Lights;
    public static IReadOnlyList<ParticleSystem> EnabledParticleSystems => Particles;

    public static int Version { get; private set; }

    internal static void Add(MeshRenderer r)
    {
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
        Version++;
    }

    internal static void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= Renderers.Count || Renderers[i] != r) return;
        // Swap with the last so removal stays cheap when a whole scene unloads.
        int last = Renderers.Count - 1;
        Renderers[i] = Renderers[last];
        Renderers[i].RegistryIndex = i;
        Renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        Version++;
    }

    internal static void Changed() => Version++;

    internal static void Add(Light l) => Lights.Add(l);

    internal static void Remove(Light l) => Lights.Remove(l);

    internal static void Add(ParticleSystem p) => Particles.Add(p);

    internal static void Remove(ParticleSystem p) => Particles.Remove(p);

    internal static void Reset()
    {
        foreach (var r in Renderers) r.RegistryIndex = -1;
        Renderers.Clear();
        Lights.Clear();
        Particles.Clear();
        Version++;
    }
}
