/*
 * Opens a level once per case, brings up one dialog by name, and checks it in two ways. The first
 * collects the dialog's widgets and looks for layout faults at each window size. The second clicks
 * the centre of every usable button outside the dialog and expects none of them to react. Both go
 * through one helper that turns the name into the object to show.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Tests.Menus;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// Every dialog of a level, and the driving HUD, at every window shape the game is played in; and a dialog
/// covers what lies under it.
/// </summary>
[Collection("Engine")]
public class DialogLayoutTests
{
    /// <summary>
    /// These names are the keys of the switch in Show. A name without its own arm there falls
    /// through to the level complete panel, so a new entry needs a new arm or it tests the wrong
    /// dialog.
    /// </summary>
    public static readonly string[] Dialogs =
    [
        "objective", "guide", "note", "pause", "pause guide", "settings", "controls", "success", "failed", "rate us", "level complete",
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
        var shown = Show(f, dialog);
        // Steps after both the resize and the opening, so the layout is measured at the new size
        // with the dialog up.
        f.Host.Step(2);
        Assert.True(shown.ActiveInHierarchy, dialog + " is not up");

        var faults = ScreenLayout.Faults(ScreenLayout.Widgets(shown), width, height);
        Assert.True(faults.Count == 0, $"{dialog} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private static GameObject Show(GamePlayFixture f, string dialog)
    {
        var ui = f.Ui;
        // Most dialogs are simply activated, without their opening handlers; only the pause guide
        // is reached through its buttons.
        var shown = dialog switch
        {
            "objective" => ui.objective,
            "guide" => ui.Guide1Panel,
            "note" => ui.dia_note,
            "pause" => ui.dia_pause,
            "pause guide" => OpenedGuide(ui),
            "settings" => ui.dia_settings,
            "controls" => f.Refs.ControlsPage.GameObject,
            "success" => ui.dia_success,
            "failed" => ui.dia_failed,
            "rate us" => ui.rateUsPopup,
            _ => ui.levelCompletePanel!.GameObject,
        };
        shown.SetActive(true);
        return shown;
    }

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void A_click_on_a_button_under_a_dialog_presses_nothing(string dialog)
    {
        using var f = GamePlayFixture.Open(0).ToPlaying();
        // The guide is a side panel beside the drive, never up with a dialog.
        f.Ui.Guide1Panel.SetActive(false);
        var shown = Show(f, dialog);
        f.Host.Step(2);
        Assert.True(shown.ActiveInHierarchy, dialog + " is not up");

        var under = GameObject.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable() && !b.Transform.IsChildOf(shown.Transform) && b.GameObject.ActiveInHierarchy)
            .ToList();
        var pressed = new List<string>();
        // The listeners go on before the first click, so a press is recorded whichever button
        // receives it, not just the one aimed at.
        foreach (var b in under)
        {
            string name = b.GameObject.Name;
            b.OnClick.AddListener(() => pressed.Add(name));
        }
        var input = new InputScript(f.Host);
        foreach (var b in under)
        {
            // A click may land on one of the dialog's own buttons and close it or change the
            // scene. Buttons below are then rightly reachable, so the loop ends, and presses
            // recorded up to then still count.
            if (!shown.ActiveInHierarchy || b.IsDestroyed) break;
            var centre = RectTransform.Of(b.GameObject).ScreenRect.Center;
            input.Click(centre.X, centre.Y);
        }
        Assert.True(pressed.Count == 0, $"{dialog}: pressed through it: {string.Join(", ", pressed)}");
    }

    public static TheoryData<string> DialogNames() => [.. Dialogs.Where(d => d != "guide")];

    // The first level's guide has the most lines.
    private static GameObject OpenedGuide(UIScript ui)
    {
        // The guide is opened from the pause dialog, so pausing comes first.
        ui.Btn_Paused();
        ui.Btn_Guide();
        return ui.dia_guide;
    }
}
