using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Menus;

/// <summary>
/// What the menus show of the player's progress: a mark on every won level, the crop and level to play
/// next picked out in the level selection, and CONTINUE on the main menu going straight into that level.
/// </summary>
[Collection("Engine")]
public sealed class ProgressFeedbackTests
{
    /// <summary>A saved farm: the levels won in play, and the lockable numbers unlocked by a rewarded video.</summary>
    public sealed record Farm(string Name, int[] Won, int[] Rewarded, bool LegacyWins = false)
    {
        public void Write()
        {
            foreach (int level in Won)
            {
                // A farm saved before wins were kept has only the unlock its win wrote.
                if (!LegacyWins) Prefs.SetInt(PrefKeys.Won(level), 1);
                if (level < LevelNumbering.LevelCount - 1) Prefs.SetInt(PrefKeys.LockState(level + 1), PrefKeys.UnlockedValue);
            }
            foreach (int k in Rewarded) Prefs.SetInt(PrefKeys.Button(k), 1);
        }

        public override string ToString() => Name;
    }

    private static readonly Farm New = new("new", [], []);
    private static readonly Farm TwoWheat = new("two wheat levels", [0, 1], []);
    private static readonly Farm WheatDone = new("all of wheat", [0, 1, 2, 3, 4], []);
    private static readonly Farm Gap = new("a rewarded level won past an open one", [0, 1, 3, 5], [3]);
    private static readonly Farm Rewarded = new("a rewarded level not played", [], [7]);
    private static readonly Farm Everything = new("every level", [.. Enumerable.Range(0, 25)], []);
    private static readonly Farm Legacy = new("saved before wins were kept", [0, 1, 5], [], LegacyWins: true);

    public static TheoryData<Farm, int, string> NextLevels() => new()
    {
        // the farm, the next level to play, and how CONTINUE names it
        { New, 0, "WHEAT LEVEL 1" },
        { TwoWheat, 2, "WHEAT LEVEL 3" },
        { WheatDone, 5, "SUNFLOWER LEVEL 1" },
        { Gap, 2, "WHEAT LEVEL 3" },
        { Rewarded, 0, "WHEAT LEVEL 1" },
        { Everything, 24, "COTTON LEVEL 5" },
        { Legacy, 2, "WHEAT LEVEL 3" },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void Continue_names_the_next_level_to_play_and_loads_it_as_the_level_list_does(Farm farm, int next, string caption)
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.MainMenu, prefs: farm.Write);
        f.HideStartPopups();
        var menu = f.Refs.MainMenu;
        Assert.Equal(caption, menu.continueDetail!.Value);

        General.CurrentLevel = 17;
        General.mode_no = 4;
        f.Refs.MainMenuPanel.Transform.Find("BtnContinue")!.GameObject.GetComponent<Button>()!.Press();
        Assert.Equal(next, General.CurrentLevel);
        Assert.Equal(LevelNumbering.ModeOf(next), General.mode_no);
        Assert.True(menu.loadingUI.ActiveInHierarchy);
        Assert.Equal((long)next, Assert.Single(f.Analytics.Named(MissionSelection.LevelSelectionEvent)).Parameters[MissionSelection.LevelNoParameter]);

