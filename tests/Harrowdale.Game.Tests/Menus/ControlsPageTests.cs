/*
 * Plays the key-binding page and the frame-rate setting through a running menu scene. The binding
 * tests open a MenuFixture, put the start popups away, send keys through an InputScript and step
 * the host so the page can react. A rebind shows in up to three places that have to agree: the
 * row's text, the KeyBindings service and the stored preferences. The frame-rate tests press the
 * row's buttons in the same way, then read a stored number back through a new FrameRateSetting.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>The Controls page and the frame-rate row of the main menu's settings, worked as a player would.</summary>
[Collection("Engine")]
public class ControlsPageTests
{
    /// <summary>
    /// Single fails both when no button has the name and when two share it, so a name has to be
    /// unique under root.
    /// </summary>
    private static Button Find(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// The texts are indexed by the number of the action, so their order has to follow the
    /// KeyAction enum.
    /// </summary>
    private static string RowKey(ControlsPage page, KeyAction action) => page.KeyTexts[(int)action].Value;

    [Fact]
    public void The_page_opens_from_settings_rebinds_with_a_swap_resets_and_Escape_steps_back()
    {
        using var f = MenuFixture.Open();
        f.HideStartPopups();
        var menu = f.Refs.MainMenu;
        var page = f.Refs.ControlsPage;
        var input = new InputScript(f.Host);
        menu.Settings();
        f.Host.Step();

        Find(menu.settingsPanel, ControlsPageBuilder.OpenButtonName).Press();
        f.Host.Step();
        // The page is active in the hierarchy while the settings panel is off, so it cannot be a
        // child of that panel.
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.False(menu.settingsPanel.ActiveSelf);
        Assert.Equal("W / UP", RowKey(page, KeyAction.Accelerate));
        Assert.Equal("ENTER", RowKey(page, KeyAction.Confirm));

        // A click waits for the next key; Q belongs to lower/raise, so the two swap and the page says so.
        Find(page.GameObject, ControlsPageBuilder.RowPrefix + KeyAction.Couple).Press();
        Assert.Equal(ControlsPage.WaitingCaption, RowKey(page, KeyAction.Couple));
        Assert.Contains("Esc cancels", page.Status!.Value);
        input.Tap(Key.Q);
        var keys = Services.Get<KeyBindings>();
        // Couple had E and lower/raise had Q. Giving Q to Couple hands E back to lower/raise, so
        // neither action loses its key and no key serves both.
        Assert.Equal(Key.Q, keys[KeyAction.Couple]);
        Assert.Equal(Key.E, keys[KeyAction.LowerRaise]);
        Assert.Equal("Q", RowKey(page, KeyAction.Couple));
        Assert.Equal("E", RowKey(page, KeyAction.LowerRaise));
        Assert.Contains("Lower / raise now has E", page.Status.Value);
        Assert.Equal("Q", Prefs.GetString(PrefKeys.KeyCouple));

        // Escape while waiting cancels the wait only; the binding and the page stay.
        Find(page.GameObject, ControlsPageBuilder.RowPrefix + KeyAction.Pause).Press();
        input.Tap(Key.Escape);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.P, keys[KeyAction.Pause]);
        Assert.True(page.GameObject.ActiveSelf);

        Find(page.GameObject, ControlsPageBuilder.ResetButtonName).Press();
        Assert.Equal(Key.E, keys[KeyAction.Couple]);
        Assert.Equal("E", RowKey(page, KeyAction.Couple));
        // Reset removes the stored key instead of writing the default into it, hence HasKey and
        // not a comparison with "E".
        Assert.False(Prefs.HasKey(PrefKeys.KeyCouple));

        // Escape closes the page back to the settings, then the settings; the quit dialog does not open.
        input.Tap(Key.Escape);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(menu.settingsPanel.ActiveSelf);
        input.Tap(Key.Escape);
        Assert.False(menu.settingsPanel.ActiveSelf);
        Assert.False(menu.quitPanel.ActiveSelf);
    }

    [Fact]
    public void The_key_just_bound_does_not_start_another_wait_and_window_keys_are_refused()
    {
        using var f = MenuFixture.Open();
        f.HideStartPopups();
        var page = f.Refs.ControlsPage;
        var input = new InputScript(f.Host);
        page.Open();
        f.Host.Step();
        var keys = Services.Get<KeyBindings>();

        // A refused key leaves the wait open: Brake is still waiting, keeps Space, and the status
        // line names the key that was turned down.
        page.Begin(KeyAction.Brake);
        input.Tap(Key.F11);
        Assert.Equal(KeyAction.Brake, page.Waiting);
        Assert.Equal(Key.Space, keys[KeyAction.Brake]);
        Assert.Contains("F11", page.Status!.Value);

        // Enter both binds and (through a focused row) presses a row in the same frame: no new wait starts.
        input.Press(Key.Enter).Step();
        page.Begin(KeyAction.Brake);
        input.Release(Key.Enter).Step();
        Assert.Null(page.Waiting);
        Assert.Equal(Key.Enter, keys[KeyAction.Brake]);
        // The wait left open after F11 takes Enter for Brake. Enter belonged to Confirm, so
        // Confirm receives Brake's old key, Space.
        Assert.Equal(Key.Space, keys[KeyAction.Confirm]);
    }

    [Fact]
    public void With_the_keys_alone_a_row_is_chosen_and_an_arrow_bound_without_moving_the_focus()
    {
        using var f = MenuFixture.Open();
        f.HideStartPopups();
        var page = f.Refs.ControlsPage;
        var input = new InputScript(f.Host);
        page.Open();
        f.Host.Step();
        var events = EventSystem.Current!;

        // The first Tab shows the focus; Tab walks the rows until Couple's row has it.
        input.Tap(Key.Tab);
        var couple = Find(page.GameObject, ControlsPageBuilder.RowPrefix + KeyAction.Couple);
        // The limit of 20 ends the walk when Tab cannot reach the row; the assertion below then
        // fails instead of the loop running for ever.
        for (int i = 0; i < 20 && events.FocusedSelectable != couple; i++) input.Tap(Key.Tab);
        Assert.Same(couple, events.FocusedSelectable);

        input.Tap(Key.Enter);
        Assert.Equal(KeyAction.Couple, page.Waiting);
        // Down is the key to bind here, not a move to the row below.
        input.Tap(Key.Down);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.Down, Services.Get<KeyBindings>()[KeyAction.Couple]);
        Assert.Same(couple, events.FocusedSelectable);
        Assert.True(events.FocusVisible);

        // With the wait over the arrows move the focus again.
        input.Tap(Key.Down);
        Assert.NotSame(couple, events.FocusedSelectable);
    }

    [Fact]
    public void The_frame_rate_row_steps_round_its_choices_and_keeps_the_choice()
    {
        using var f = MenuFixture.Open();
        f.HideStartPopups();
        f.Refs.MainMenu.Settings();
        f.Host.Step();
        var panel = f.Refs.MainMenu.settingsPanel;
        var value = panel.GetComponentsInChildren<FrameRateChoice>(true).Single().Value!;
        var setting = Services.Get<FrameRateSetting>();
        Assert.Equal(FrameRateSetting.Display, setting.Value);
        Assert.Equal(60.0, setting.Rate); // no window: the refresh rate is unknown
        Assert.Equal("DISPLAY (60)", value.Value);

        // The version is taken before the change and compared for inequality alone, so the test
        // does not depend on how far one change moves it.
        int version = setting.Version;
        Find(panel, "BtnFrameRateUp").Press();
        Assert.Equal("30 FPS", value.Value);
        Assert.Equal(30, Prefs.GetInt(PrefKeys.FrameRate));
        Assert.Equal(30.0, setting.Rate);
        Assert.NotEqual(version, setting.Version);

        // Up went from the display's rate to 30, so the first Down returns to the display's rate
        // and the second wraps round to the unlimited choice, whose Rate is null.
        Find(panel, "BtnFrameRateDown").Press();
        Find(panel, "BtnFrameRateDown").Press();
        Assert.Equal("UNLIMITED", value.Value);
        Assert.Null(setting.Rate);
        // A new setting object has nothing but the stored preference to go by, so this shows that
        // the choice was saved and not just held in memory.
        Assert.Equal(FrameRateSetting.Unlimited, new FrameRateSetting().Value);
    }

    /// <summary>
    /// 144 is an accepted choice and -1 is read as unlimited, both without a warning. 75 is refused
    /// although it equals the display rate used below, and -40 shows that a negative number is not
    /// taken as unlimited in general.
    /// </summary>
    [Theory]
    [InlineData(144, 144, false)]
    [InlineData(-1, FrameRateSetting.Unlimited, false)]
    [InlineData(75, FrameRateSetting.Display, true)]
    [InlineData(-40, FrameRateSetting.Display, true)]
    public void A_stored_frame_rate_is_read_back_and_an_unknown_one_falls_back_to_the_display(int stored, int expected, bool warned)
    {
        var log = new MemoryLogSink();
        using var host = Support.TestHost.Create([new SceneEntry("Bare", static _ => { })], log: log);
        host.LoadFirstScene("Bare");
        Prefs.SetInt(PrefKeys.FrameRate, stored);
        // The preference is written before this object is made. A display rate of 75 differs from
        // the 60 used when the rate is unknown, so the fallback can be seen to follow the display.
        var setting = new FrameRateSetting { DisplayRefreshRate = 75 };
        Assert.Equal(expected, setting.Value);
        Assert.Equal(warned, log.Lines.Any(l => l.Level == LogLevel.Warning));
        if (expected == FrameRateSetting.Display) Assert.Equal(75.0, setting.Rate);
    }
}
