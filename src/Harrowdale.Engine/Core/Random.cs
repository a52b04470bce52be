namespace Harrowdale.Engine;

/// <summary>
/// The game's random numbers: one seedable generator (xoshiro128**), so a seeded run repeats exactly.
/// The host seeds it when it starts (a fixed seed in the headless host, a fresh one in the app).
/// Use it from the main thread.
/// </summary>
public static class Random
{
    private static RandomState State => EngineContext.Current.Random;

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => State.InitState(seed);

    /// <summary>A seed that differs from run to run.</summary>
    public static int NewSeed() => System.Random.Shared.Next();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => State.Value;

    /// <summary>
    /// An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when both are equal. With the bounds the wrong way round the result lies
    /// in (maxExclusive, minInclusive].
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => State.Range(minInclusive, maxExclusive);

    /// <summary>A float between the two values, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => State.Range(minInclusive, maxInclusive);
}
