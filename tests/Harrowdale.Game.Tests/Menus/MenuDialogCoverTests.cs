using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>A main-menu dialog covers the whole menu under it: its header, the day's reward tile, every button.</summary>
[Collection("Engine")]
public class MenuDialogCoverTests
{
    public enum Dialog { Settings, Quit, Controls }

    [Theory]
    [InlineData(Dialog.Settings)]
    [InlineData(Dialog.Quit)]
    [InlineData(Dialog.Controls)]
    public void A_click_on_a_button_under_an_open_dialog_presses_nothing(Dialog dialog)
    {
        using var f = MenuFixture.Open();
        f.HideStartPopups();
        var menu = f.Refs.MainMenu;
        GameObject open = dialog switch
        {
            Dialog.Settings => menu.settingsPanel,
            Dialog.Quit => menu.quitPanel,
            _ => f.Refs.ControlsPage.GameObject,
        };
        switch (dialog)
        {
            case Dialog.Settings: menu.Settings(); break;
            case Dialog.Quit: menu.Exit(); break;
            default: f.Refs.ControlsPage.Open(); break;
        }
        f.Host.Step();
        Assert.True(open.ActiveInHierarchy);

        var input = new InputScript(f.Host);
        var under = f.Refs.MainMenuPanel.GetComponentsInChildren<Button>()
            .Where(b => b.IsInteractable() && !b.Transform.IsChildOf(open.Transform))
            .ToList();
        Assert.NotEmpty(under);
        var pressed = new List<string>();
        foreach (var b in under)
        {
            string name = b.GameObject.Name;
            b.OnClick.AddListener(() => pressed.Add(name));
        }
        foreach (var b in under)
        {
            var centre = RectTransform.Of(b.GameObject).ScreenRect.Center;
            input.Click(centre.X, centre.Y);
            if (!open.ActiveInHierarchy) break;
        }
        Assert.Empty(pressed);
        Assert.True(open.ActiveInHierarchy);
    }
}
