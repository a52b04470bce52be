/*
 * Covers the level selection: which levels are open, how a crop and a level are chosen, the way
 * back, the rewarded unlock and the scroll bars. There are 25 levels in five modes of five, so
 * level n belongs to mode n / 5. MenuFixture.Open(3) brings the menu up on this panel after the
 * callback has filled the preferences, which decide the locks. A choice runs from ModeSelected,
 * which opens a crop's panel, to LevelSelected or Play, which leave the level number in General
 * and load the play scene on the next step.
 */
using Harrowdale.Engine;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>
/// The tests share General, the preferences, the input and the active scene, all of them static.
/// Being in one xUnit collection keeps them from running at the same time.
/// </summary>
[Collection("Engine")]
public class LevelSelectionTests
{
    /// <summary>
    /// Reads whether the button can be pressed, not how it looks, so the lock pictures have to be
    /// checked apart from it.
    /// </summary>
    private static bool Playable(GameObject levelButton) => levelButton.GetComponent<Button>()!.Enabled;

    /// <summary>
    /// Children are found by position, so the order of the parts under a level button matters to
    /// the constants passed in here.
    /// </summary>
    private static GameObject Child(GameObject go, int i) => go.Transform.GetChild(i).GameObject;

    [Fact]
    public void After_the_first_run_only_the_first_level_of_each_crop_is_open()
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;

