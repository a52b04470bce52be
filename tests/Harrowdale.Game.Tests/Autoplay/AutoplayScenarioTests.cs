using Harrowdale.Engine;
using Harrowdale.Game.Autoplay;
using Harrowdale.Game.Level;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Autoplay;

/// <summary>The scripted driver plays whole levels through the player's controls.</summary>
[Collection("Engine")]
public class AutoplayScenarioTests
{
    /// <summary>Game seconds a level may take: a field at working pace, the drives there and back.</summary>
    private const double Bound = 300;

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        // Every level, each with a different tractor in turn.
        for (int level = 0; level < 25; level++) data.Add(level, level % 4);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_driver_wins_every_level_in_good_time(int level, int vehicle)
    {
        var (outcome, seconds, activity) = AutoplayRun.Play(level, Bound, vehicle: vehicle);
        Assert.True(outcome == AutoplayOutcome.Won, $"level {level + 1} not won after {seconds:0} s: {activity}");
    }

    /// <summary>
    /// Every action on the way through level 1 (the intro, the objective, the guide, attaching and lowering the
    /// plough, steering and the pedals) through its key, with no button pressed from code.
    /// </summary>
    [Fact]
    public void The_keyboard_alone_wins_level_1()
    {
        var (outcome, seconds, activity) = AutoplayRun.Play(0, Bound, keyboardOnly: true);
        Assert.True(outcome == AutoplayOutcome.Won, $"level 1 not won by keys after {seconds:0} s: {activity}");
    }

    /// <summary>A level won before pays through the level-complete panel, not the success dialog: that is a win too.</summary>
    [Fact]
    public void The_driver_wins_a_level_played_again()
    {
        var (outcome, seconds, activity) = AutoplayRun.Play(1, Bound, prefs: static () => Prefs.SetInt(PrefKeys.LockState(2), PrefKeys.UnlockedValue));
        Assert.True(outcome == AutoplayOutcome.Won, $"level 2 played again not won after {seconds:0} s: {activity}");
    }

    /// <summary>The same with every key moved off its default, as a player could store them: the driver presses the bound keys.</summary>
    [Fact]
    public void The_keyboard_alone_wins_level_1_on_rebound_keys()
    {
        var (outcome, seconds, activity) = AutoplayRun.Play(0, Bound, keyboardOnly: true, prefs: static () =>
        {
            Prefs.SetString(PrefKeys.KeyAccelerate, "I");
            Prefs.SetString(PrefKeys.KeyReverse, "K");
            Prefs.SetString(PrefKeys.KeySteerLeft, "J");
            Prefs.SetString(PrefKeys.KeySteerRight, "L");
            Prefs.SetString(PrefKeys.KeyBrake, "B");
            Prefs.SetString(PrefKeys.KeyCouple, "F");
            Prefs.SetString(PrefKeys.KeyLowerRaise, "R");
            Prefs.SetString(PrefKeys.KeyConfirm, "Y");
        });
        Assert.True(outcome == AutoplayOutcome.Won, $"level 1 not won by rebound keys after {seconds:0} s: {activity}");
    }

    /// <summary>
    /// Playing on, as the app's autoplay does: the crop's last level is won and claimed, the coins land in the
    /// balance, the way on leads through the level selection, and the pilot starts the next crop's first level.
    /// </summary>
    [Fact]
    public void Playing_on_the_driver_claims_a_crops_last_level_and_the_menus_start_the_next_crop()
    {
        using var f = GamePlayFixture.Open(4, prefs: static () =>
        {
            // The crop's first four levels are won: their successors are open.
            for (int level = 1; level <= 4; level++) Prefs.SetInt(PrefKeys.LockState(level), PrefKeys.UnlockedValue);
        }, frameStep: AutoplayRun.Step);
        Time.FixedDeltaTime = AutoplayRun.Step;
        var driver = new AutoplayDriver { PlaysOn = true };
        f.Host.AddSystem(driver);
        var first = f.Ui;

        Assert.True(f.Host.RunUntil(() => UIScript.instance is { } next && next != first && !next.IsDestroyed, Bound),
            $"no next level after {driver.LevelsWon} won: {driver.Activity}");
        Assert.Equal(1, driver.LevelsWon);
        Assert.Equal(LevelContent.Coins()[4], Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.True(LevelProgress.IsWon(4));
        Assert.Equal(5, General.CurrentLevel);
        Assert.Equal(1, General.mode_no);
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        f.Host.Step();
        Assert.Equal(1, UIScript.instance!.curret_level);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void Driving_into_the_pond_fails_the_level(int level)
    {
        var (outcome, seconds, activity) = AutoplayRun.Play(level, 120, AutoplayGoal.DriveIntoWater);
        Assert.True(outcome == AutoplayOutcome.Failed, $"level {level + 1}: {outcome} after {seconds:0} s: {activity}");
    }
}
