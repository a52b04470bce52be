using System.Numerics;

namespace Harrowdale.Engine.Animation;

/// <summary>
/// Moves one transform property from <see cref="From"/> to <see cref="To"/> over a state: the curve maps
/// the state's progress (0..1) to the blend (0 is From, 1 is To; it may overshoot for a bounce).
/// </summary>
public sealed class PropertyTrack
{
    public PropertyTrack(AnimatedProperty property, Vector3 from, Vector3 to, AnimationCurve? curve = null, Transform? target = null)
    {
        Property = property;
        From = from;
        To = to;
        Curve = curve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Target = target;
    }

    public AnimatedProperty Property { get; }
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public AnimationCurve Curve { get; set; }

    /// <summary>The transform moved; null is the animator's own.</summary>
    public Transform? Target { get; set; }

    internal void Apply(Transform own, float progress)
    {
        var t = Target ?? own;
        if (t.IsDestroyed) return;
        var v = Vector3.Lerp(From, To, Curve.Evaluate(progress));
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: t.LocalPosition = v; break;
            case AnimatedProperty.LocalScale: t.LocalScale = v; break;
            case AnimatedProperty.LocalEulerAngles: t.LocalEulerAngles = v; break;
        }
    }
}
