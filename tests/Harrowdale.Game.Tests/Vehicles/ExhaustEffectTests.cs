/*
 * Checks how engine state, speed, throttle and machine position become exhaust smoke and drag.
 * ExhaustEffect.Evaluate has two results: it returns the smoke settings and writes the load into
 * the Drag of the body passed in, so the tests check both. They call it directly and step no
 * frames; the host is there so that a tractor object can be created.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Vehicles;

[Collection("Engine")]
public sealed class ExhaustEffectTests
{
    /// <summary>
    /// The throttle counts as load only above 0.05, so 0.05 and -1 give idle smoke and leave the
    /// drag alone. Under load a lowered machine sets 1.0 and a raised one 0.05, while no panel
    /// keeps 0.3.
    /// </summary>
    public static TheoryData<float, int, string, float, float, float, float> Table => new()
    {
        // throttle, machine (0 raised, 1 lowered, -1 no panel), colour, emission, speed, size, drag after (starting at 0.3)
        { 0f, 1, "#FBFBFB", 4f, 0.25f, 0.25f, 0.3f },
        { 0.05f, 1, "#FBFBFB", 4f, 0.25f, 0.25f, 0.3f },
        { 0.06f, 1, "#000000", 65f, 5f, 0.5f, 1.0f },
        { 1f, 1, "#000000", 65f, 5f, 0.5f, 1.0f },
        { 1f, 0, "#666666", 65f, 5f, 0.5f, 0.05f },
        { 0.5f, -1, "#666666", 65f, 5f, 0.5f, 0.3f },
        { -1f, 1, "#FBFBFB", 4f, 0.25f, 0.25f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_load_effect_follows_the_throttle_and_the_machine(float throttle, int machine, string colour, float emission, float speed, float size, float drag)
    {
        using var host = TestHost.Create([new SceneEntry("t", _ => { })]);
        host.LoadFirstScene("t");
        var tractor = new GameObject("tractor").AddComponent<Rigidbody>();
        // 0.3 differs from both values the effect writes, so drag left untouched can be told
        // apart.
        tractor.Drag = 0.3f;
        bool? lowered = machine < 0 ? null : machine == 1;

        var smoke = ExhaustEffect.Evaluate(engineOn: true, speed: 30f, throttle, lowered, tractor);

        Assert.True(smoke.Emitting);
        Assert.Equal(Color.FromHex(colour), smoke.StartColor);
        Assert.Equal(emission, smoke.EmissionRate);
        Assert.Equal(speed, smoke.StartSpeed);
        Assert.Equal(size, smoke.StartSize);
        Assert.Equal(drag, tractor.Drag);
    }

    /// <summary>
    /// The limit is inclusive: 150 itself already gives no smoke. Full throttle with the machine
    /// lowered would otherwise raise the drag to 1.0.
    /// </summary>
    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 150f)]
    [InlineData(true, 200f)]
    public void No_smoke_and_no_load_with_the_engine_off_or_at_150_and_above(bool engineOn, float speed)
    {
        using var host = TestHost.Create([new SceneEntry("t", _ => { })]);
        host.LoadFirstScene("t");
        var tractor = new GameObject("tractor").AddComponent<Rigidbody>();
        tractor.Drag = 0.3f;

        var smoke = ExhaustEffect.Evaluate(engineOn, speed, throttle: 1f, machineLowered: true, tractor);

        Assert.False(smoke.Emitting);
        Assert.Equal(0.3f, tractor.Drag);
    }

    [Fact]
    public void Coasting_after_working_keeps_the_heavy_drag_and_turns_the_smoke_light()
    {
        using var host = TestHost.Create([new SceneEntry("t", _ => { })]);
        host.LoadFirstScene("t");
        var tractor = new GameObject("tractor").AddComponent<Rigidbody>();
        // Only the side effect of this call matters: it leaves the body at drag 1.0, which the
        // idle call that follows does not reset.
        ExhaustEffect.Evaluate(true, 20f, 1f, true, tractor);
        var coasting = ExhaustEffect.Evaluate(true, 20f, 0f, true, tractor);
        Assert.Equal(1.0f, tractor.Drag);
        Assert.Equal(Color.FromHex("#FBFBFB"), coasting.StartColor);
    }
}
