/*
 * Fixes the exact strings under which progress, unlocks and prices are stored, since a changed key
 * no longer finds what an earlier save wrote.
 */
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.State;

public class PrefKeysTests
{
    /// <summary>
    /// 25 is one past the last level index and still gets a key: no upper limit is applied.
    /// </summary>
    [Theory]
    [InlineData(0, "lvl_lockstate0")]
    [InlineData(7, "lvl_lockstate7")]
    [InlineData(24, "lvl_lockstate24")]
    [InlineData(25, "lvl_lockstate25")]
    public void Lock_keys_have_no_separator_and_no_leading_zero(int level, string key) =>
        Assert.Equal(key, PrefKeys.LockState(level));

    [Theory]
    [InlineData(1, "button1")]
    [InlineData(12, "button12")]
    [InlineData(20, "button20")]
    public void Reward_unlock_keys(int k, string key) => Assert.Equal(key, PrefKeys.Button(k));

    [Theory]
    [InlineData(0, "Unlocked0")]
    [InlineData(3, "Unlocked3")]
    [InlineData(11, "Unlocked11")]
    public void Tractor_unlock_keys(int n, string key) => Assert.Equal(key, PrefKeys.Unlocked(n));

    [Fact]
    public void Price_keys_keep_their_two_digit_suffix()
    {
        // Prices count from 1 and are padded to two digits, so 1 gives "_01" and 0 is refused. The
        // unlock keys above start at 0 and are not padded.
        Assert.Equal(["tractorPrice_01", "tractorPrice_02", "tractorPrice_03"], new[] { 1, 2, 3 }.Select(PrefKeys.TractorPrice));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.TractorPrice(0));
    }

    [Fact]
    public void Historic_spellings_are_kept_for_saved_games()
    {
        Assert.Equal("TutotrialSteer", PrefKeys.TutorialSteer);
        Assert.Equal("TutotrialCam", PrefKeys.TutorialCam);
        Assert.Equal("setavater", PrefKeys.SetAvatar);
        Assert.Equal("lvle_lockstate", PrefKeys.MisspeltLockState);
    }

    [Fact]
    public void No_two_key_constants_share_a_string()
    {
        // GetFields returns public fields only and IsLiteral keeps the constants, so a new public
        // key constant is covered without touching this test. Names ending in "Prefix" and
        // BareLockState are left out of the comparison.
        var values = typeof(PrefKeys).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Prefix", StringComparison.Ordinal) && f.Name != nameof(PrefKeys.BareLockState))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(values.Count, values.Distinct(StringComparer.Ordinal).Count());
    }
}
