/*
 * Runs the real menu scene through MenuFixture and checks what the main menu stores, shows and
 * asks for: first-run defaults, the opening panel, sound and music steps, the play wait, the back
 * key and quitting. Each test opens its own fixture, whose prefs callback writes the starting
 * state after the defaults and before the scene loads, so the menu starts from it. Presses are
 * then made by calling the menu's methods or pressing its button, and Host.Step or RunFor lets
 * frames pass. Results are read from the widgets, from Prefs and from the counters of the
 * recording advertising layer.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Shell;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>
/// The tests read and write static state such as Prefs, Time.TimeScale and
/// EnableRespectivePanel.menuPanelNum. Sharing one collection keeps them from running in parallel
/// with the other classes in it.
/// </summary>
[Collection("Engine")]
public class MainMenuTests
{
    [Fact]
    public void A_new_player_gets_exactly_the_first_run_defaults_and_loses_what_the_splash_wrote()
    {
        // With installed false the store holds just this privacy key when the scene loads. It is
        // missing from the expected keys, so the key comparison below fails if the reset lets it
        // survive.
        using var f = MenuFixture.Open(installed: false, prefs: () => Prefs.SetInt(PrefKeys.PrivacyPolicy, 1));

        var expected = new Dictionary<string, object>
        {
            ["FirstTime"] = 1,
            ["Volume"] = 0.6f,
            ["Music"] = 0.6f,
            ["tractorPrice_01"] = 15000,
            ["tractorPrice_02"] = 25000,
            ["tractorPrice_03"] = 45000,
        };
        // Every fifth level, 0, 5, 10, 15 and 20, starts at 0, which is open; the other twenty
        // start at 1, which is locked.
        for (int n = 0; n < 25; n++) expected["lvl_lockstate" + n] = n % 5 == 0 ? 0 : 1;
        // The garage is not shown on a first launch, so nothing else is written.
        Assert.Equal(expected.Keys.Order(), Prefs.Store.Keys().Order());
        // The key comparison above proves nothing extra is stored; this loop proves the values.
        foreach (var (key, value) in expected)
        {
            // The expected value's type picks the getter, and the fallback of -1 matches no
            // expected value, so a missing key fails. The cast to object keeps an int boxed as an
            // int; without it the conditional would turn 15000 into a float, which does not equal
            // a boxed int.
            object stored = value is float ? (object)Prefs.GetFloat(key, -1f) : Prefs.GetInt(key, -1);
            Assert.Equal(value, stored);
        }
        Assert.Equal("0", f.Refs.MainMenu.TotalEarning.Value);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void Any_FirstTime_but_1_erases_the_progress(int firstTime, bool reset)
    {
        // The fixture has already applied the first-run defaults, so these writes replace them.
        // Lock state 3 is set to 0 because its default is 1: reading 1 afterwards can then come
        // only from a reset.
        using var f = MenuFixture.Open(prefs: () =>
        {
            Prefs.SetInt(PrefKeys.FirstTime, firstTime);
            Prefs.SetInt(PrefKeys.TotalScore, 1234);
            Prefs.SetInt(PrefKeys.LockState(3), 0);
        });

        Assert.Equal(reset ? 0 : 1234, Prefs.GetInt(PrefKeys.TotalScore, 0));
        // A balance of 0 read with a fallback of 0 looks the same stored or erased, so the key
        // itself is checked too.
        Assert.Equal(reset, !Prefs.HasKey(PrefKeys.TotalScore));
        Assert.Equal(reset ? 1 : 0, Prefs.GetInt(PrefKeys.LockState(3), -1));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTime, 0));
    }

    [Theory]
    [InlineData(0, "main")]
    [InlineData(1, "main")]
    [InlineData(2, "garage")]
    [InlineData(3, "levels")]
    [InlineData(7, "main")]
    [InlineData(-3, "main")]
    public void The_menu_opens_at_the_panel_the_selector_names_and_unpauses_the_game(int selector, string shown)
    {
        // The callback runs before the scene loads, so the menu starts with time stopped and has
        // to set the scale back to 1 itself.
        using var f = MenuFixture.Open(selector, prefs: () => Time.TimeScale = 0f);
        var r = f.Refs;

        // Selectors 0, 7 and -3 name no panel and fall back to the main menu, which then leaves 1
        // in the selector.
        Assert.Equal(shown == "main", r.MainMenuPanel.ActiveSelf);
        Assert.Equal(shown == "garage", r.GaragePanel.ActiveSelf);
        Assert.Equal(shown == "levels", r.LevelSelectionPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The panel shown writes itself back into the selector.
        Assert.Equal(shown switch { "garage" => 2, "levels" => 3, _ => 1 }, EnableRespectivePanel.menuPanelNum);
    }

    [Theory]
    // start fill, presses (+ up, - down), expected fill afterwards
    [InlineData(0.6f, "++", 1f)]
    [InlineData(1f, "+", 1f)]
    [InlineData(0f, "-", 0f)]
    [InlineData(0.6f, "----", 0f)]
    [InlineData(0.4f, "+-", 0.4f)]
    public void Volume_steps_move_the_bar_in_fifths_and_stop_at_the_ends(float start, string presses, float expected)
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            Prefs.SetFloat(PrefKeys.Volume, start);
            Prefs.SetFloat(PrefKeys.Music, start);
        });
        var menu = f.Refs.MainMenu;
        // This second panel is made after the menu's first frame. It gets a frame of its own
        // before any press, and the expected fills hold only if its bars have taken the stored
        // level by then.
        var sensitivity = SettingsPanel(out var soundBar, out var musicBar);
        f.Host.Step();

        foreach (char p in presses)
        {
            // Plays runs the action it is given, so these two asserts are also the presses on the
            // menu's bars. Each character thus moves four bars by one step: 0.6 with "++" goes to
            // 0.8, then 1.
            Assert.True(MenuFixture.Plays(SoundNames.Click, p == '+' ? menu.IncSound : menu.DecSound));
            Assert.True(MenuFixture.Plays(SoundNames.Click, p == '+' ? menu.IncMusic : menu.DecMusic));
            if (p == '+') { sensitivity.IncSound(); sensitivity.IncMusic(); }
            else { sensitivity.DecSound(); sensitivity.DecMusic(); }
        }

        // Fifths have no exact float value, so the fills are compared to five decimals.
        Assert.Equal(expected, menu.soundB.FillAmount, 5);
        Assert.Equal(expected, menu.musicB.FillAmount, 5);
        Assert.Equal(expected, soundBar.FillAmount, 5);
        Assert.Equal(expected, musicBar.FillAmount, 5);
        // Five decimals would let a remainder near 3e-8 pass as zero, so the lower end is checked
        // again exactly.
        if (expected == 0f)
        {
            Assert.Equal(0f, menu.soundB.FillAmount);
            Assert.Equal(0f, soundBar.FillAmount);
        }
    }

    [Fact]
    public void Three_steps_down_from_the_default_leave_a_hair_of_sound_in_32_bit_floats()
    {
        using var f = MenuFixture.Open();
        var menu = f.Refs.MainMenu;
        for (int i = 0; i < 3; i++) menu.DecSound();

        float left = menu.soundB.FillAmount;
        // In single precision 0.6 less three times 0.2 leaves about 3e-8 instead of zero, so the
        // sound is not quite off after three steps.
        Assert.InRange(left, 1e-8f, 1e-7f);
        f.Host.Step();
        // No rounding is allowed here: the remainder is stored as it is, not snapped to zero.
        Assert.Equal(left, Prefs.GetFloat(PrefKeys.Volume));

        // A fourth step would go below zero, and the lower limit turns it into an exact 0.
        menu.DecSound();
        Assert.Equal(0f, menu.soundB.FillAmount);
    }

    [Fact]
    public void A_step_changes_only_the_bar_and_the_next_frame_applies_and_stores_it()
    {
        using var f = MenuFixture.Open();
        var menu = f.Refs.MainMenu;
        // One source is taken for each bar: the music object has to follow the music bar, the
        // level click the sound bar.
        var music = GameObject.Find(SoundNames.Music)!.GetComponent<AudioSource>()!;
        var level = GameObject.Find(SoundNames.LevelClick)!.GetComponent<AudioSource>()!;

        menu.DecSound();
        menu.IncMusic();
        // No frame has passed since the two steps, so the store and the listener must still hold
        // the default 0.6.
        Assert.Equal(0.6f, Prefs.GetFloat(PrefKeys.Volume));
        Assert.Equal(0.6f, Prefs.GetFloat(PrefKeys.Music));
        Assert.Equal(0.6f, AudioListener.Volume, 5);

        f.Host.Step();
        Assert.Equal(0.4f, Prefs.GetFloat(PrefKeys.Volume), 5);
        Assert.Equal(0.8f, Prefs.GetFloat(PrefKeys.Music), 5);
        Assert.Equal(0.4f, AudioListener.Volume, 5);
        Assert.Equal(0.8f, music.Volume, 5);
        Assert.Equal(0.4f, level.Volume, 5);

        // Stored every frame, changed or not: a value written elsewhere is overwritten by the bar.
        Prefs.SetFloat(PrefKeys.Volume, 0.9f);
        f.Host.Step();
        Assert.Equal(0.4f, Prefs.GetFloat(PrefKeys.Volume), 5);
    }

    [Fact]
    public void The_coin_label_follows_the_balance_within_a_frame()
    {
        using var f = MenuFixture.Open();
        Prefs.SetInt(PrefKeys.TotalScore, 4250);
        f.Host.Step();
        Assert.Equal("4250", f.Refs.MainMenu.TotalEarning.Value);
    }

    [Fact]
    public void Play_opens_the_garage_after_six_real_seconds_even_while_paused()
    {
        using var f = MenuFixture.Open();
        var r = f.Refs;

        // This call is the press that starts the wait. Time is stopped only afterwards, so the
        // wait has to go on with a time scale of 0.
        Assert.True(MenuFixture.Plays(SoundNames.Click, r.MainMenu.Play));
        Time.TimeScale = 0f;
        Assert.Equal(1, f.Ads.LoadingOverlays);
        var start = Assert.Single(f.Analytics.Named("Start_btn_click"));
        Assert.Equal("Start_Button", start.Parameters["Home"]);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, f.CanvasMode);

        // The two runs bracket the six seconds, ending at 5.9 and 6.1. A wait counted in scaled
        // time would never end here.
        f.Host.RunFor(5.9);
        Assert.True(r.MainMenuPanel.ActiveSelf);
        Assert.False(r.GaragePanel.ActiveSelf);

        f.Host.RunFor(0.2);
        Assert.False(r.MainMenuPanel.ActiveSelf);
        Assert.False(r.MainMenu.Enabled);
        Assert.True(r.GaragePanel.ActiveSelf);
        Assert.True(r.Garage.IsActiveAndEnabled);
        Assert.Equal(2, EnableRespectivePanel.menuPanelNum);
    }

    [Fact]
    public void The_play_button_shows_the_press_was_taken_until_the_menu_comes_back()
    {
        using var f = MenuFixture.Open();
        var r = f.Refs;
        var play = GameObject.Find("BtnPlay")!;
        var caption = play.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("PLAY", caption.Value);

        // Pressing the button, rather than calling Play, takes the path through its click
        // listeners.
        play.GetComponent<Button>()!.Press();
        f.Host.Step();
        Assert.StartsWith("LOADING", caption.Value);

        // The run outlasts the six-second wait, so the garage is open and Back has a screen to
        // return from.
        f.Host.RunFor(6.1);
        r.Garage.Back();
        f.Host.Step();
        Assert.Equal("PLAY", caption.Value);
    }

    [Fact]
    public void A_second_press_during_the_wait_does_not_pull_the_player_back_later()
    {
        using var f = MenuFixture.Open();
        var r = f.Refs;
        // The first wait ends at 6 seconds and the second, if it were started, at 9. The garage is
        // checked at 6.1, and the last run ends at 10.1, after both.
        r.MainMenu.Play();
        f.Host.RunFor(3);
        r.MainMenu.Play();
        f.Host.RunFor(3.1);
        Assert.True(r.GaragePanel.ActiveSelf);

        // On to the level selection before the second wait would have ended.
        r.Garage.Next();
        f.Host.RunFor(4);
        Assert.True(r.LevelSelectionPanel.ActiveSelf);
        Assert.False(r.GaragePanel.ActiveSelf);
        Assert.False(r.MainMenuPanel.ActiveSelf);
        // The garage writes 2 into the selector when it opens, so a 3 here also shows that it did
        // not open again.
        Assert.Equal(3, EnableRespectivePanel.menuPanelNum);
    }

    [Fact]
    public void The_back_key_closes_the_settings_then_asks_to_quit_without_an_advertisement()
    {
        // An advertising layer is present, so the zero count further down comes from the back
        // key's own path and not from a missing layer.
        using var f = MenuFixture.Open(adsPresent: true);
        f.HideStartPopups();
        var menu = f.Refs.MainMenu;
        menu.Settings();
        Assert.True(menu.settingsPanel.ActiveSelf);

        // The first press closes the settings and must not raise the quit question as well; that
        // takes a second press.
        f.PressBack();
        Assert.False(menu.settingsPanel.ActiveSelf);
        Assert.False(menu.quitPanel.ActiveSelf);
        f.PressBack();
        Assert.True(menu.quitPanel.ActiveSelf);
        Assert.Equal(0, f.Ads.Interstitials);

        menu.Quit_No();
        Assert.False(menu.quitPanel.ActiveSelf);
        // The exit button leads to the same dialog but does ask for an interstitial, unlike the
        // back key.
        Assert.True(MenuFixture.Plays(SoundNames.BackClick, menu.Exit));
        Assert.True(menu.quitPanel.ActiveSelf);
        Assert.Equal(1, f.Ads.Interstitials);
    }

    [Fact]
    public void Exit_without_an_advertising_layer_still_opens_the_quit_dialog_and_yes_quits()
    {
        using var f = MenuFixture.Open(adsPresent: false);
        var menu = f.Refs.MainMenu;
        menu.Exit();
        Assert.True(menu.quitPanel.ActiveSelf);
        Assert.Equal(0, f.Ads.Interstitials);

        // Opening the dialog must not quit by itself; only the answer yes may set the request.
        Assert.False(f.Host.QuitRequested);
        menu.Quit_Yes();
        Assert.True(f.Host.QuitRequested);
    }

    [Fact]
    public void The_main_menu_asks_for_the_top_banner_when_it_starts()
    {
        using var f = MenuFixture.Open();
        // The fixture reports no advertising present by default, yet the banner is still asked
        // for, exactly once.
        Assert.Equal(1, f.Ads.Banners);
        Assert.Same(f.Refs.MainMenu, Main_Menu.Instance);
    }

    /// <summary>A stand-alone settings panel in the running scene, as the gameplay settings dialog uses it.</summary>
    private static Sensitivity SettingsPanel(out Image sound, out Image music)
    {
        // The bars are assigned after AddComponent returns, so the caller must step a frame before
        // it presses anything.
        var go = new GameObject("OtherSettings");
        sound = new GameObject("Sound").AddComponent<Image>();
        music = new GameObject("Music").AddComponent<Image>();
        var s = go.AddComponent<Sensitivity>();
        s.soundB = sound;
        s.musicB = music;
        return s;
    }
}
