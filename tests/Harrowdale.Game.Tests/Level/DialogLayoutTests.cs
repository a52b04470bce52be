using Harrowdale.Engine;
using Harrowdale.Game.Level;
using Harrowdale.Game.Tests.Menus;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Level;

/// <summary>Every dialog of a level, and the driving HUD, at every window shape the game is played in.</summary>
[Collection("Engine")]
public class DialogLayoutTests
{
    public static readonly string[] Dialogs =
    [
        "objective", "guide", "note", "pause", "pause guide", "settings", "success", "failed", "rate us", "level complete",
    ];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string dialog in Dialogs)
        {
            foreach (var (w, h) in MenuLayoutTests.Sizes) data.Add(dialog, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_dialog_of_a_level_fits_the_window_with_nothing_covering_anything(string dialog, int width, int height)
    {
        using var f = GamePlayFixture.Open(0).ToPlaying();
        Screen.SetSize(width, height);
        var ui = f.Ui;
        var shown = dialog switch
        {
            "objective" => ui.objective,
            "guide" => ui.Guide1Panel,
            "note" => ui.dia_note,
            "pause" => ui.dia_pause,
            "pause guide" => OpenedGuide(ui),
            "settings" => ui.dia_settings,
            "success" => ui.dia_success,
            "failed" => ui.dia_failed,
            "rate us" => ui.rateUsPopup,
            _ => ui.levelCompletePanel!.GameObject,
        };
        shown.SetActive(true);
        f.Host.Step(2);
        Assert.True(shown.ActiveInHierarchy, dialog + " is not up");

        var faults = ScreenLayout.Faults(ScreenLayout.Widgets(shown), width, height);
        Assert.True(faults.Count == 0, $"{dialog} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    // The first level's guide has the most lines.
    private static GameObject OpenedGuide(UIScript ui)
    {
        ui.Btn_Paused();
        ui.Btn_Guide();
        return ui.dia_guide;
    }
}
