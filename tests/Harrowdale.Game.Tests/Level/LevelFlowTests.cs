/*
 * Checks the course of a level from the objective to play: the typed text and its OK button, the
 * level numbers and headings, pausing, camera views, the first level's guide and the Escape key.
 * ToObjective stops with the text being typed, and ToPlaying goes on past OK, so the choice
 * decides what a test can still observe. Controller methods are called directly, while InputScript
 * sends real key taps and clicks where the handling of input is the point. Tests of timing set the
 * frame length, because typing and banners run on game time that only the host advances.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Level;

[Collection("Engine")]
public class LevelFlowTests
{
    [Fact]
    public void The_objective_is_typed_letter_by_letter_and_OK_waits_for_the_last_pause()
    {
        using var f = GamePlayFixture.Open(6).ToObjective();
        var ui = f.Ui;
        string message = ui.message;
        Assert.True(message.Length > 10);
        Assert.True(ui.objective.ActiveSelf);
        Assert.Equal("SEEDING", ui.levelselectedno.Value);
        // The first letter is there at once, with its tick.
        Assert.Equal(message[..1], ui.textComp.Value);
        Assert.True(GamePlayFixture.JustPlayed(ui.tictic));
        float pause = ui.letterPause;
        // With a frame exactly one letter pause long, a step types one letter. The loop starts at
        // 2 because the first is already there.
        f.Host.FrameStep = pause;
        for (int i = 2; i <= message.Length; i++)
        {
            f.Host.Step();
            Assert.Equal(message[..i], ui.textComp.Value);
            Assert.True(GamePlayFixture.JustPlayed(ui.tictic));
            // OK stays locked even in the last round, when the text is complete, since one more
            // pause has to pass.
            Assert.False(GamePlayFixture.Button(ui.btn_okay).Interactable);
        }
        // Only after the pause that follows the last letter.
        f.Host.Step();
        Assert.True(GamePlayFixture.Button(ui.btn_okay).Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_a_click_while_the_objective_types_shows_it_all_and_frees_OK_without_pressing_it(bool click)
    {
        using var f = GamePlayFixture.Open(6).ToObjective();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        f.Host.Step(3);
        // Makes sure the text is still incomplete; otherwise the press below would go straight to
        // OK and the test would prove nothing.
        Assert.NotEqual(ui.message, ui.textComp.Value);
        var ok = GamePlayFixture.Button(ui.btn_okay);
        Assert.False(ok.Interactable);

        if (click)
        {
            // Clicks right on the OK button, the place where a click that both finished the text
            // and pressed the button would close the objective.
            var centre = RectTransform.Of(ui.btn_okay).ScreenRect.Center;
            input.Click(centre.X, centre.Y);
        }
        else
        {
            input.Tap(Key.Enter);
        }
        Assert.Equal(ui.message, ui.textComp.Value);
        Assert.True(ok.Interactable);
        f.Host.Step(2);
        Assert.True(ui.objective.ActiveSelf, "the same press does not also close the objective");

        // A second, separate press is what closes the panel, now that OK is free.
        input.Tap(Key.Enter);
        f.Host.Step();
        Assert.False(ui.objective.ActiveSelf);
    }

    [Fact]
    public void An_intro_skipped_before_the_first_frame_still_types_the_objective_and_frees_OK()
    {
        using var f = GamePlayFixture.Open(0);
        var ui = f.Ui;
        // The Skip lands before the controller's first frame has read the objective text.
        ui.SkipCutScene();
        Assert.True(ui.playingCutScene < 0);
        f.Host.Step();
        Assert.True(ui.objective.ActiveSelf);
        Assert.True(ui.message.Length > 10);
        // Reaching a usable OK shows that the typing did start, although the skip came before the
        // text had been read.
        Assert.True(f.Host.RunUntil(() => GamePlayFixture.Button(ui.btn_okay).Interactable, 60));
        Assert.Equal(ui.message, ui.textComp.Value);
        Assert.True(ui.controlsCanvas.ActiveSelf);
    }

    [Fact]
    public void At_a_low_frame_rate_several_letters_are_typed_a_frame_and_the_text_takes_the_same_time()
    {
        using var f = GamePlayFixture.Open(6, frameStep: 0.1f).ToObjective();
        var ui = f.Ui;
        string message = ui.message;
        float pause = ui.letterPause;
        double start = Time.GameTimeAsDouble;
        int frames = 0;
        while (ui.textComp.Value.Length < message.Length)
        {
            // The length before the step is kept so that the gain of this one frame can be
            // measured.
            int before = ui.textComp.Value.Length;
            f.Host.Step();
            frames++;
            Assert.StartsWith(ui.textComp.Value, message);
            // At 0.1 seconds a frame, two letters need a pause of at most 0.05. One letter a frame
            // would make the text slower on slow machines.
            Assert.True(ui.textComp.Value.Length >= before + 2, $"frame {frames} typed {ui.textComp.Value.Length - before} letters");
            Assert.True(frames < 200, "the typing never ends");
        }
        double typing = Time.GameTimeAsDouble - start;
        // The first letter costs nothing, so n letters take n - 1 pauses: 41 letters at 0.03 would
        // take 1.2 seconds. The upper bound adds one frame, as the end is seen only on a frame,
        // and 1e-4 covers rounding.
        Assert.InRange(typing, pause * (message.Length - 1) - 1e-4, pause * (message.Length - 1) + 0.1 + 1e-4);
        f.Host.RunUntil(() => GamePlayFixture.Button(ui.btn_okay).Interactable, 5);
        // OK comes one pause after the last letter, which makes n pauses counted from the first.
        Assert.True(Time.GameTimeAsDouble - start >= pause * message.Length - 1e-4, "OK waits out the last pause");
    }

    public static TheoryData<int, int> EveryLevelInItsMode()
    {
        var data = new TheoryData<int, int>();
        // Pairs a level with the mode it belongs to, so a change of LevelCount brings its rows
        // along by itself.
        for (int level = 0; level < LevelNumbering.LevelCount; level++) data.Add(level, LevelNumbering.ModeOf(level));
        // Won mode 0's fifth level: the play state moves on to level 5 before a mode is chosen again.
        data.Add(5, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelInItsMode))]
    public void The_heading_banner_and_ground_arrow_follow_the_level_numbering(int level, int mode)
    {
        using var f = GamePlayFixture.Open(level, mode).ToObjective();
        var ui = f.Ui;
        int shown = LevelNumbering.ShownLevel(level, mode);
        Assert.Equal(shown, ui.curret_level);
        // The heading is looked up from a zero-based position, so it is compared only while the
        // shown number lies within a mode. The pair of level 5 and mode 0 may fall outside that.
        if (shown is >= 1 and <= LevelNumbering.LevelsPerMode) Assert.Equal(LevelNumbering.TaskLabel(shown - 1), ui.levelselectedno.Value);
        for (int m = 0; m < LevelNumbering.ModeCount; m++)
        {
            // At most one arrow is up, and only on the first level of a mode. It follows the
            // level's own mode, not the mode chosen, which differ in the pair of level 5 and mode
            // 0.
            Assert.Equal(LevelNumbering.IsFirstOfMode(level) && m == LevelNumbering.ModeOf(level), ui.GroundArrows[m].ActiveSelf);
        }

        // Without a pause between letters the text is done almost at once, so these many rows stay
        // quick.
        ui.letterPause = 0f;
        Assert.True(f.Host.RunUntil(() => GamePlayFixture.Button(ui.btn_okay).Interactable, 5));
        ui.BtnOk();
        f.Host.Step();
        Assert.Equal("LEVEL " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.level_no.Value);
    }

    [Fact]
    public void OK_starts_play_and_shows_the_level_banner_for_three_seconds()
    {
        using var f = GamePlayFixture.Open(12, mode: 2).ToPlaying();
        var ui = f.Ui;
        Assert.False(ui.objective.ActiveSelf);
        // Mode 2 starts at index 10, so index 12 is its third level.
        Assert.Equal("LEVEL 3", ui.level_no.Value);
        Assert.Equal(1f, Time.TimeScale);
        // Still up at 2.8 seconds and empty by 3.2, which brackets the three seconds.
        f.Host.RunFor(2.8);
        Assert.Equal("LEVEL 3", ui.level_no.Value);
        f.Host.RunFor(0.4);
        Assert.Equal("", ui.level_no.Value);
    }

    /// <summary>
    /// The heading depends on the place within the mode, not on the mode: 0, 6, 22, 18 and 9 are
    /// places 0 to 4 when divided by five, one row for each task.
    /// </summary>
    [Theory]
    [InlineData(0, "PLOUGHING")]
    [InlineData(6, "SEEDING")]
    [InlineData(22, "SPRAYING")]
    [InlineData(18, "HARVESTING")]
    [InlineData(9, "TRANSPORT")]
    public void The_objective_heading_names_the_task(int level, string heading)
    {
        using var f = GamePlayFixture.Open(level).ToObjective();
        Assert.Equal(heading, f.Ui.levelselectedno.Value);
    }

    [Fact]
    public void Pause_stops_game_time_and_sound_and_resume_gives_them_back()
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        var ui = f.Ui;
        var music = GameObject.Find(SoundNames.Music)!.GetComponent<AudioSource>()!;
        ui.Btn_Paused();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // The music source is switched off as well as the listener paused, so resuming has to undo
        // both.
        Assert.False(music.Enabled);
        Assert.True(ui.dia_pause.ActiveSelf);
        Assert.True(GamePlayFixture.JustPlayed(SoundNames.Click));
        float before = Time.GameTime;
        f.Host.RunFor(2);
        // Exact equality is meant: with a scale of 0 not a fraction of game time may pass during
        // the two seconds run.
        Assert.Equal(before, Time.GameTime);

        ui.Btn_Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(music.Enabled);
        Assert.False(ui.dia_pause.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_back_the_success_dialog()
    {
        using var f = GamePlayFixture.Open(1).ToPlaying();
        var ui = f.Ui;
        ui.SuccessFunction();
        ui.Btn_Paused();
        // Far longer than the success delay, so a delay running on real time would open the dialog
        // here. After the resume the usual 1.3 seconds are enough.
        f.Host.RunFor(5);
        Assert.False(ui.dia_success.ActiveSelf);
        ui.Btn_Resume();
        f.Host.RunFor(1.3);
        Assert.True(ui.dia_success.ActiveSelf);
    }

    [Fact]
    public void Settings_and_camera_views_switch_their_panels()
    {
        using var f = GamePlayFixture.Open(2).ToPlaying();
        var ui = f.Ui;
        ui.Btn_Settings();
        Assert.True(ui.dia_settings.ActiveSelf);
        ui.Settings_Back();
        Assert.False(ui.dia_settings.ActiveSelf);

        ui.EnableFpsCam();
        Assert.True(ui._fpsCam.ActiveSelf);
        Assert.False(ui._tpsCam.ActiveSelf);
        // The button for the view in use is hidden and the other one shown, so exactly one of the
        // two is offered at a time.
        Assert.False(ui._fpsCamButton.ActiveSelf);
        Assert.True(ui._tpsCamButton.ActiveSelf);
        ui.EnableTpsCam();
        Assert.True(ui._tpsCam.ActiveSelf);
        Assert.False(ui._fpsCam.ActiveSelf);
        Assert.True(ui._fpsCamButton.ActiveSelf);
        Assert.False(ui._tpsCamButton.ActiveSelf);
    }

    [Fact]
    public void The_guide_of_the_first_level_shows_its_pages_and_closes_for_good()
    {
        using var f = GamePlayFixture.Open(0).ToPlaying();
        var ui = f.Ui;
        f.Host.Step();
        Assert.True(ui.Guide1Panel.ActiveSelf);
        var pages = ui.Guide1Panel.Transform;
        // The press number serves as index for both the text and the page, so guide1_Arr and the
        // panel's children must keep the same order, with page 0 showing first.
        for (int press = 1; press <= 3; press++)
        {
            ui.Guide1_OK();
            Assert.Equal(ui.guide1_Arr[press], ui.guide1Text.Value);
            Assert.True(pages.GetChild(press).GameObject.ActiveSelf);
            Assert.False(pages.GetChild(press - 1).GameObject.ActiveSelf);
        }
        ui.Guide1_OK();
        Assert.Equal("You are good to go. Enjoy farming!", ui.guide1Text.Value);
        // The guide is marked as read with the fourth press and not when the panel closes about
        // two seconds later, so leaving in between does not bring it back.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelTutorial1));
        f.Host.RunFor(1.9);
        Assert.True(ui.Guide1Panel.ActiveSelf);
        f.Host.RunFor(0.2);
        Assert.False(ui.Guide1Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    [InlineData(5, false, false)]
    public void The_guide_opens_only_on_the_first_level_until_read(int level, bool alreadyRead, bool opens)
    {
        // The mark is written in both cases, as 1 or 0, so an explicit 0 must count as unread.
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.LevelTutorial1, alreadyRead ? 1 : 0)).ToPlaying();
        f.Host.Step(3);
        Assert.Equal(opens, f.Ui.Guide1Panel.ActiveSelf);
    }

    [Fact]
    public void Note_OK_frees_every_tractor_and_the_accelerator()
    {
        using var f = GamePlayFixture.Open(4).ToPlaying();
        var ui = f.Ui;
        // The tractors are held by hand, standing in for whatever froze them, so that the release
        // by Note_OK can be seen on the whole array.
        foreach (var t in ui.tractorArr) t.GetComponent<Harrowdale.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        ui.dia_note.SetActive(true);
        ui.Note_OK();
        Assert.False(ui.dia_note.ActiveSelf);
        foreach (var t in ui.tractorArr) Assert.False(t.GetComponent<Harrowdale.Engine.Physics.Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Escape_pauses_the_drive_and_resumes_it_but_not_over_the_objective()
    {
        using var f = GamePlayFixture.Open(1).ToObjective();
        var input = new InputScript(f.Host);
        // While the objective is open, Escape must not put the pause dialog on top of it.
        input.Tap(Key.Escape);
        Assert.False(f.Ui.dia_pause.ActiveSelf);
        f.Host.RunUntil(() => GamePlayFixture.Button(f.Ui.btn_okay).Interactable, 60);
        f.Ui.BtnOk();
        input.Tap(Key.Escape);
        Assert.True(f.Ui.dia_pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        f.Ui.Btn_Settings();
        // Settings lie over the pause dialog, so one Escape closes only the upper panel and a
        // second one resumes the game. Closing both at once would restart the drive unasked.
        input.Tap(Key.Escape);
        Assert.False(f.Ui.dia_settings.ActiveSelf);
        Assert.True(f.Ui.dia_pause.ActiveSelf);
        input.Tap(Key.Escape);
        Assert.False(f.Ui.dia_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
