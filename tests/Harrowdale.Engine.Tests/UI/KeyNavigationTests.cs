/*
 * Checks how the keyboard moves, shows and uses the focus among controls on a canvas: Tab order,
 * arrows, modal scopes, Enter and Space, sliders, text boxes and scrolling lists. Most tests build
 * a Grid of seven buttons, send keys through its Tap methods, and read the result from the static
 * EventSystem.Current or the list of clicks. The focus may be hidden or shown, and this decides
 * what a key does: while it is hidden, a navigation key only reveals it, so tests either spend one
 * key on that or call Select with show set to true. The "Engine" collection keeps these tests from
 * running beside others that use the same static state.
 */
using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

[Collection("Engine")]
public sealed class KeyNavigationTests
{
    /// <summary>
    /// Two rows of three buttons (A B C over D E F, the second row a little out of line) and a wide G below:
    /// reading order is A B C D E F G.
    /// </summary>
    private sealed class Grid : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the canvas and both collections
        /// are ready when the buttons are added.
        /// </summary>
        public readonly UiFixture Ui = new();
        public readonly List<string> Clicks = [];
        public readonly Dictionary<string, Button> B = [];

        public Grid(Transform? parent = null)
        {
            Add("A", 100, 100); Add("B", 300, 100); Add("C", 500, 100);
            // The tops differ by up to 12 units, and E is the highest of the three. Sorting by
            // exact height would read E F D, so the order D E F shows that near heights count as
            // one row.
            Add("D", 100, 212); Add("E", 300, 200); Add("F", 500, 206);
            // G spans 100 to 600, so its middle is at 350, close to the middle of B and E at 360.
            B["G"] = Ui.Button("G", 100, 320, 500, 60, Clicks, parent);
            void Add(string n, float x, float y) => B[n] = Ui.Button(n, x, y, 120, 60, Clicks, parent);
        }

        /// <summary>
        /// Looked up on each use, so it follows the event system of the running test's fixture.
        /// </summary>
        public static EventSystem Events => EventSystem.Current!;

        public string? Focused => Ui.Harness is null ? null : Events.FocusedSelectable?.GameObject.Name;

        /// <summary>
        /// Shift goes down without a frame of its own, so it is already held when the key is seen.
        /// The closing Step lets its release register before the next key.
        /// </summary>
        public void Tap(Key key, bool shift = false)
        {
            if (shift) Ui.Script.Press(Key.Shift);
            Ui.Script.Tap(key);
            if (shift) Ui.Script.Release(Key.Shift).Step();
        }

        public void Tap(params Key[] keys)
        {
            // For a single key C# prefers the overload with the optional shift over the params
            // one, so this loop does not call itself.
            foreach (var k in keys) Tap(k);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_first_control_without_moving_it()
    {
        using var g = new Grid();
        // Runs a frame without input, to show that the focus stays hidden until a key asks for it.
        g.Ui.Step();
        Assert.False(Grid.Events.FocusVisible);
        Assert.False(Grid.Events.TryGetFocusRing(out _));

        // Had this key moved the focus as well, it would end on B.
        g.Tap(Key.Right);

        Assert.True(Grid.Events.FocusVisible);
        Assert.Equal("A", g.Focused);
        Assert.True(Grid.Events.TryGetFocusRing(out var ring));
        Assert.Equal(g.B["A"].TargetGraphic!.ScreenRect, ring.Rect);
    }

    [Fact]
    public void Tab_goes_through_the_controls_in_reading_order_and_wraps_both_ways()
    {
        using var g = new Grid();
        // The first Tab only reveals the focus on A. The seven that follow walk B to G and wrap to
        // A, which makes eight entries.
        g.Tap(Key.Tab);
        var seen = new List<string?> { g.Focused };
        for (int i = 0; i < 7; i++)
        {
            g.Tap(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(["A", "B", "C", "D", "E", "F", "G", "A"], seen);

        g.Tap(Key.Tab, shift: true);
        Assert.Equal("G", g.Focused);
        g.Tap(Key.Tab, shift: true);
        Assert.Equal("F", g.Focused);
    }

    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Down, "E")]
    [InlineData("E", Key.Down, "G")]
    [InlineData("G", Key.Up, "E")]  // the nearest above the wide button's middle
    [InlineData("F", Key.Left, "E")]
    [InlineData("C", Key.Right, "A")] // past the end of a row the focus wraps to its start
    [InlineData("A", Key.Up, "G")]    // and past the top of a column to its bottom
    [InlineData("D", Key.Left, "F")]
    public void An_arrow_moves_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        using var g = new Grid();
        // Shown from the start, so the one key below moves the focus instead of revealing it.
        Grid.Events.Select(g.B[from], show: true);
        g.Tap(key);
        Assert.Equal(to, g.Focused);
    }