        f.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        f.Host.Step();
        Assert.Equal(next, General.CurrentLevel);
        Assert.Equal(LevelNumbering.ShownLevel(next, General.mode_no), UIScript.instance!.curret_level);
    }

    public static TheoryData<Farm, int[]> Preselections() => new()
    {
        // the farm, and per crop the level its panel preselects: the first open one not won, else the last open one
        { New, [0, 5, 10, 15, 20] },
        { TwoWheat, [2, 5, 10, 15, 20] },
        { WheatDone, [4, 5, 10, 15, 20] },
        { Gap, [2, 6, 10, 15, 20] },
        { Rewarded, [0, 5, 10, 15, 20] },
        { Everything, [4, 9, 14, 19, 24] },
        { Legacy, [2, 6, 10, 15, 20] },
    };

    [Theory]
    [MemberData(nameof(Preselections))]
    public void The_level_list_marks_won_levels_and_preselects_the_next_level_of_each_crop(Farm farm, int[] preselected)
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.LevelSelection, prefs: farm.Write);
        var levels = f.Refs.Levels;
        var won = farm.Won.ToHashSet();

        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            Assert.True(won.Contains(level) == levels.wonMarks[level].ActiveSelf, $"level {level}: won mark");
            bool locked = levels.Buttons[level].Transform.GetChild(MissionSelection.LockOverlayChild).GameObject.ActiveSelf;
            Assert.True(locked != levels.taskFaces[level].ActiveSelf, $"level {level}: the task shows through the lock");
        }

        // The crop of the next level to play is marked, and each crop card counts its wins.
        int nextMode = LevelNumbering.ModeOf(LevelProgress.NextToPlay());
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            Assert.Equal(mode == nextMode, levels.modeNextMarks[mode].ActiveInHierarchy);
            Assert.Equal(mode == nextMode, levels.modeCards[mode].OutlineWidth > 0f);
            int wins = won.Count(l => LevelNumbering.ModeOf(l) == mode);
            Assert.Equal(wins == 0 ? "5 LEVELS" : $"{wins} OF 5 WON", levels.modeProgress[mode].Value);
        }

        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            levels.ModeSelected(mode);
            f.Host.Step();
            int first = LevelNumbering.FirstLevelOf(mode);
            var marked = Enumerable.Range(first, 5)
                .Where(l => levels.Buttons[l].Transform.GetChild(MissionSelection.MarkerChild).GameObject.ActiveInHierarchy);
            Assert.Equal([preselected[mode]], marked);
            Assert.Equal(preselected[mode], General.CurrentLevel);
            levels.PanelBack();
            f.Host.Step();
        }

        // PLAY on a crop's panel starts its preselected level.
        levels.ModeSelected(1);
        levels.Play();
        f.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        Assert.Equal(preselected[1], General.CurrentLevel);
    }

    [Fact]
    public void A_new_player_continues_into_level_one_and_after_winning_it_sees_its_mark_and_continues_into_level_two()
    {
        using var f = MenuFixture.Open(EnableRespectivePanel.MainMenu, installed: false);
        f.HideStartPopups();
        var continueButton = f.Refs.MainMenuPanel.Transform.Find("BtnContinue")!.GameObject.GetComponent<Button>()!;
        continueButton.Press();
        f.Host.Step(2);
        var level = UIScript.instance!;
        Assert.Equal(0, General.CurrentLevel);

        level.SkipCutScene();
        level.SuccessFunction();
        f.Host.RunFor(1.4);
        level.Btn_MainMenu();
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && MenuScene.Current is not null, 30));
        f.Host.Step();
        var menu = MenuScene.Current!;
        Assert.Equal("WHEAT LEVEL 2", menu.MainMenu.continueDetail!.Value);

        // The same win shows on the level list: a star on wheat's first card, wheat still the crop to play.
        menu.MainMenu.Play();
        f.Host.RunFor(6.1);
        menu.Garage.Next();
        f.Host.Step();
        Assert.Equal("1 OF 5 WON", menu.Levels.modeProgress[0].Value);
        Assert.True(menu.Levels.modeNextMarks[0].ActiveInHierarchy);
        menu.Levels.ModeSelected(0);
        f.Host.Step();
        Assert.True(menu.Levels.wonMarks[0].ActiveInHierarchy);
        Assert.False(menu.Levels.wonMarks[1].ActiveInHierarchy);

        menu.Levels.Back();
        f.Host.Step();
        menu.Levels.Back();
        f.Host.Step();
        menu.Garage.Back();
        f.Host.Step();
        menu.MainMenuPanel.Transform.Find("BtnContinue")!.GameObject.GetComponent<Button>()!.Press();
        f.Host.Step(2);
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        Assert.Equal(1, General.CurrentLevel);
    }
}
