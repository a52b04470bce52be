using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>The level's guide opened again from the pause dialog: the level's own task and keys, and Escape back to the pause dialog.</summary>
[Collection("Engine")]
public sealed class PauseGuideTests
{
    [Theory]
    // level, the task page it shows, a phrase of that task's key lines
    [InlineData(0, LevelTask.Ploughing, "the plough")]
    [InlineData(7, LevelTask.Spraying, "the sprayer")]
    [InlineData(18, LevelTask.Harvesting, "the header")]
    [InlineData(24, LevelTask.Transport, "each bale")]
    public void The_pause_dialog_opens_the_level_guide_and_Escape_returns_to_the_pause_dialog(int level, LevelTask task, string phrase)
    {
        using var f = GamePlayFixture.Open(level).ToPlaying();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        input.Tap(Key.P);
        Assert.True(ui.dia_pause.ActiveSelf);

        ui.dia_pause.Transform.Find("Card/BtnGuide")!.GameObject.GetComponent<Button>()!.Press();
        f.Host.Step();
        Assert.True(ui.dia_guide.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(LevelNumbering.CropName(LevelNumbering.ModeOf(level)).ToUpperInvariant() + ": " + LevelNumbering.TaskLabel((int)task), ui.guideHeading.Value);
        Assert.Equal(ui.objTextArray[level], ui.guideObjective.Value);
        var shown = Assert.Single(ui.guideTaskPages, p => p.ActiveSelf);
        Assert.Same(ui.guideTaskPages[(int)task], shown);
        var lines = shown.GetComponentsInChildren<Text>();
        Assert.Contains(lines, t => t.Value.Contains(phrase, StringComparison.Ordinal));
        // The keys are named as bound, not left as placeholders.
        Assert.All(lines, t => Assert.DoesNotContain("{", t.Value, StringComparison.Ordinal));
        Assert.Contains(lines, t => t.Value.Contains("P pauses", StringComparison.Ordinal));

        // The pause key does not resume the game behind the guide.
        input.Tap(Key.P);
        Assert.Equal(0f, Time.TimeScale);

        // Escape closes the guide only: the game stays paused under the pause dialog, and the next Escape resumes.
        input.Tap(Key.Escape);
        Assert.False(ui.dia_guide.ActiveSelf);
        Assert.True(ui.dia_pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        input.Tap(Key.Escape);
        Assert.False(ui.dia_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_guide_takes_Enter_to_close_and_can_be_opened_again()
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        ui.Btn_Paused();
        for (int i = 0; i < 2; i++)
        {
            ui.Btn_Guide();
            f.Host.Step();
            Assert.True(ui.dia_guide.ActiveInHierarchy);
            input.Tap(Key.Enter);
            Assert.False(ui.dia_guide.ActiveSelf);
            Assert.True(ui.dia_pause.ActiveSelf);
        }
    }
}
