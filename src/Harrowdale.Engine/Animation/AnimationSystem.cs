namespace Harrowdale.Engine.Animation;

/// <summary>Moves every enabled animator on once a frame, after late updates. The host creates one.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<Animator> walk = [];

    public int AnimatorCount => animators.Count;

    internal void Register(Animator a)
    {
        if (a.Registered) return;
        a.Registered = true;
        animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (!a.Registered) return;
        a.Registered = false;
        animators.Remove(a);
    }

    public override void PostLateUpdate()
    {
        // A callback may switch animators on or off: walk a copy (newest first, as always), so each one
        // still on moves once, and one switched on during the walk starts next frame.
        walk.Clear();
        walk.AddRange(animators);
        for (int i = walk.Count - 1; i >= 0; i--)
        {
            if (walk[i].Registered) walk[i].Tick();
        }
        walk.Clear();
    }

    public override void Shutdown()
    {
        foreach (var a in animators) a.Registered = false;
        animators.Clear();
        walk.Clear();
    }
}