        for (int n = 0; n < 25; n++)
        {
            // True for 0, 5, 10, 15 and 20, the first level of each crop.
            bool open = n % 5 == 0;
            Assert.Equal(open, Playable(levels.Buttons[n]));
            Assert.Equal(!open, Child(levels.Buttons[n], MissionSelection.LockOverlayChild).ActiveSelf);
            Assert.Equal(!open, levels.rewardedBtns[n].ActiveSelf);
        }
    }

    [Fact]
    public void Levels_won_in_play_open_with_their_locks_gone()
    {
        using var f = MenuFixture.Open(3, prefs: () =>
        {
            // A lock state of 0 means open. Level 13 is in another crop than 1 and 2, so the check
            // is not limited to the first panel.
            Prefs.SetInt(PrefKeys.LockState(1), 0);
            Prefs.SetInt(PrefKeys.LockState(2), 0);
            Prefs.SetInt(PrefKeys.LockState(13), 0);
        });
        var levels = f.Refs.Levels;

        foreach (int n in new[] { 1, 2, 13 })
        {
            Assert.True(Playable(levels.Buttons[n]));
            Assert.False(Child(levels.Buttons[n], MissionSelection.LockOverlayChild).ActiveInHierarchy);
            Assert.False(levels.rewardedBtns[n].ActiveSelf);
        }
        // Level 3 follows an open level but its own key was not touched, so it has to stay locked.
        Assert.False(Playable(levels.Buttons[3]));
    }

    /// <summary>
    /// The first level of a crop needs no unlocking and has no key, so k = level - mode: level 8 of
    /// mode 1 has key 7, level 24 of mode 4 has key 20. The per-mode arrays leave that first level
    /// out too, so index = level - 5 * mode - 1: 8 - 5 - 1 = 2 and 24 - 20 - 1 = 3.
    /// </summary>
    [Theory]
    // key k, its level, its mode and the index in that mode's arrays
    [InlineData(7, 8, 1, 2)]
    [InlineData(4, 4, 0, 3)]
    [InlineData(13, 16, 3, 0)]
    [InlineData(20, 24, 4, 3)]
    public void A_level_unlocked_by_an_advertisement_opens_though_its_progress_lock_stays(int k, int level, int mode, int index)
    {
        using var f = MenuFixture.Open(3, prefs: () => Prefs.SetInt(PrefKeys.Button(k), 1));
        var levels = f.Refs.Levels;

        // The unlock by advertisement is kept apart from progress: the lock state remains 1 while
        // the button opens. A default of 0 makes a missing key fail here.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LockState(level), 0));
        Assert.False(levels.LockedMarkersOf(mode)[index].ActiveSelf);
        Assert.False(levels.LockIconsOf(mode)[index].ActiveSelf);
        Assert.True(Playable(levels.LevelButtonsOf(mode)[index]));
        // The list of 25 and the list of the mode have to hold the same button object, or opening
        // one would leave the other locked.
        Assert.Same(levels.Buttons[level], levels.LevelButtonsOf(mode)[index]);
        for (int n = 0; n < 25; n++)
        {
            // The unlock button is hidden for the level just opened and for the first level of
            // each crop; the others keep theirs.
            bool hidden = n == level || n % 5 == 0;
            Assert.Equal(!hidden, levels.rewardedBtns[n].ActiveSelf);
        }
    }

    /// <summary>
    /// Neither a larger number nor a negative one counts, so the test for an unlock has to be
    /// equality with 1 and not "anything but 0".
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Only_a_rewarded_value_of_exactly_1_unlocks(int value)
    {
        using var f = MenuFixture.Open(3, prefs: () => Prefs.SetInt(PrefKeys.Button(7), value));
        Assert.False(Playable(f.Refs.Levels.Buttons[8]));
        Assert.True(f.Refs.Levels.rewardedBtns[8].ActiveSelf);
    }

    [Fact]
    public void Restoring_the_first_rewarded_level_writes_its_log_line()
    {
        // Key 1 stands for level 1, since 1 - 0 = 1 in the first mode.
        using var f = MenuFixture.Open(3, prefs: () => Prefs.SetInt(PrefKeys.Button(1), 1));
        Assert.Contains(f.Log.Lines, e => e.Message == "rewardedddd....");
        Assert.True(Playable(f.Refs.Levels.Buttons[1]));
    }

    [Fact]
    public void Choosing_a_mode_opens_its_panel_and_selects_its_first_level()
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;

        Assert.True(MenuFixture.Plays(SoundNames.ModeClick, () => levels.ModeSelected(3)));
        Assert.Equal(3, General.mode_no);
        // The first level of mode 3 is 3 * 5 = 15.
        Assert.Equal(15, General.CurrentLevel);
        Assert.True(levels.panels[3].ActiveSelf);
        Assert.True(Child(levels.Buttons[15], MissionSelection.MarkerChild).ActiveSelf);
        Assert.Equal(1, f.Ads.LoadingOverlays);
        for (int m = 0; m < 5; m++) Assert.Equal(m == 3, levels.panels[m].ActiveSelf);
    }

    [Fact]
    public void Choosing_a_level_writes_the_play_state_reports_it_and_loads_the_level()
    {
        using var f = MenuFixture.Open(3, adsPresent: true);
        var levels = f.Refs.Levels;
        levels.ModeSelected(2);

        Assert.True(MenuFixture.Plays(SoundNames.LevelClick, () => levels.LevelSelected(12)));
        Assert.Equal(12, General.CurrentLevel);
        Assert.Equal(2, General.mode_no);
        // The player sees levels counted from 1 within their crop: 12 - 2 * 5 + 1 = 3.
        Assert.Equal(3, LevelNumbering.ShownLevel(General.CurrentLevel, General.mode_no));
        Assert.True(levels.loadingUI.ActiveSelf);
        // The component is switched off as soon as the level is chosen, while the scene itself
        // changes on the step further down.
        Assert.False(levels.Enabled);
        var e = Assert.Single(f.Analytics.Named("Level Selection"));
        Assert.Equal(12L, e.Parameters["Level No."]);
        Assert.Equal(1, f.Ads.Interstitials);

        f.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Choosing_a_level_of_the_first_crop_moves_the_selection_marker()
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;
        levels.ModeSelected(0);
        levels.LevelSelected(3);
        // ModeSelected(0) had marked level 0. Going through all 25 shows that the old marker went
        // off as the new one came on.
        for (int j = 0; j < 25; j++) Assert.Equal(j == 3, Child(levels.Buttons[j], MissionSelection.MarkerChild).ActiveSelf);
    }

    [Fact]
    public void Play_starts_the_selected_level_only_while_its_crops_panel_is_open()
    {
        using var f = MenuFixture.Open(3);
        var levels = f.Refs.Levels;
        // Choosing the mode selects level 15, and PanelBack closes the panel again. Play then has
        // to do nothing: no click, no loading screen and no change of scene.
        levels.ModeSelected(3);
        levels.PanelBack();
        Assert.All(levels.panels, p => Assert.False(p.ActiveSelf));

        Assert.False(MenuFixture.Plays(SoundNames.Click, levels.Play));
        f.Host.Step();
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.True(levels.Enabled);
        Assert.False(levels.loadingUI.ActiveSelf);

        levels.ModeSelected(3);
        Assert.True(MenuFixture.Plays(SoundNames.Click, levels.Play));
        Assert.True(levels.loadingUI.ActiveSelf);
        // Starting through Play does not send the event that LevelSelected reports.
        Assert.Empty(f.Analytics.Named("Level Selection"));
        f.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        Assert.Equal(15, General.CurrentLevel);
    }

    [Fact]
    public void The_coin_label_follows_the_balance_within_a_frame()
    {
        using var f = MenuFixture.Open(3);
        // Nothing tells the menu about the new balance; the label has to pick it up from the
        // preferences on the next step.
        Prefs.SetInt(PrefKeys.TotalScore, 777);
        f.Host.Step();
        Assert.Equal("777", f.Refs.Levels.TotalEarning.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_and_the_back_key_close_an_open_level_panel_first_then_return_to_the_garage(bool key)
    {
        using var f = MenuFixture.Open(3);
        var r = f.Refs;
        r.Levels.ModeSelected(1);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, f.CanvasMode);
        // One name for both ways back, so that the button's method and the back key go through the
        // same two stages below.
        void Back()
        {
            if (key) f.PressBack();
            else r.Levels.Back();
        }

        Back();
        Assert.True(r.LevelSelectionPanel.ActiveSelf);
        Assert.All(r.Levels.panels, p => Assert.False(p.ActiveSelf));

        // With no level panel left open, the second call leaves for the garage and sets the panel
        // number back to 2.
        Back();
        Assert.False(r.LevelSelectionPanel.ActiveSelf);
        Assert.False(r.Levels.Enabled);
        Assert.True(r.GaragePanel.ActiveSelf);
        Assert.True(r.Garage.IsActiveAndEnabled);
        Assert.Equal(RenderMode.ScreenSpaceCamera, f.CanvasMode);
        Assert.Equal(2, EnableRespectivePanel.menuPanelNum);
    }

    /// <summary>
    /// The sizes have the shapes 16:9, 4:3 and 32:9, since the button's place on the screen depends
    /// on the layout for each.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 540)]
    public void A_click_on_Back_reaches_it_over_an_open_level_panels_dim(int width, int height)
    {
        using var f = MenuFixture.Open(3, prefs: () => Screen.SetSize(width, height));
        var r = f.Refs;
        r.Levels.ModeSelected(2);
        f.Host.Step();
        var back = r.LevelSelectionPanel.Transform.Find("BtnBack")!.GameObject;
        // The click goes in as mouse input at the button's centre and not as a call to Back, so
        // anything lying over the button would catch it and fail the test. Press and release need
        // a frame each.
        Input.Next.MousePosition = RectTransform.Of(back).ScreenRect.Center;
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        Input.Next.SetMouseButton(0, false);
        f.Host.Step();
        Assert.False(r.Levels.panels[2].ActiveSelf);
        Assert.True(r.LevelSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_unlock_button_offers_the_video_and_asks_for_it_with_the_levels_reward()
    {
        using var f = MenuFixture.Open(3, adsPresent: true);
        var levels = f.Refs.Levels;
        levels.ModeSelected(1);
        // The unlock buttons are indexed by level number. Level 8 is the fourth of mode 1, 8 - 5 +
        // 1 = 4, which is the number the dialog shows.
        levels.rewardedBtns[8].GetComponent<Button>()!.Press();
        Assert.True(levels.rewardedDialogue.ActiveSelf);
        Assert.Contains("level 4 of Sunflower", levels.rewardedDialogueText.Value);
        Assert.Equal(8, f.Refs.PendingRewardId);

        f.Refs.RewardedDialogueWatch.GetComponent<Button>()!.Press();
        // Watching moves the pending level into the reward's id, asks for one video and closes the
        // dialog. Key 7 belongs to level 8 and is still 0, because asking for the video is not yet
        // earning it.
        Assert.Equal(1, f.Ads.Rewarded);
        Assert.False(levels.rewardedDialogue.ActiveSelf);
        Assert.Equal("", levels.rewardedDialogueText.Value);
        Assert.Equal(8, f.Refs.Rewards._ID);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Button(7), 0));
    }

    [Theory]
    // window width, the list window's width taken off by hand (a narrower list), scroll bar shown
    [InlineData(1280, 0f, false)]
    [InlineData(900, 0f, false)]
    [InlineData(640, 0f, false)]
    [InlineData(1280, 400f, true)]
    public void The_crop_list_shows_its_scroll_bar_only_when_its_window_is_too_narrow(int width, float narrower, bool shown)
    {
        // The canvas keeps the full layout's width on a narrow window, so only a narrower list scrolls.
        using var f = MenuFixture.Open(3, prefs: () => Screen.SetSize(width, 720));
        var list = RectTransform.Of(GameObject.Find("ModeList")!);
        // Taken off after the menu is built, so two steps follow for the layout and the bar to
        // catch up.
        list.SizeDelta -= new System.Numerics.Vector2(narrower, 0f);
        f.Host.Step(2);
        var bar = GameObject.Find("ModeScrollbar")!;
        // A size below 1 means that the window shows just a part of the list. The bar is hidden by
        // an alpha of 0 while its object stays in place.
        Assert.Equal(shown, bar.GetComponent<Scrollbar>()!.Size < 1f);
        Assert.Equal(shown ? 1f : 0f, bar.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_level_list_is_pinned_to_its_start_for_a_tenth_of_a_second_on_its_first_showing_only()
    {
        using var f = MenuFixture.Open(3);
        var go = new GameObject("List");
        // Kept inactive while it is put together, so that sb is set before the first showing uses
        // it.
        go.SetActive(false);
        var sb = go.AddComponent<Scrollbar>();
        var pin = go.AddComponent<LevelsScrollbar>();
        pin.sb = sb;
        sb.Value = 0.7f;
        go.SetActive(true);
        Assert.Equal(0f, sb.Value);

        // Moving the bar during the hold has to be undone by the next frame. The flag is false
        // while the hold lasts and true once it is over; 0.15 seconds is safely past the tenth.
        sb.Value = 0.5f;
        f.Host.Step();
        Assert.Equal(0f, sb.Value);
        Assert.False(pin.flag);

        f.Host.RunFor(0.15);
        Assert.True(pin.flag);
        sb.Value = 0.5f;
        f.Host.Step();
        Assert.Equal(0.5f, sb.Value);

        // Later showings reset the list once and leave it free.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, sb.Value);
        sb.Value = 0.3f;
        f.Host.Step();
        Assert.Equal(0.3f, sb.Value);
    }

    [Fact]
    public void A_level_list_opened_at_a_place_is_pinned_there_and_opens_there_again()
    {
        using var f = MenuFixture.Open(3);
        var go = new GameObject("List");
        go.SetActive(false);
        var sb = go.AddComponent<Scrollbar>();
        var pin = go.AddComponent<LevelsScrollbar>();
        pin.sb = sb;
        go.SetActive(true);
        // Open moves the bar at once, and the hold then keeps it at 0.75 in place of the usual 0.
        pin.Open(0.75f);
        Assert.Equal(0.75f, sb.Value);
        sb.Value = 0.1f;
        f.Host.Step();
        Assert.Equal(0.75f, sb.Value);

        // Runs past the hold before hiding the list, so the place shown next is the one remembered
        // for a later showing.
        f.Host.RunFor(0.15);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0.75f, sb.Value);

        // A place beyond the end is limited to 1, the last position of a scroll bar.
        pin.Open(4f);
        Assert.Equal(1f, sb.Value);
    }

    [Fact]
    public void The_crop_list_opens_at_the_crop_of_the_next_level_to_play()
    {
        using var f = MenuFixture.Open(3, prefs: () =>
        {
            // Won in play: each win also opens the level after it.
            for (int level = 0; level < 14; level++)
            {
                // Wins levels 0 to 13 and opens 1 to 14, so index 14 is the one open but not won.
                // It lies in mode 14 / 5 = 2, and with modes 0 to 4 along the list its place is 2
                // / 4 = 0.5.
                Prefs.SetInt(PrefKeys.Won(level), 1);
                Prefs.SetInt(PrefKeys.LockState(level + 1), PrefKeys.UnlockedValue);
            }
        });
        // Level 15 (corn's fifth) is next: the third of five crops, half-way along the list.
        Assert.Equal(0.5f, f.Refs.Levels.modeListPin!.start);
    }
}
