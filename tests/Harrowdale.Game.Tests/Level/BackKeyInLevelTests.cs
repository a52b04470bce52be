using Harrowdale.Engine;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// Escape in a level: the top-most dialog or panel closes first (by the button a player would press), then the
/// drive pauses; the end dialogs go back to the level selection.
/// </summary>
[Collection("Engine")]
public sealed class BackKeyInLevelTests
{
    [Fact]
    public void The_objective_closes_once_it_can_then_Escape_pauses_and_closes_the_pause_dialogs_one_by_one()
    {
        using var f = GamePlayFixture.Open(1).ToObjective();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        f.Host.RunUntil(() => GamePlayFixture.Button(ui.btn_okay).Interactable, 60);
        input.Tap(Key.Escape);
        Assert.False(ui.objective.ActiveSelf);
        Assert.False(ui.dia_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        input.Tap(Key.Escape);
        Assert.True(ui.dia_pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        ui.Btn_Settings();
        input.Tap(Key.Escape);
        Assert.False(ui.dia_settings.ActiveSelf);
        Assert.True(ui.dia_pause.ActiveSelf);
        input.Tap(Key.Escape);
        Assert.False(ui.dia_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    public static TheoryData<string> Panels => ["guide", "note", "rate"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_over_the_drive_closes_and_the_drive_does_not_pause(string panel)
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        var ui = f.Ui;
        var shown = panel switch { "guide" => ui.Guide1Panel, "note" => ui.dia_note, _ => ui.rateUsPopup };
        shown.SetActive(true);
        f.Host.Step();
        new InputScript(f.Host).Tap(Key.Escape);
        Assert.False(shown.ActiveSelf);
        Assert.False(ui.dia_pause.ActiveSelf);
        if (panel == "guide") Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelTutorial1, 0));
    }

    [Fact]
    public void A_key_presses_only_the_button_on_top()
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        ui.Guide1Panel.SetActive(true);
        ui.dia_note.SetActive(true);
        f.Host.Step();
        int page = ui.guide1_counter;

        // Enter is OK on the note and NEXT on the guide: the note lies on top.
        input.Tap(Key.Enter);
        Assert.False(ui.dia_note.ActiveSelf);
        Assert.Equal(page, ui.guide1_counter);

        // The guide is a side panel: its key works beside the drive, and P pauses beside it.
        input.Tap(Key.Enter);
        Assert.Equal(page + 1, ui.guide1_counter);
        input.Tap(Key.P);
        Assert.True(ui.dia_pause.ActiveSelf);

        // The pause dialog covers the guide: Enter resumes, the guide stays on its page.
        input.Tap(Key.Enter);
        Assert.False(ui.dia_pause.ActiveSelf);
        Assert.Equal(page + 1, ui.guide1_counter);
        input.Tap(Key.P);
        input.Tap(Key.P);
        Assert.False(ui.dia_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Between_the_win_and_its_dialog_Escape_waits()
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        f.Ui.dimPanel.SetActive(true);
        f.Host.Step();
        new InputScript(f.Host).Tap(Key.Escape);
        Assert.True(f.Ui.dimPanel.ActiveSelf);
        Assert.False(f.Ui.dia_pause.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_dialogs_go_back_to_the_level_selection(bool won)
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        var ui = f.Ui;
        if (won) ui.Dia_Success();
        else ui.Dia_Failed();
        f.Host.Step();
        new InputScript(f.Host).Tap(Key.Escape);
        Assert.True(ui.loadingScreenBG.ActiveSelf);
        Assert.Equal(EnableRespectivePanel.LevelSelection, EnableRespectivePanel.menuPanelNum);
        // The loading screen then holds the key: a second Escape changes nothing.
        new InputScript(f.Host).Tap(Key.Escape);
        Assert.Equal(EnableRespectivePanel.LevelSelection, EnableRespectivePanel.menuPanelNum);
        f.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 300);
    }
}
