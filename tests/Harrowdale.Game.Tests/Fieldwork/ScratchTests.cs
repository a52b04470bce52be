/*
 * Plays levels 0 to 24 through AutoplayRun and prints outcome, game time and wall time; it asserts
 * nothing, so a lost level does not fail the test.
 */
using Xunit.Abstractions;
namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class ScratchTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> All => Enumerable.Range(0, 25).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(All))]
    public void Scratch(int level)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var r = AutoplayRun.Play(level, 900);
        output.WriteLine($"{level}: {r.Outcome} {r.Seconds:0.0}s {r.Activity} wall {sw.Elapsed.TotalSeconds:0.0}");
    }
}
