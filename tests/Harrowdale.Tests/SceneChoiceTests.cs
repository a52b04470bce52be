/*
 * Checks which scene the command line options lead to and what state is prepared for it. The play
 * state lives in the static General and the saved values in the static Prefs, so the class joins
 * the collection whose classes run one after another, and tests that read General reset it first.
 */
using Harrowdale.App;
using Harrowdale.App.CommandLine;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.State;

namespace Harrowdale.Tests;

[Collection("Engine")]
public class SceneChoiceTests
{
    [Theory]
    // --level, the play state it opens with
    [InlineData(1, 0, 0)]
    [InlineData(5, 4, 0)]
    [InlineData(6, 5, 1)]
    [InlineData(13, 12, 2)]
    [InlineData(25, 24, 4)]
    public void A_level_opens_the_gameplay_scene_with_its_play_state(int level, int index, int mode)
    {
        General.Reset();
        Assert.Equal(SceneNames.GamePlay, SceneChoice.For(new AppOptions { Level = level }, SceneCatalog.BuildList));
        // The index is zero-based: --level 6 gives 5. Levels 5 and 6 sit on either side of a mode
        // change, from 0 to 1.
        Assert.Equal(index, General.CurrentLevel);
        Assert.Equal(mode, General.mode_no);
    }

    [Fact]
    public void Without_a_level_the_game_starts_at_the_title_card()
    {
        General.Reset();
        Assert.Equal(SceneNames.Splash, SceneChoice.For(new AppOptions(), SceneCatalog.BuildList));
        Assert.Equal(0, General.CurrentLevel);
    }

    [Fact]
    public void The_build_list_keeps_the_positions_the_game_loads_by()
    {
        var names = SceneCatalog.BuildList.Select(s => s.Name).ToList();
        Assert.Equal([SceneNames.Splash, SceneNames.Menu, SceneNames.GamePlay], names.Take(3));
    }

    [Fact]
    public void Going_straight_into_a_level_gives_a_new_installation_its_defaults_once()
    {
        using var host = new Harrowdale.Engine.HeadlessHost(SceneCatalog.BuildList);
        SceneChoice.BeforeFirstScene(SceneNames.GamePlay);
        Assert.Equal(0.6f, Harrowdale.Engine.Prefs.GetFloat(PrefKeys.Volume));
        Assert.Equal(1, Harrowdale.Engine.Prefs.GetInt(PrefKeys.LockState(1)));
        // Marks the saved data: writing the defaults a second time would be expected to lose this
        // score.
        Harrowdale.Engine.Prefs.SetInt(PrefKeys.TotalScore, 500);
        SceneChoice.BeforeFirstScene(SceneNames.GamePlay);
        Assert.Equal(500, Harrowdale.Engine.Prefs.GetInt(PrefKeys.TotalScore));
    }
}
