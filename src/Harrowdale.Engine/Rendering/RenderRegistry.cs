namespace Harrowdale.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame: the enabled renderers, lights and particle systems. Parts add
/// themselves while they are enabled in an active object. <see cref="Version"/> changes whenever the set
/// of renderers changes or one of them gets another mesh or material, so the backend regroups only then.
/// </summary>
public static class RenderRegistry
{
    private static RenderState State => EngineContext.Current.Render;

    public static IReadOnlyList<MeshRenderer> EnabledRenderers => State.Renderers;
    public static IReadOnlyList<Light> EnabledLights => State.Lights;
    public static IReadOnlyList<ParticleSystem> EnabledParticleSystems => State.Particles;

    public static int Version => State.Version;

    internal static void Add(MeshRenderer r)
    {
        var state = State;
        var renderers = state.Renderers;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
        state.Version++;
    }

    internal static void Remove(MeshRenderer r)
    {
        var state = State;
        var renderers = state.Renderers;
        int i = r.RegistryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        // Swap with the last so removal stays cheap when a whole scene unloads.
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].RegistryIndex = i;
        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        state.Version++;
    }

    internal static void Changed() => State.Version++;

    internal static void Add(Light l) => State.Lights.Add(l);

    internal static void Remove(Light l) => State.Lights.Remove(l);

    internal static void Add(ParticleSystem p) => State.Particles.Add(p);

    internal static void Remove(ParticleSystem p) => State.Particles.Remove(p);
}
