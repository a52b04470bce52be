using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>
/// The UI kit's grow-in tween: each time it is enabled the object's scale grows from zero to
/// <see cref="TargetScale"/> over <see cref="Duration"/> seconds of game time, with a small overshoot.
/// </summary>
public sealed class ScaleAnimation : Behaviour
{
    public Vector3 TargetScale = Vector3.One;
    public float Duration = 0.6f;
    private float elapsed;

    public bool Finished => elapsed >= Duration;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (Finished) return;
        elapsed = MathF.Min(Duration, elapsed + Time.DeltaTime);
        float t = Duration <= 0f ? 1f : elapsed / Duration;
        // Ease out with a little overshoot, settling exactly on the target.
        float s = t >= 1f ? 1f : 1f + 2.2f * MathF.Pow(t - 1f, 3f) + 1.2f * MathF.Pow(t - 1f, 2f);
        Transform.LocalScale = TargetScale * s;
    }
}
