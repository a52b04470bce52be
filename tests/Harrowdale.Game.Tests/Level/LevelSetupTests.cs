using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Level;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Tests.Level;

[Collection("Engine")]
public class LevelSetupTests
{
    [Theory]
    // level, vehicle, expected height of the driven vehicle
    [InlineData(0, 0, 1.278f)]
    [InlineData(6, 1, 1.278f)]
    [InlineData(12, 2, 1.8358f)]
    [InlineData(24, 3, 1.8358f)]
    public void The_chosen_tractor_stands_at_the_start_point_at_its_own_height(int level, int vehicle, float height)
    {
        // The choice of vehicle has to go in through the callback, because the vehicle is already
        // placed when Open returns and no frame is stepped afterwards.
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, vehicle));
        var ui = f.Ui;
        var tractor = ui.tractorArr[vehicle];
        var start = ui.POS[level].Transform;
        Assert.True(tractor.ActiveSelf);
        // X and Z come from the start point, but the height belongs to the vehicle: 1.278 for
        // vehicles 0 and 1, 1.8358 for 2 and 3.
        Assert.Equal(new Vector3(start.LocalPosition.X, height, start.LocalPosition.Z), tractor.Transform.LocalPosition);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. The 0.9999 limit allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(start.Rotation, tractor.Transform.Rotation)) > 0.9999f);
        for (int v = 0; v < ui.tractorArr.Length; v++)
        {
            if (v != vehicle) Assert.False(ui.tractorArr[v].ActiveSelf);
        }
        Assert.False(ui.harvestorMachine.ActiveSelf);
    }

    /// <summary>
    /// These levels all have level % 5 == 3. The harvester's height is 1.8 whichever tractor was
    /// selected.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(13, 2)]
    [InlineData(23, 3)]
    public void Harvesting_levels_drive_the_harvester_and_park_the_tractor_hidden(int level, int vehicle)
    {
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, vehicle));
        var ui = f.Ui;
        var start = ui.POS[level].Transform.LocalPosition;
        Assert.True(ui.harvestorMachine.ActiveSelf);
        Assert.Equal(new Vector3(start.X, 1.8f, start.Z), ui.harvestorMachine.Transform.LocalPosition);
        var tractor = ui.tractorArr[vehicle];
        Assert.False(tractor.ActiveSelf);
        // The hidden tractor is still moved to the start point, so it is compared in X and Z only.
        Assert.Equal(start.X, tractor.Transform.LocalPosition.X);
        Assert.Equal(start.Z, tractor.Transform.LocalPosition.Z);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(17)]
    [InlineData(20)]
    [InlineData(24)]
    public void Only_the_levels_own_objects_field_and_arrows_change(int level)
    {
        using var f = GamePlayFixture.Open(level);
        var ui = f.Ui;
        // Level 17 gives mode 3 with remainder 2, so no ground arrow shows; level 20 gives mode 4
        // with remainder 0, so arrow 4 does.
        int mode = level / 5;
        for (int i = 0; i < 25; i++)
        {
            Assert.Equal(i == level, ui.levels[i].ActiveSelf);
            Assert.Equal(i == level, ui.machineArea[i].ActiveSelf);
        }
        for (int m = 0; m < 5; m++)
        {
            // Fields works the other way round from the level objects: the entry of the mode being
            // played is switched off and the other four stay on.
            Assert.Equal(m != mode, ui.Fields[m].ActiveSelf);
            Assert.Equal(m == mode && level % 5 == 0, ui.GroundArrows[m].ActiveSelf);
        }
        // The loop above reads indices 0 to 24 only, so the lengths are checked to show that no
        // further entry goes unexamined.
        Assert.Equal(25, ui.levels.Length);
        Assert.Equal(25, ui.machineArea.Length);
    }

    /// <summary>
    /// The second fence layout goes with mode 3 (levels 15 to 19) and the town with the last level
    /// of modes 0 to 3. Level 19 meets both conditions, and level 20 neither.
    /// </summary>
    [Theory]
    // level, second fence layout, town
    [InlineData(0, false, false)]
    [InlineData(4, false, true)]
    [InlineData(14, false, true)]
    [InlineData(15, true, false)]
    [InlineData(19, true, true)]
    [InlineData(20, false, false)]
    [InlineData(23, false, false)]
    public void The_environment_copy_picks_fences_and_town_by_level(int level, bool riceFences, bool town)
    {
        using var f = GamePlayFixture.Open(level);
        var env = f.Ui.environmentCopy!.GetComponent<EnvScr>()!;
        Assert.True(env.GameObject.ActiveInHierarchy);
        Assert.False(f.Ui.environment.ActiveSelf);
        Assert.Equal(!riceFences, env.fenceArea_1.ActiveSelf);
        Assert.Equal(riceFences, env.fenceArea_2.ActiveSelf);
        Assert.Equal(town, env.town.ActiveSelf);
        Assert.Equal(!town, env.extraMountainPiece.ActiveSelf);
        // The market's storage point can be reached only where the town stands.
        Assert.Equal(town, GameObject.FindWithTag(Tags.StoragePoint) is not null);
    }

    [Fact]
    public void Creation_reads_the_stored_settings_and_the_hints_already_used()
    {
        using var f = GamePlayFixture.Open(2, prefs: () =>
        {
            Prefs.SetInt(PrefKeys.TotalScore, 4321);
            Prefs.SetFloat(PrefKeys.Volume, 0.4f);
            Prefs.SetFloat(PrefKeys.Music, 0.2f);
            Prefs.SetInt(PrefKeys.TutorialCam, 1);
        });
        var ui = f.Ui;
        Assert.Equal("4321", ui.TotalEarningpaused.Value);
        Assert.Equal("4321", ui.TotalEarningsetting.Value);
        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.Equal(0.2f, GameObject.Find(SoundNames.Music)!.GetComponent<AudioSource>()!.Volume);
        Assert.False(ui._camTutorialImage.ActiveSelf);
        Assert.Equal(1.278f, ui.t1y);
        Assert.Equal(1.8358f, ui.t2y);
        // This counter is one-based: opening index 2 gives 3.
        Assert.Equal(3, ui.curret_level);
    }

    [Fact]
    public void A_store_without_the_levels_keys_plays_tractor_0_silently_with_no_hint_learnt()
    {
        using var f = GamePlayFixture.Open(2, prefs: Prefs.DeleteAll);
        var ui = f.Ui;
        Assert.True(ui.tractorArr[0].ActiveSelf);
        for (int v = 1; v < ui.tractorArr.Length; v++) Assert.False(ui.tractorArr[v].ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, GameObject.Find(SoundNames.Music)!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal("0", ui.TotalEarningpaused.Value);
        Assert.Equal("0", ui.TotalEarningsetting.Value);
        // No hint is learnt: the camera hint is up, and the steering hint follows the first use of VIEW.
        Assert.True(ui._camTutorialImage.ActiveSelf);
        Assert.False(ui._SteerTutorialImage.ActiveSelf);
        f.ToPlaying();
        f.Refs.Controls.ViewSwitch.Switch();
        Assert.True(ui._SteerTutorialImage.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialCam, 0));
    }

    [Fact]
    public void First_frame_sends_level_start_and_clears_the_objective_until_it_is_typed()
    {
        using var f = GamePlayFixture.Open(7);
        // The score, the message and the analytics event are checked after one frame, since they
        // belong to the first update rather than to creation.
        f.Host.Step();
        var ui = f.Ui;
        Assert.False(ui.loadingScreenBG.ActiveSelf);
        Assert.Equal(LevelContentCoins(7), ui.score);
        // The full objective is already held in message while the visible text is empty, and the
        // okay button stays disabled meanwhile.
        Assert.Equal(ui.objTextArray[7], ui.message);
        Assert.Equal("", ui.textComp.Value);
        Assert.False(GamePlayFixture.Button(ui.btn_okay).Interactable);
        var start = Assert.Single(f.Analytics.Named("LevelStart"));
        // The event reports the level one-based, so index 7 is sent as 8.
        Assert.Equal(8, start.Parameters["GamePlay"]);
        // Still in the intro a few seconds later: nothing typed yet.
        f.Host.RunFor(5);
        // Five seconds is well inside even the shorter intro of 16 seconds, so the objective must
        // still be hidden whichever flight was picked.
        Assert.Equal("", ui.textComp.Value);
        Assert.False(ui.objective.ActiveSelf);
    }

    private static int LevelContentCoins(int level) => Harrowdale.Game.Scenes.GamePlay.LevelContent.Coins()[level];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_intro_plays_its_own_length_in_real_time_then_hands_over_to_the_objective(int seed)
    {
        // The seed decides which flight is picked, and the expected length follows from that
        // choice. Frames of 0.1 s leave room for the margins below: flight 0 is checked at 18.7 s,
        // still running, and at 19.2 s, finished.
        using var f = GamePlayFixture.Open(0, seed: seed, frameStep: 0.1f);
        var ui = f.Ui;
        int chosen = ui.playingCutScene;
        Assert.InRange(chosen, 0, 1);
        float seconds = chosen == 0 ? 19f : 16f;
        Assert.True(ui._cutScenes[chosen].ActiveSelf);
        Assert.False(ui._cutScenes[1 - chosen].ActiveSelf);
        // The minimap is hidden by a zero scale rather than by being deactivated, so its scale is
        // what must return to one at the end.
        Assert.Equal(Vector3.Zero, ui._minimap.Transform.LocalScale);
        Assert.False(ui.controlsCanvas.ActiveSelf);
        // Stopped game time does not hold the intro back.
        Time.TimeScale = 0f;
        f.Host.RunFor(seconds - 0.3f);
        Assert.True(ui._cutScenes[chosen].ActiveSelf);
        Assert.False(ui.objective.ActiveSelf);
        f.Host.RunFor(0.5f);
        Assert.False(ui._cutScenes[chosen].ActiveSelf);
        Assert.True(ui.objective.ActiveSelf);
        Assert.True(ui.controlsCanvas.ActiveSelf);
        Assert.Equal(Vector3.One, ui._minimap.Transform.LocalScale);
    }

    [Fact]
    public void Both_intro_flights_are_played()
    {
        var seen = new HashSet<int>();
        // Stops as soon as both flights have turned up and gives up after twelve seeds. Each
        // fixture is disposed at the end of its pass, before the next one opens.
        for (int seed = 1; seed <= 12 && seen.Count < 2; seed++)
        {
            using var f = GamePlayFixture.Open(1, seed: seed);
            seen.Add(f.Ui.playingCutScene);
        }
        Assert.Equal([0, 1], seen.Order());
    }
}
