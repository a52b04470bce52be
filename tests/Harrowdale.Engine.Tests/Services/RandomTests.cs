/*
 * Checks the engine's static Random: repeatable seeding, the limits of its ranges and the fixed
 * starting seed of a headless host. The generator is shared state, so tests that depend on a
 * sequence set it first, and the "Engine" collection keeps them from running beside others that
 * draw from it.
 */
namespace Harrowdale.Engine.Tests.Services;

[Collection("Engine")]
public sealed class RandomTests
{
    private static int[] Draw(int n)
    {
        var v = new int[n];
        for (int i = 0; i < n; i++) v[i] = Random.Range(0, 1000);
        return v;
    }

    [Fact]
    public void A_seed_repeats_its_sequence_and_a_headless_host_starts_from_a_fixed_one()
    {
        Random.InitState(7);
        var a = Draw(50);
        Random.InitState(7);
        Assert.Equal(a, Draw(50));
        Random.InitState(8);
        Assert.NotEqual(a, Draw(50));

        int[] first, second;
        using (TestScenes.Host()) first = Draw(20);
        using (TestScenes.Host()) second = Draw(20);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_exclude_the_maximum_and_reach_every_value(int min, int max)
    {
        Random.InitState(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int v = Random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Ten thousand draws are ample to hit at most ten values: -3 to 3 must show six, -3 to 2.
        // The subtraction uses long because the widest range overflows int.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void Edge_ranges()
    {
        Assert.Equal(4, Random.Range(4, 4));
        // With the bounds reversed the first is still included and the second excluded, so 5 and 2
        // give 3 to 5.
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(5, 2), 3, 5);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(Random.Value, 0f, 1f);
        }
        Assert.Equal(2.5f, Random.Range(2.5f, 2.5f));
    }
}
