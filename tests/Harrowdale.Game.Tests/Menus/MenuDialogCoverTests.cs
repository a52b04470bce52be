/*
 * Checks that an open menu dialog takes the clicks meant for the buttons beneath it. Each case
 * opens the screen its dialog belongs to, raises the dialog by the calls a player's presses would
 * make, and collects the active buttons outside it. A recording listener is added to each of them,
 * then the pointer clicks their centres one by one. The test passes if nothing was recorded and
 * the dialog is still up.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>A menu dialog covers the whole screen under it: the header, the day's reward tile, every button.</summary>
[Collection("Engine")]
public class MenuDialogCoverTests
{
    public enum Dialog { Settings, Quit, Controls, BuyQuestion, NotEnoughCoins, LevelPanel, UnlockOffer }

    [Theory]
    [InlineData(Dialog.Settings)]
    [InlineData(Dialog.Quit)]
    [InlineData(Dialog.Controls)]
    [InlineData(Dialog.BuyQuestion)]
    [InlineData(Dialog.NotEnoughCoins)]
    [InlineData(Dialog.LevelPanel)]
    [InlineData(Dialog.UnlockOffer)]
    public void A_click_on_a_button_under_an_open_dialog_presses_nothing(Dialog dialog)
    {
        int screen = dialog switch
        {
            Dialog.BuyQuestion or Dialog.NotEnoughCoins => EnableRespectivePanel.Garage,
            Dialog.LevelPanel or Dialog.UnlockOffer => EnableRespectivePanel.LevelSelection,
            _ => EnableRespectivePanel.MainMenu,
        };
        // A balance of 10 is below all three default tractor prices and 50,000 is above the
        // highest, 45,000, so the same Buy call leads to either garage dialog.
        using var f = MenuFixture.Open(screen, prefs: () => Prefs.SetInt(PrefKeys.TotalScore, dialog == Dialog.NotEnoughCoins ? 10 : 50_000));
        f.HideStartPopups();
        var refs = f.Refs;
        var menu = refs.MainMenu;
        GameObject open;
        switch (dialog)
        {
            case Dialog.Settings: menu.Settings(); open = menu.settingsPanel; break;
            case Dialog.Quit: menu.Exit(); open = menu.quitPanel; break;
            case Dialog.Controls: refs.ControlsPage.Open(); open = refs.ControlsPage.GameObject; break;
            case Dialog.BuyQuestion:
            case Dialog.NotEnoughCoins:
                refs.Garage.RightArrow();
                f.Host.Step();
                refs.Garage.Buy();
                open = dialog == Dialog.BuyQuestion ? refs.Garage.confirmDialog : refs.Garage.cashDialog;
                break;
            case Dialog.LevelPanel: refs.Levels.ModeSelected(1); open = refs.Levels.panels[1]; break;
            default:
                refs.Levels.ModeSelected(1);
                f.Host.Step();
                // Levels come in fives, so level 8 belongs to mode 1 (8 / 5 = 1), and that mode
                // has to be selected first.
                refs.Levels.rewardedBtns[8].GetComponent<Button>()!.Press();
                open = refs.Levels.rewardedDialogue;
                break;
        }
        f.Host.Step();
        Assert.True(open.ActiveInHierarchy, dialog + " is not up");

        var input = new InputScript(f.Host);
        // The dialog's own buttons are left out, since they may be pressed. The check for an empty
        // list keeps the test from passing with nothing to click.
        var under = GameObject.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable() && b.GameObject.ActiveInHierarchy && !b.Transform.IsChildOf(open.Transform))
            .ToList();
        Assert.NotEmpty(under);
        var pressed = new List<string>();
        foreach (var b in under)
        {
            string name = b.GameObject.Name;
            // The listener joins those already on the button, so a press that gets through still
            // has its usual effect.
            b.OnClick.AddListener(() => pressed.Add(name));
        }
        foreach (var b in under)
        {
            // Once the dialog has closed, further clicks prove nothing, so the loop stops and the
            // final assert reports the closed dialog.
            if (!open.ActiveInHierarchy || b.IsDestroyed) break;
            var centre = RectTransform.Of(b.GameObject).ScreenRect.Center;
            input.Click(centre.X, centre.Y);
        }
        Assert.True(pressed.Count == 0, $"{dialog}: pressed through it: {string.Join(", ", pressed)}");
        Assert.True(open.ActiveInHierarchy);
    }
}
