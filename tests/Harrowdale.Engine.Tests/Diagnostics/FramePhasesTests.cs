using Harrowdale.Engine.Diagnostics;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests.Diagnostics;

/// <summary>
/// A host given frame phases puts each stretch of its frame where it ran: a slow update under the
/// updates, a slow system's late turn under that system's name. Only lower bounds are checked: a wait
/// lasts at least as long as asked, however busy the machine.
/// </summary>
[Collection("Engine")]
public sealed class FramePhasesTests
{
    private const int WaitMs = 25;

    [Fact]
    public void A_slow_update_and_a_slow_system_are_named_in_their_parts()
    {
        using var h = new EngineHarness(_ => EngineHarness.Make("slow").AddComponent<SlowUpdate>());
        var phases = new FramePhases();
        h.Host.Phases = phases;
        h.Host.AddSystem(new SlowSystem());

        h.Step();

        Assert.True(phases.Milliseconds(FramePart.Updates) >= WaitMs - 1, $"updates took {phases.Milliseconds(FramePart.Updates):0.0} ms");
        string slow = phases.Describe(WaitMs - 1);
        Assert.Contains("Updates", slow, StringComparison.Ordinal);
        Assert.Contains(nameof(SlowSystem), slow, StringComparison.Ordinal);
    }

    // At least this long: the wait ends once the millisecond clock has moved on that far.
    private static void Busy(int ms) => SpinWait.SpinUntil(static () => false, ms);

    private sealed class SlowUpdate : Behaviour
    {
        protected internal override void Update() => Busy(WaitMs);
    }

    private sealed class SlowSystem : EngineSystem
    {
        public override void PostLateUpdate() => Busy(WaitMs);
    }
}
