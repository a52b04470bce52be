/*
 * Drives an input field through scripted keys, clicks and clipboard contents and checks its text,
 * caret, focus and events. Each test builds its own Field, which owns a UI fixture with one input
 * box at a known place and records the values of three events in lists. A test clicks the box
 * before it types, because a field without focus ignores the keyboard. Text set from code needs no
 * focus, yet it passes the same limit and filter as typing and pasting.
 */
using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

[Collection("Engine")]
public sealed class InputFieldTests
{
    private sealed class Field : IDisposable
    {
        /// <summary>
        /// A limit of 0 means no limit: the held backspace test puts 30 characters into such a
        /// field.
        /// </summary>
        public Field(int limit = 0)
        {
            Ui = new UiFixture();
            Input = UiBuilder.InputField(Ui.Root, "Name", "Your name", limit);
            // The click positions in the tests depend on this box, x 100 to 500 and y 100 to 160:
            // (300, 130) is its centre and (1000, 600) lies well outside.
            Input.TargetGraphic!.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 60));
            Input.OnValueChanged.AddListener(v => Changes.Add(v));
            Input.OnSubmit.AddListener(v => Submits.Add(v));
            Input.OnEndEdit.AddListener(v => Ends.Add(v));
        }

        public UiFixture Ui { get; }
        public InputField Input { get; }
        public List<string> Changes { get; } = [];
        public List<string> Submits { get; } = [];
        public List<string> Ends { get; } = [];

        public void Focus() => Ui.Click(300, 130);

        public void Tap(Key key) => Ui.Script.Tap(key);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Typing_editing_keys_and_enter_confirm_once()
    {
        using var f = new Field();
        f.Ui.Script.Type("ignored");
        Assert.Equal("", f.Input.Text);

        f.Focus();
        Assert.True(f.Input.IsFocused);
        f.Ui.Script.Type("Farmer");
        f.Tap(Key.Home);
        f.Tap(Key.Backspace); // nothing before the caret
        f.Tap(Key.Delete);
        Assert.Equal("armer", f.Input.Text);
        // The caret stands before "armer" here. Right moves it to 1, "!" gives "a!rmer" with the
        // caret at 2, End and Left bring it to 5, and Backspace takes the "e" at index 4, which
        // leaves the caret at 4.
        f.Tap(Key.Right);
        f.Ui.Script.Type("!");
        f.Tap(Key.End);
        f.Tap(Key.Left);
        f.Tap(Key.Backspace);
        Assert.Equal("a!rmr", f.Input.Text);
        Assert.Equal(4, f.Input.CaretPosition);

        f.Tap(Key.Enter);
        // The first Enter drops the focus, so the second finds no edit to confirm and both lists
        // keep one entry.
        f.Tap(Key.Enter);
        Assert.Equal(["a!rmr"], f.Submits);
        Assert.Equal(["a!rmr"], f.Ends);
        Assert.False(f.Input.IsFocused);
        Assert.Equal(["Farmer", "armer", "a!rmer", "a!rmr"], DistinctTail(f.Changes));
    }

    /// <summary>
    /// Keeps the last of each run of equal neighbours: A, A, B, A becomes A, B, A, so a later
    /// return to an earlier text still counts as a change.
    /// </summary>
    private static List<string> DistinctTail(List<string> changes)
    {
        // Typing a word in one frame reports the whole word once.
        return changes.Where((c, i) => i == changes.Count - 1 || changes[i + 1] != c).ToList();
    }

    [Fact]
    public void Character_limit_cuts_typing_and_pastes()
    {
        using var f = new Field(limit: 8);
        f.Focus();
        f.Ui.Script.Type("Harrowdale");
        Assert.Equal("Harrowda", f.Input.Text);
        // Two deletes from the start turn the eight letters into "rrowda", which frees the two
        // places the paste needs.
        f.Tap(Key.Home);
        f.Tap(Key.Delete);
        f.Tap(Key.Delete);
        f.Ui.Script.State.ClipboardText = "Big\nField Farm";
        // Ctrl and V have to be down in the same frame to count as a paste; the second step lets
        // the field see them released.
        f.Ui.Script.Press(Key.Ctrl).Press(Key.V).Step().Release(Key.V).Release(Key.Ctrl).Step();
        // Two free places: the paste is cut to fit, its line break turned into a space.
        Assert.Equal("Birrowda", f.Input.Text);
        Assert.Equal(2, f.Input.CaretPosition);
        f.Input.Text = "A very long name indeed";
        Assert.Equal("A very l", f.Input.Text);
    }

    /// <summary>
    /// Lengths and caret positions count UTF-16 units, so an emoji takes two places of the limit,
    /// and Left, Backspace and Delete cross both units at once: Left goes from 5 to 3.
    /// </summary>
    [Fact]
    public void Characters_outside_the_basic_plane_stay_whole_and_halves_never_enter()
    {
        using var f = new Field(limit: 5);
        f.Focus();
        // "Ann" and a tractor emoji (a surrogate pair) fill five places.
        f.Ui.Script.Type("Ann\U0001F69C");
        Assert.Equal("Ann\U0001F69C", f.Input.Text);
        f.Tap(Key.Left);
        Assert.Equal(3, f.Input.CaretPosition);
        f.Tap(Key.End);
        f.Tap(Key.Backspace);
        Assert.Equal("Ann", f.Input.Text);
        // One place is left: a pair that does not fit is left out, not halved.
        f.Ui.Script.Type("x\U0001F33E");
        Assert.Equal("Annx", f.Input.Text);
        f.Tap(Key.Home);
        f.Ui.Script.Type("\uD83D");
        Assert.Equal("Annx", f.Input.Text);
        // The stray low half is dropped, "Tom" and the first pair fill 3 + 2 = 5 places, and the
        // second pair no longer fits.
        f.Input.Text = "\uDC00Tom\U0001F33E\U0001F33E";
        Assert.Equal("Tom\U0001F33E", f.Input.Text);
        f.Tap(Key.Home);
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        f.Tap(Key.Delete);
        Assert.Equal("Tom", f.Input.Text);
    }

    [Fact]
    public void A_filter_cleans_typing_pastes_and_text_set_from_code()
    {
        using var f = new Field();
        f.Input.Filter = s => new string([.. s.Where(char.IsLetter)]);
        f.Focus();
        f.Ui.Script.Type("B0b");
        Assert.Equal("Bb", f.Input.Text);
        // The caret follows the filtered text: three keys were typed, but it stands at 2, after
        // the two letters that were kept.
        Assert.Equal(2, f.Input.CaretPosition);
        f.Ui.Script.State.ClipboardText = "1 2 Ed";
        f.Ui.Script.Press(Key.Ctrl).Press(Key.V).Step().Release(Key.V).Release(Key.Ctrl).Step();
        Assert.Equal("BbEd", f.Input.Text);
        f.Input.Text = "Hi 5!";
        Assert.Equal("Hi", f.Input.Text);
    }

    // Filters that keep typing from changing the text: one that keeps single spaces (as a name does) and
    // one that caps the length. The swallowed key leaves the caret in the text, and editing goes on.
    [Theory]
    [InlineData("single spaces", "Ann ", " ", "Ann")]
    [InlineData("at most three", "Bob", "x", "Bo")]
    public void Typing_a_filter_swallows_leaves_the_caret_inside_the_text(string filter, string first, string swallowed, string afterBackspace)
    {
        using var f = new Field();
        // Both filters work only on the whole text, not on the typed key alone: the double space
        // exists once "Ann " and " " are joined, and "Bobx" is cut to "Bob" by its full length.
        f.Input.Filter = filter == "single spaces"
            ? s => s.Replace("  ", " ")
            : s => s.Length > 3 ? s[..3] : s;
        f.Focus();
        f.Ui.Script.Type(first);
        f.Ui.Script.Type(swallowed);
        Assert.Equal(first, f.Input.Text);
        // A caret moved on for the swallowed key would stand at 5 in a text of 4, past the last
        // character.
        Assert.Equal(first.Length, f.Input.CaretPosition);
        f.Tap(Key.Backspace);
        Assert.Equal(afterBackspace, f.Input.Text);
        Assert.Equal(afterBackspace.Length, f.Input.CaretPosition);
    }

    [Fact]
    public void Click_elsewhere_ends_the_edit_and_escape_restores()
    {
        using var f = new Field();
        f.Input.Text = "Ann";
        f.Focus();
        f.Ui.Script.Type("ie");
        f.Ui.Click(1000, 600);
        Assert.Equal(["Annie"], f.Ends);
        Assert.False(f.Input.IsFocused);

        f.Focus();
        f.Ui.Script.Type("xyz");
        // Escape goes back to the text this edit began with, "Annie", not to the "Ann" set from
        // code. The edit still reports its end, with the restored text, but submits nothing.
        f.Tap(Key.Escape);
        Assert.Equal("Annie", f.Input.Text);
        Assert.Equal(["Annie", "Annie"], f.Ends);
        Assert.Empty(f.Submits);
    }

    [Fact]
    public void Read_only_and_non_interactable_fields_take_no_typing()
    {
        using var f = new Field();
        f.Input.Text = "Fixed";
        f.Input.ReadOnly = true;
        f.Focus();
        f.Ui.Script.Type("abc");
        f.Tap(Key.Backspace);
        Assert.Equal("Fixed", f.Input.Text);

        f.Input.ReadOnly = false;
        f.Input.Interactable = false;
        f.Ui.Step();
        f.Focus();
        f.Ui.Script.Type("abc");
        Assert.Equal("Fixed", f.Input.Text);
        Assert.False(f.Input.IsFocused);
    }

    [Fact]
    public void Held_backspace_repeats_in_real_time()
    {
        using var f = new Field();
        f.Input.Text = new string('x', 30);
        f.Focus();
        // The click may land among the letters, and Backspace clears only what stands before the
        // caret, so End puts all 30 there.
        f.Tap(Key.End);
        f.Ui.Script.Press(Key.Backspace).Step(30); // half a second: one press, then repeats after 0.45 s
        int afterHalf = f.Input.Text.Length;
        f.Ui.Script.Step(90).Release(Key.Backspace).Step(); // 25 a second clears the rest
        // The press removes one letter and the 0.05 s after the delay allow one or two repeats, so
        // 27 to 29 should remain, with one to spare. The 90 further frames are 1.5 s, enough for
        // about 37 repeats.
        Assert.InRange(afterHalf, 26, 29);
        Assert.Equal("", f.Input.Text);
    }

    [Fact]
    public void A_click_puts_the_caret_at_the_nearest_character_and_shows_the_placeholder_only_when_empty()
    {
        using var f = new Field();
        Assert.True(f.Input.Placeholder!.Enabled);
        f.Input.Text = "WWWW";
        Assert.False(f.Input.Placeholder.Enabled);
        var text = f.Input.TextComponent!;
        // Equal letters put the character boundaries at multiples of w, so a click at 2.2 widths
        // is nearest to boundary 2.
        float w = FontMetrics.Advance('W', false) * text.FontSize;
        // Text area starts 16 units inside the 100-unit box edge.
        f.Ui.Click(116 + w * 2.2f, 130);
        Assert.Equal(2, f.Input.CaretPosition);
        f.Ui.Step();
        Assert.NotNull(f.Input.Caret);
        // The caret is centred on the boundary, so its left edge lies half its width before it;
        // the positions are compared to one decimal place.
        Assert.Equal(116 + w * 2 - f.Input.CaretWidth / 2, f.Input.Caret!.RectTransform.ScreenRect.X, 1);
    }
}