    [Fact]
    public void Hidden_disabled_faded_and_off_screen_controls_are_skipped()
    {
        using var g = new Grid();
        // Each of B to F is ruled out in its own way: switched off, inactive, fully transparent,
        // beyond the 1280-unit canvas, and inside a group that is not interactable. Only A and G
        // are left to visit.
        g.B["B"].Interactable = false;
        g.B["D"].GameObject.SetActive(false);
        var faded = g.B["E"].GameObject.AddComponent<CanvasGroup>();
        faded.Alpha = 0f;
        g.B["C"].TargetGraphic!.RectTransform.Place(Vector2.Zero, new Vector2(5000, 100), new Vector2(120, 60));
        var groupOff = g.B["F"].GameObject.AddComponent<CanvasGroup>();
        groupOff.Interactable = false;

        g.Tap(Key.Tab);
        var seen = new List<string?> { g.Focused };
        for (int i = 0; i < 2; i++)
        {
            g.Tap(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(["A", "G", "A"], seen);

        // The focused control going away moves the focus to the first one left.
        g.Tap(Key.Tab);
        // The last Tab went from A to G. Switching G off leaves A as the only usable control, and
        // one frame is enough for the focus to move there.
        g.B["G"].Interactable = false;
        g.Ui.Step();
        Assert.Equal("A", g.Focused);
    }

    [Fact]
    public void A_modal_scope_on_top_keeps_the_keys_inside_it_and_gives_the_focus_back_when_it_closes()
    {
        using var g = new Grid();
        // E is the control to come back to. It is not the first in reading order, so a return to
        // it cannot be mistaken for a plain reset to A.
        Grid.Events.Select(g.B["E"], show: true);
        var dialog = g.Ui.Box("Dialog", 200, 400, 600, 200);
        var scope = dialog.GameObject.AddComponent<NavigationScope>();
        // Button positions count from the dialog's corner. No comes before Yes in reading order,
        // so landing on Yes must come from Defaults.
        g.Ui.Button("No", 20, 100, 120, 60, g.Clicks, dialog.Transform);
        var yes = g.Ui.Button("Yes", 400, 100, 120, 60, g.Clicks, dialog.Transform);
        scope.Defaults = [yes];
        // The scope is fully set up before this frame, in which the event system first meets it
        // and moves the focus.
        g.Ui.Step();

        // It opens on its default, and Tab and the arrows stay inside it.
        Assert.Equal("Yes", g.Focused);
        g.Tap(Key.Tab, Key.Tab, Key.Up, Key.Tab);
        Assert.Contains(g.Focused, new[] { "No", "Yes" });

        // A scope that is not modal (a side panel) does not take the keys.
        var side = g.Ui.Box("Side", 900, 0, 200, 200);
        // Modal is cleared before any frame runs, so the panel does not get to act as a modal
        // scope even briefly.
        side.GameObject.AddComponent<NavigationScope>().Modal = false;
        g.Ui.Button("SideButton", 920, 20, 120, 60, g.Clicks, side.Transform);
        g.Tap(Key.Tab);
        Assert.Contains(g.Focused, new[] { "No", "Yes" });

        dialog.GameObject.SetActive(false);
        g.Ui.Step();
        Assert.Equal("E", g.Focused);
        // E's lower neighbour is G, while from A it would be D, so navigation really goes on from
        // the restored control.
        g.Tap(Key.Down);
        Assert.Equal("G", g.Focused);
    }

    [Fact]
    public void A_scope_that_is_not_navigable_leaves_the_arrows_to_the_game()
    {
        using var g = new Grid(parent: null);
        // The scope sits on the canvas object itself and so covers the whole grid. Keys then
        // neither reveal the focus nor count as taken, which leaves them free for the game.
        g.Ui.Canvas.GameObject.AddComponent<NavigationScope>().Navigable = false;
        g.Tap(Key.Tab, Key.Right, Key.Down);
        Assert.False(Grid.Events.FocusVisible);
        Assert.False(Grid.Events.KeyTaken(Key.Down));
        g.Tap(Key.Enter);
        Assert.Empty(g.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_use_the_focused_control_only_once_its_focus_shows(Key key)
    {
        using var g = new Grid();
        var toggle = UiBuilder.Switch(g.Ui.Root, "Switch", isOn: false, UiBuilder.Accent);
        // Placed below G, clear of the grid's buttons.
        toggle.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, new Vector2(100, 500), new Vector2(100, 50));

        // Hidden focus: the key is left to the rest of the game.
        g.Tap(key);
        Assert.Empty(g.Clicks);

        Grid.Events.Select(g.B["C"], show: true);
        // Press and release are split to look at KeyTaken while the key is down. The pair must add
        // exactly one click.
        g.Ui.Script.Press(key).Step();
        Assert.True(Grid.Events.KeyTaken(key));
        g.Ui.Script.Release(key).Step();
        Assert.Equal(["C"], g.Clicks);

        Grid.Events.Select(toggle, show: true);
        g.Tap(key);
        Assert.True(toggle.IsOn);

        // A control switched off while focused does nothing: the focus moves, and the key waits for the player to see where.
        Grid.Events.Select(g.B["A"], show: true);
        // No frame runs between switching A off and the key, so the event system meets both at
        // once. Neither A nor the control that gets the focus next may be clicked.
        g.B["A"].Interactable = false;
        g.Tap(key);
        Assert.Equal(["C"], g.Clicks);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_moves_it_to_what_it_pressed()
    {
        using var g = new Grid();
        g.Tap(Key.Tab, Key.Tab);
        Assert.Equal("B", g.Focused);

        // Hovering changes nothing.
        g.Ui.MoveTo(560, 130);
        Assert.True(Grid.Events.FocusVisible);
        Assert.Equal("B", g.Focused);

        g.Ui.Click(560, 130);
        Assert.False(Grid.Events.FocusVisible);
        Assert.Equal(["C"], g.Clicks);

        // The next key shows the focus where the player clicked, then moves on from there.
        g.Tap(Key.Tab);
        Assert.True(Grid.Events.FocusVisible);
        Assert.Equal("C", g.Focused);
        g.Tap(Key.Tab);
        Assert.Equal("D", g.Focused);
    }

    [Theory]
    [InlineData(SlideDirection.LeftToRight, false, Key.Right, 0.6f)]
    [InlineData(SlideDirection.LeftToRight, false, Key.Left, 0.4f)]
    [InlineData(SlideDirection.RightToLeft, false, Key.Right, 0.4f)]
    [InlineData(SlideDirection.BottomToTop, false, Key.Up, 0.6f)]
    [InlineData(SlideDirection.LeftToRight, true, Key.Right, 6f)]
    public void A_focused_slider_moves_its_value_with_the_arrows_along_it(SlideDirection direction, bool whole, Key key, float expected)
    {
        using var g = new Grid();
        // The value starts in the middle. One press then moves it by 0.1 on the 0 to 1 range and
        // by 1 on the whole-number range of 0 to 10, up or down depending on whether the arrow
        // points along the slider's direction.
        float max = whole ? 10f : 1f;
        var slider = UiBuilder.Slider(g.Ui.Root, "Volume", 0f, max, max / 2f, UiBuilder.Accent);
        slider.Direction = direction;
        slider.WholeNumbers = whole;
        RectTransform.Of(slider.GameObject).Place(Vector2.Zero, new Vector2(700, 500), new Vector2(300, 40));
        var seen = new List<float>();
        // Attached after the setup, so the list holds only changes made by the keys, and the check
        // below can demand exactly one.
        slider.OnValueChanged.AddListener(seen.Add);

        Grid.Events.Select(slider, show: true);
        g.Tap(key);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal([slider.Value], seen);
        Assert.Equal("Volume", g.Focused);

        // The arrows across it move the focus on.
        bool vertical = direction == SlideDirection.BottomToTop;
        // Left runs across a vertical slider and Up across a horizontal one. Such a key must move
        // the focus and leave the value alone.
        g.Tap(vertical ? Key.Left : Key.Up);
        Assert.NotEqual("Volume", g.Focused);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Arriving_on_a_text_box_starts_its_edit_and_tab_or_down_leave_it()
    {
        using var g = new Grid();
        var field = UiBuilder.InputField(g.Ui.Root, "Name", "Your name", 12);
        // Ends at 80, above the first row at 100, so the box comes first in reading order and the
        // first Tab lands on it.
        RectTransform.Of(field.GameObject).Place(Vector2.Zero, new Vector2(100, 30), new Vector2(300, 50));
        g.Tap(Key.Tab);
        Assert.Equal("Name", g.Focused);
        Assert.True(field.IsFocused);

        // Typing, the arrows, Space and Enter are the box's own.
        g.Ui.Script.Type("Ada Lo").Step();
        g.Tap(Key.Left, Key.Right, Key.Space);
        Assert.Equal("Name", g.Focused);
        // Ends the edit but leaves the focus on the box, which is why the next Enter can start it
        // again.
        g.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Empty(g.Clicks);

        // Enter on the box starts the edit again; Down ends it keeping the text.
        g.Tap(Key.Enter);
        Assert.True(field.IsFocused);
        g.Ui.Script.Type("v").Step();
        g.Tap(Key.Down);
        Assert.False(field.IsFocused);
        // Checks only the two ends of the text, since the Space typed earlier may stand between
        // them.
        Assert.StartsWith("Ada Lo", field.Text);
        Assert.EndsWith("v", field.Text);
        Assert.NotEqual("Name", g.Focused);
    }

    [Fact]
    public void A_list_scrolls_to_the_focused_control()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var view = ui.Box("View", 0, 0, 400, 100);
        view.GameObject.AddComponent<RectMask>();
        var content = ui.Box("Content", 0, 0, 1600, 100, view.Transform);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Items are 200 apart and 180 wide, so just the first two fit whole into the 400-unit view
        // at the start.
        for (int i = 0; i < 8; i++) ui.Button("Item" + i, i * 200, 0, 180, 100, clicks, content.Transform);
        ui.Step();

        var script = ui.Script;
        script.Tap(Key.Tab);
        // Item5 starts out at 1000 to 1180, so the content has to move left by 780 to 1000 units
        // to show it whole. The arrows must also reach items the view hides, unlike controls that
        // are off the screen for good.
        for (int i = 0; i < 5; i++) script.Tap(Key.Right);

        Assert.Equal("Item5", EventSystem.Current!.FocusedSelectable!.GameObject.Name);
        var item = EventSystem.Current.FocusedSelectable.TargetGraphic!.ScreenRect;
        var v = view.ScreenRect;
        // Half a pixel of slack on each side absorbs rounding in the scroll position.
        Assert.True(item.X >= v.X - 0.5f && item.XMax <= v.XMax + 0.5f, $"{item} lies outside {v}");
        Assert.True(EventSystem.Current.TryGetFocusRing(out var ring));
        Assert.True(ring.Clipped);
    }
}
