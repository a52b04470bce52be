namespace Harrowdale.Engine.Animation;

/// <summary>Moves every enabled animator on once a frame, after late updates. The host creates one.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = [];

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
        // A callback may disable an animator; walking backwards keeps the index valid.
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            if (i < animators.Count) animators[i].Tick();
        }
    }

    public override void Shutdown()
    {
        foreach (var a in animators) a.Registered = false;
        animators.Clear();
    }
}
