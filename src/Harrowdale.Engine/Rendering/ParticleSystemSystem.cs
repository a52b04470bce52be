namespace Harrowdale.Engine.Rendering;

/// <summary>Moves every enabled particle system by the frame's game time, after the late updates.</summary>
public sealed class ParticleSystemSystem : EngineSystem
{
    /// <summary>Adds the system to the running host the first time a particle system is enabled.</summary>
    internal static void EnsureInstalled()
    {
        if (Runtime.Host is null || Runtime.GetSystem<ParticleSystemSystem>() is not null) return;
        Runtime.Systems.Add(new ParticleSystemSystem());
    }

    public override void PostLateUpdate()
    {
        float dt = Time.DeltaTime;
        var list = RenderRegistry.EnabledParticleSystems;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }
}
