/*
 * Pins the arithmetic that turns a level index from 0 to 24 into a mode, a task, the number shown
 * to the player and a lockable number. There are five modes of five levels, and the first level of
 * each mode has no lockable number.
 */
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.State;

public class LevelNumberingTests
{
    /// <summary>
    /// The mode is the index divided by 5 and the task is the remainder: 18 gives mode 3 and task
    /// 3, harvesting.
    /// </summary>
    [Theory]
    // level, mode, task, label, area
    [InlineData(0, 0, LevelTask.Ploughing, "PLOUGHING", "WheatAREA")]
    [InlineData(4, 0, LevelTask.Transport, "TRANSPORT", "WheatAREA")]
    [InlineData(6, 1, LevelTask.Seeding, "SEEDING", "SunflowerAREA")]
    [InlineData(12, 2, LevelTask.Spraying, "SPRAYING", "CornAREA")]
    [InlineData(18, 3, LevelTask.Harvesting, "HARVESTING", "RiceAREA")]
    [InlineData(24, 4, LevelTask.Transport, "TRANSPORT", "CottonAREA")]
    public void Mode_task_and_names_follow_the_index(int level, int mode, LevelTask task, string label, string area)
    {
        Assert.Equal(mode, LevelNumbering.ModeOf(level));
        Assert.Equal(task, LevelNumbering.TaskOf(level));
        Assert.Equal(label, LevelNumbering.TaskLabel(LevelNumbering.TaskIndexOf(level)));
        Assert.Equal(area, LevelNumbering.AreaName(mode));
    }

    /// <summary>
    /// The shown number is level - 5 * mode + 1, so 12 in mode 2 gives 3. It is not capped at 5:
    /// level 5 with mode 0 still chosen gives 6.
    /// </summary>
    [Theory]
    // current level, mode chosen, shown level
    [InlineData(12, 2, 3)]
    [InlineData(10, 2, 1)]
    [InlineData(24, 4, 5)]
    [InlineData(0, 0, 1)]
    // after the advance from a mode's fifth level the play state is out of step until a mode is chosen
    [InlineData(5, 0, 6)]
    public void Shown_level_is_counted_from_the_chosen_mode(int level, int mode, int shown) =>
        Assert.Equal(shown, LevelNumbering.ShownLevel(level, mode));

    /// <summary>
    /// Each mode adds four lockable numbers and skips one level, so level = k + (k - 1) / 4 in
    /// whole numbers: 13 + 3 = 16.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 6)]
    [InlineData(8, 9)]
    [InlineData(13, 16)]
    [InlineData(20, 24)]
    public void Lockable_numbers_map_both_ways(int k, int level)
    {
        Assert.Equal(level, LevelNumbering.LevelOfLockable(k));
        Assert.Equal(k, LevelNumbering.LockableOf(level));
    }

    [Fact]
    public void Lockable_numbers_cover_exactly_the_later_levels_of_each_mode()
    {
        var levels = Enumerable.Range(1, 20).Select(LevelNumbering.LevelOfLockable).ToArray();
        Assert.Equal(Enumerable.Range(0, 25).Where(l => l % 5 != 0), levels);
        // 0 lies outside 1 to 20 and so can stand for "no lockable number".
        foreach (int first in new[] { 0, 5, 10, 15, 20 }) Assert.Equal(0, LevelNumbering.LockableOf(first));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void Lockable_numbers_outside_1_to_20_are_refused(int k) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.LevelOfLockable(k));
}
