/*
 * Turns a tween's linear progress into eased progress with one stateless function that picks a
 * formula by curve.
 */
namespace Harrowdale.Engine.UI;

/// <summary>Easing curves for tweens: each maps 0..1 to 0..1 (the back and elastic ones overshoot on the way).</summary>
public enum EaseType
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,
    OutBack,
    OutElastic,
    OutBounce,
    InOutSine,
}

public static class Ease
{
    public static float Evaluate(EaseType ease, float t)
    {
        // Out-of-range progress holds at the ends, so a step past 1 still lands on 1.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first, and both meet at 0.5.
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case EaseType.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case EaseType.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case EaseType.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                // Peaks near 1.1 around t = 0.58, then settles back to 1.
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case EaseType.OutElastic:
                // At t = 1 the formula would give about 1.0005, so the ends are returned exactly.
                if (t is 0f or 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (MathF.Tau / 3f)) + 1f;
            case EaseType.OutBounce:
            {
                const float n1 = 7.5625f, d1 = 2.75f;
                if (t < 1f / d1) return n1 * t * t;
                // Shifting t centres each later arc on its low point; neighbouring arcs meet at 1.
                if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                t -= 2.625f / d1;
                return n1 * t * t + 0.984375f;
            }
            case EaseType.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Linear and undefined values land here.
            default: return t;
        }
    }
}
