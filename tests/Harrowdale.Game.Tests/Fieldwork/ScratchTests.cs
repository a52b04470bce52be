using Xunit.Abstractions;
namespace Harrowdale.Game.Tests.Fieldwork;

[Collection("Engine")]
public class ScratchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    public void Scratch(int level)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        using (var f = Harrowdale.Game.Tests.Level.GamePlayFixture.Open(level, frameStep: 1f/30f))
        {
            for (int i = 0; i < 0; i++)
            {
                f.Host.Step();
                if (i % 20 == 0) output.WriteLine($"{i} cut {f.Ui.playingCutScene} obj {f.Ui.objective.ActiveSelf} btn {Harrowdale.Game.Tests.Level.GamePlayFixture.Button(f.Ui.btn_okay).Interactable} eff {Harrowdale.Game.Tests.Level.GamePlayFixture.Button(f.Ui.btn_okay).IsEffectivelyEnabled} text '{f.Ui.textComp?.Value}' ts {Harrowdale.Engine.Time.TimeScale}");
                if (i == 2) f.Ui.SkipCutScene();
            }
        }
        var r = AutoplayRun.Play(level, 900);
        output.WriteLine($"{level}: {r.Outcome} {r.Seconds:0.0}s {r.Activity} wall {sw.Elapsed.TotalSeconds:0.0}");
    }
}
