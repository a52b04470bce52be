/*
 * Covers skipping the intro and the ways out of a level: claiming after a win, restarting, and
 * leaving for the menu. A claim counts score down by incdcrement every coinsanimationSpeed
 * seconds, waits loadingwaittime and then loads a scene; tests set these fields on the live
 * UIScript before they claim. What comes next is handed over in statics: General.CurrentLevel,
 * General.mode_no and EnableRespectivePanel.menuPanelNum. UIScript.instance is replaced when the
 * gameplay scene loads again, so tests keep the old controller in a local to tell the two apart.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Level;

[Collection("Engine")]
public class LevelExitTests
{
    /// <summary>
    /// Wins the level and returns with the success dialog up, by which time the win has credited
    /// its coins. Without a mode, Open takes the one the level belongs to.
    /// </summary>
    private static GamePlayFixture Won(int level, int? mode = null)
    {
        var f = GamePlayFixture.Open(level, mode).ToPlaying();
        f.Ui.SuccessFunction();
        f.Host.RunFor(1.3);
        Assert.True(f.Ui.dia_success.ActiveSelf);
        return f;
    }

    [Fact]
    public void Claim_counts_the_coins_down_without_going_negative_then_shows_the_balance()
    {
        using var f = Won(2);
        var ui = f.Ui;
        // 230 in steps of 50 comes down to 30, so the last step must show 0 and not -20.
        ui.score = 230;
        ui.incdcrement = 50;
        ui.coinsanimationSpeed = 0.1f;
        f.Host.FrameStep = 0.05f;
        // Overwrites the balance the win left. The claim shows it in the label at the end and adds
        // nothing, as the win has already paid.
        Prefs.SetInt(PrefKeys.TotalScore, 777);
        var shown = new List<string>();
        ui.claim_btn_pressed();
        Assert.False(ui.claim_btn.Interactable);
        Assert.True(ui.coinseffect.ActiveSelf);
        // The count runs on real time, so a stopped game does not freeze it.
        Time.TimeScale = 0f;
        string last = ui.scoreText.Value;
        f.Host.RunUntil(() =>
        {
            if (ui.scoreText.Value != last) shown.Add(last = ui.scoreText.Value);
            return ui.scoreText.Value == "0";
        }, 5);
        Assert.Equal(["180", "130", "80", "30", "0"], shown);
        Assert.Equal("777", ui.TotalEarning.Value);
    }

    [Theory]
    // coins, coins a step, the labels shown one a step after the claim
    [InlineData(100, 5, "95 90 85 80 75 70 65 60 55 50 45 40 35 30 25 20 15 10 5 0")]
    [InlineData(12, 5, "7 2 0")]
    [InlineData(10, 5, "5 0")]
    [InlineData(5, 5, "0")]
    [InlineData(0, 5, "0")]
    public void The_count_shows_one_label_a_step_and_the_claim_works_once(int coins, int step, string labels)
    {
        using var f = Won(5);
        var ui = f.Ui;
        ui.score = coins;
        ui.incdcrement = step;
        ui.coinsanimationSpeed = 0.1f;
        ui.loadingwaittime = 0.5f;
        f.Host.FrameStep = 0.05f;
        var scene = SceneManager.ActiveScene;
        // The label still holds what the win wrote, so a score of 0 also shows up as a change, to
        // the single label 0.
        string last = ui.scoreText.Value;
        var shown = new List<string>();
        var stepTimes = new List<double>();
        double claimed = Time.RealTimeAsDouble;
        // Goes through the button and not claim_btn_pressed, so that the disabled button can turn
        // the repeated presses away.
        ui.claim_btn.Press();
        // 200 frames of 0.05 s allow 10 s, ample for twenty steps and the load. The scene is
        // compared by reference because the next level has the same scene name.
        for (int frame = 0; frame < 200 && ReferenceEquals(scene, SceneManager.ActiveScene); frame++)
        {
            // A second press while the count runs neither restarts nor doubles it.
            ui.claim_btn.Press();
            Assert.False(ui.claim_btn.Interactable);
            f.Host.Step();
            if (ui.scoreText.Value != last)
            {
                shown.Add(last = ui.scoreText.Value);
                stepTimes.Add(Time.RealTimeAsDouble - claimed);
            }
        }
        Assert.Equal(labels.Split(' '), shown);
        // One step every coinsanimationSpeed of real time (to within a frame).
        for (int i = 0; i < stepTimes.Count; i++)
        {
            double gap = stepTimes[i] - (i == 0 ? 0 : stepTimes[i - 1]);
            // A step is due after 0.1 s but can only fall on a frame of 0.05 s, hence up to 0.15
            // s; 1e-3 absorbs rounding. The first gap starts at the claim, so the first step waits
            // as well.
            Assert.InRange(gap, 0.1 - 1e-3, 0.15 + 1e-3);
        }
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        Assert.NotSame(ui, UIScript.instance);
        Assert.Equal(6, General.CurrentLevel);
    }

    [Fact]
    public void The_frames_of_the_coin_count_allocate_nothing()
    {
        // An odd level: no rate popup opens during the window (opening a popup is not a frame of the count).
        using var f = Won(3);
        var ui = f.Ui;
        // 200 steps of 10: even one step in each of the 90 frames below would take off just 900,
        // so the count outlasts the measurement.
        ui.score = 2000;
        ui.incdcrement = 10;
        ui.coinsanimationSpeed = 0.02f;
        f.Host.FrameStep = 1f / 60f;
        ui.claim_btn_pressed();
        // Thirty frames go first, so that the one-time work of starting the count stays out of the
        // measurement.
        f.Host.Step(30);
        string before = ui.scoreText.Value;

        long start = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(60);
        // Read before the parsing and the asserts below, which could add allocations of their own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        // The label really changed all through the window, and the count is not over yet.
        int from = int.Parse(before, System.Globalization.CultureInfo.InvariantCulture);
        int to = int.Parse(ui.scoreText.Value, System.Globalization.CultureInfo.InvariantCulture);
        // 60 frames make 1 s: a step in every second frame takes off 300, a step in every frame
        // 600.
        Assert.InRange(from - to, 300, 600);
        Assert.True(to > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Levels 4 and 19 end their mode: the menu opens at panel 3, with CurrentLevel already one
    /// further and mode_no unchanged. The other rows load the gameplay scene again in the same
    /// mode.
    /// </summary>
    [Theory]
    // won level, mode chosen, next scene, next CurrentLevel, menu panel
    [InlineData(0, 0, SceneNames.GamePlay, 1, 0)]
    [InlineData(3, 0, SceneNames.GamePlay, 4, 0)]
    [InlineData(8, 1, SceneNames.GamePlay, 9, 0)]
    [InlineData(4, 0, SceneNames.Menu, 5, 3)]
    [InlineData(19, 3, SceneNames.Menu, 20, 3)]
    public void After_the_count_the_level_advances_in_its_mode_or_opens_the_level_selection(int level, int mode, string scene, int next, int panel)
    {
        using var f = Won(level, mode);
        var ui = f.Ui;
        ui.incdcrement = 1000000;
        f.Host.FrameStep = 0.1f;
        ui.claim_btn_pressed();
        // Loading the next level keeps the scene name, so a new controller is the other sign that
        // the load is done.
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name != SceneNames.GamePlay || UIScript.instance != ui, 10));
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(next, General.CurrentLevel);
        Assert.Equal(mode, General.mode_no);
        Assert.Equal(panel, EnableRespectivePanel.menuPanelNum);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_advance_waits_its_loading_time_in_real_time()
    {
        using var f = Won(1);
        var ui = f.Ui;
        ui.score = 0;
        ui.loadingwaittime = 0.5f;
        f.Host.FrameStep = 0.05f;
        ui.claim_btn_pressed();
        f.Host.Step(2);
        Assert.Equal("0", ui.scoreText.Value);
        Time.TimeScale = 0f;
        // 0.1 s has passed since the claim, so this reaches about 0.45 s, short of the 0.5 s wait;
        // the next run goes to about 0.75 s, past it. Stopped game time must not hold the wait up.
        f.Host.RunFor(0.35);
        Assert.Equal(1, General.CurrentLevel);
        f.Host.RunFor(0.3);
        Assert.Equal(2, General.CurrentLevel);
    }

    [Fact]
    public void Past_the_last_level_the_play_state_stays_on_a_real_level()
    {
        using var f = Won(24);
        f.Ui.incdcrement = 1000000;
        f.Host.FrameStep = 0.1f;
        f.Ui.claim_btn_pressed();
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 10));
        // Levels end at 24, so the index stays there and the menu opens its level selection.
        Assert.Equal(24, General.CurrentLevel);
        Assert.Equal(3, EnableRespectivePanel.menuPanelNum);
    }

    [Fact]
    public void Restart_reloads_the_same_level_with_a_new_controller()
    {
        using var f = GamePlayFixture.Open(11).ToPlaying();
        var old = f.Ui;
        old.Btn_Paused();
        old.Btn_Restart();
        Assert.True(old.loadingScreenBG.ActiveSelf);
        // The pause is undone within the call, while the load itself takes effect in the next
        // step.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        f.Host.Step();
        Assert.NotSame(old, UIScript.instance);
        Assert.Equal(11, General.CurrentLevel);
        Assert.True(f.Ui.levels[11].ActiveSelf);
        Assert.False(f.Ui.scoreFlag);
    }

    [Theory]
    // exit, menu panel, time scale after the exit from a paused game
    [InlineData("Btn_MainMenu", 1, 1f)]
    [InlineData("Btn_Next", 3, 1f)]
    [InlineData("BtnLevels", 3, 0f)]
    [InlineData("VehicleSelection", 2, 0f)]
    public void Every_way_to_the_menu_names_its_panel_behind_the_loading_screen_and_the_menu_plays_at_the_players_settings(string exit, int panel, float timeScale)
    {
        using var f = GamePlayFixture.Open(6, prefs: () =>
        {
            Prefs.SetFloat(PrefKeys.Music, 0.3f);
            Prefs.SetFloat(PrefKeys.Volume, 0.4f);
        }).ToPlaying();
        var ui = f.Ui;
        ui.Btn_Paused();
        Assert.True(AudioListener.Pause);
        // Exits are called by name through reflection, so they must stay public and take no
        // arguments. BtnLevels and VehicleSelection leave game time at 0, and still the load
        // completes and the menu ends at time scale 1.
        typeof(UIScript).GetMethod(exit)!.Invoke(ui, null);
        Assert.Equal(panel, EnableRespectivePanel.menuPanelNum);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(ui.loadingScreenBG.ActiveSelf);
        Assert.Equal(0f, ui.loadingBar.FillAmount);
        // The load runs in the background, held at 0.9 until the bar lets it through.
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 2));
        Assert.Equal(6, General.CurrentLevel);

        // The menu is heard at once, at the stored music and sound settings, whichever panel it opened at.
        f.Host.Step(3);
        var music = GameObject.Find(SoundNames.Music)!.GetComponent<AudioSource>()!;
        Assert.False(AudioListener.Pause);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Volume, 4);
        Assert.Equal(0.4f, AudioListener.Volume, 4);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_level_left_paused_by_any_way_lifts_its_listener_pause_when_it_goes()
    {
        using var f = GamePlayFixture.Open(6).ToPlaying();
        f.Ui.Btn_Paused();
        Assert.True(AudioListener.Pause);
        // Loads the scene directly, past the exits of UIScript, so the pause has to be lifted by
        // the change of scene itself.
        SceneManager.LoadScene(SceneNames.Menu);
        f.Host.Step(2);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void The_loading_bar_fills_from_the_background_load()
    {
        using var f = GamePlayFixture.Open(6).ToPlaying();
        var ui = f.Ui;
        ui.Btn_MainMenu();
        var fills = new List<float>();
        f.Host.RunUntil(() =>
        {
            fills.Add(ui.loadingBar.FillAmount);
            return SceneManager.ActiveScene.Name == SceneNames.Menu;
        }, 2);
        Assert.Contains(fills, x => x > 0.85f);
        // Equal to its own sorted copy, so the bar never moves back.
        Assert.Equal(fills.OrderBy(x => x), fills);
    }

    [Fact]
    public void LoadTheLevel_loads_by_build_position()
    {
        using var f = GamePlayFixture.Open(6).ToPlaying();
        // The argument is a position in the build list, not a level: 1 is the menu.
        f.Ui.LoadTheLevel(1);
        Assert.True(f.Ui.loadingScreenBG.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu, 2));
    }

    [Fact]
    public void Skipping_the_intro_runs_its_closing_steps_once_even_when_its_time_runs_out()
    {
        using var f = GamePlayFixture.Open(0, frameStep: 0.1f);
        var ui = f.Ui;
        f.Host.Step();
        // Kept before the skip, which clears playingCutScene.
        int chosen = ui.playingCutScene;
        ui.SkipCutScene();
        Assert.False(ui._cutScenes[chosen].ActiveSelf);
        Assert.True(ui.objective.ActiveSelf);
        Assert.True(ui.controlsCanvas.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, ui._minimap.Transform.LocalScale);
        Assert.Equal(ui.message[..1], ui.textComp.Value);
        ui.SkipCutScene();
        // Let the typing finish and the intro's own time pass: the objective is typed once, not twice.
        f.Host.RunFor(25);
        Assert.Equal(ui.message, ui.textComp.Value);
        Assert.False(ui._cutScenes[chosen].ActiveSelf);
    }

    [Fact]
    public void A_skip_after_the_intro_ended_changes_nothing()
    {
        using var f = GamePlayFixture.Open(0, frameStep: 0.1f);
        // 20 s let the intro run out by itself. A skip that comes after the objective was accepted
        // must not open it again.
        f.Host.RunFor(20);
        var ui = f.Ui;
        ui.BtnOk();
        ui.SkipCutScene();
        Assert.False(ui.objective.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void A_key_skips_the_intro_too(Key key)
    {
        using var f = GamePlayFixture.Open(3);
        f.Host.Step();
        int chosen = f.Ui.playingCutScene;
        new InputScript(f.Host).Tap(key);
        // -1 means that no intro is playing.
        Assert.Equal(-1, f.Ui.playingCutScene);
        Assert.False(f.Ui._cutScenes[chosen].ActiveSelf);
        Assert.True(f.Ui.objective.ActiveSelf);
    }
}
