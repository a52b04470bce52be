/*
 * Checks key bindings against an in-memory preference store. Each test opens a small host,
 * optionally writes preferences, and only then constructs the bindings, because stored keys are
 * read at construction and damaged ones are logged there. Tests then look up keys by action,
 * rebind them, or press them through scripted input and read the driving axis. A second bindings
 * object over the same store stands in for a later start of the game.
 */
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Keys;

/// <summary>The key bindings as the preference store keeps them: defaults, stored keys, swaps and damaged entries.</summary>
[Collection("Engine")]
public class KeyBindingsTests
{
    /// <summary>
    /// Holds a host with one empty scene, so the preference store, the input and the log work
    /// without any game content. Disposing it disposes the host.
    /// </summary>
    private sealed class Bare : IDisposable
    {
        public HeadlessHost Host { get; }
        /// <summary>
        /// Property initializers run before the constructor body, so the sink already exists when
        /// the host is created with it.
        /// </summary>
        public MemoryLogSink Log { get; } = new();

        /// <summary>
        /// The preferences are written after the host is up, since the store belongs to the running
        /// host, and before the caller constructs its bindings, which would otherwise miss them.
        /// </summary>
        public Bare(Action? prefs = null)
        {
            Host = TestHost.Create([new SceneEntry("Bare", static _ => { })], log: Log);
            Host.LoadFirstScene("Bare");
            prefs?.Invoke();
        }

        /// <summary>
        /// Counts over the host's whole life, so an expected 0 or 1 also demands that starting the
        /// host and the scene logged no warning.
        /// </summary>
        public int Warnings => Log.Lines.Count(l => l.Level == LogLevel.Warning);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_fresh_store_has_every_default_key_and_the_arrows_drive()
    {
        using var b = new Bare();
        var keys = new KeyBindings();
        Key[] expected = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.E, Key.Q, Key.P, Key.C, Key.Enter];
        // Compared by position: the expected list follows the order of Actions, so reordering,
        // adding or removing an action fails here as well as changing a default.
        Assert.Equal(expected, KeyBindings.Actions.Select(a => keys[a]));
        Assert.Equal([Key.Up, Key.Down, Key.Left, Key.Right], new[] { KeyAction.Accelerate, KeyAction.Reverse, KeyAction.SteerLeft, KeyAction.SteerRight }.Select(keys.Alternate));
        // Only the four driving actions are expected to have an arrow as a second key; Key.None is
        // the answer for an action without one.
        Assert.Equal(Key.None, keys.Alternate(KeyAction.Couple));
        Assert.Equal(["W", "SPACE", "ENTER"], new[] { KeyAction.Accelerate, KeyAction.Brake, KeyAction.Confirm }.Select(keys.LabelOf));
        Assert.Equal(0, b.Warnings);
    }

    [Theory]
    [InlineData("K", Key.K, false)]
    [InlineData("space", Key.Space, false)]
    [InlineData("Keypad5", Key.Keypad5, false)]
    [InlineData("Escape", Key.E, true)]       // the back key is never bound
    [InlineData("F11", Key.E, true)]          // the window's full-screen key
    [InlineData("None", Key.E, true)]
    [InlineData("17", Key.E, true)]           // a number would name some key by accident
    [InlineData("E, Q", Key.E, true)]         // a list would combine two
    [InlineData("Banana", Key.E, true)]
    [InlineData("", Key.E, true)]
    public void A_stored_key_is_used_and_a_damaged_one_falls_back_to_the_default_with_one_line(string stored, Key expected, bool warned)
    {
        // Couple is the probe because its default, E, differs from the accepted rows. "space"
        // shows that case is ignored, while "17" and "E, Q" are refused although a plain enum
        // parse would accept both.
        using var b = new Bare(() => Prefs.SetString(PrefKeys.KeyCouple, stored));
        var keys = new KeyBindings();
        Assert.Equal(expected, keys[KeyAction.Couple]);
        Assert.Equal(warned ? 1 : 0, b.Warnings);
        AssertEveryActionHasItsOwnKey(keys);
    }

    [Fact]
    public void Stored_keys_that_clash_still_leave_every_action_its_own_key()
    {
        // Hand-edited: couple on the key of lower/raise (stored later), pause on couple's default.
        using var b = new Bare(() =>
        {
            Prefs.SetString(PrefKeys.KeyCouple, "Q");
            Prefs.SetString(PrefKeys.KeyLowerRaise, "Q");
            Prefs.SetString(PrefKeys.KeyPause, "E");
        });
        // Couple takes Q first, so lower/raise finds both its stored key and its default, also Q,
        // taken. E goes to pause, so lower/raise has to end on some third key, and that single
        // clash accounts for the one warning.
        var keys = new KeyBindings();
        Assert.Equal(Key.Q, keys[KeyAction.Couple]);
        Assert.Equal(Key.E, keys[KeyAction.Pause]);
        Assert.NotEqual(Key.Q, keys[KeyAction.LowerRaise]);
        AssertEveryActionHasItsOwnKey(keys);
        Assert.Equal(1, b.Warnings);
    }

    [Fact]
    public void Binding_a_key_another_action_has_swaps_the_two_and_both_are_kept()
    {
        using var b = new Bare();
        var keys = new KeyBindings();
        int changes = 0;
        keys.Changed += () => changes++;

        // Bind returns the action that previously held the key, or null when the key was free.
        // Couple moves from E to Q, so lower/raise receives E in exchange.
        Assert.Equal(KeyAction.LowerRaise, keys.Bind(KeyAction.Couple, Key.Q));
        Assert.Equal(Key.Q, keys[KeyAction.Couple]);
        Assert.Equal(Key.E, keys[KeyAction.LowerRaise]);
        Assert.Null(keys.Bind(KeyAction.Pause, Key.F5));
        // Two Bind calls, two notifications: a swap changes two actions but raises Changed once.
        Assert.Equal(2, changes);

        // What a later start reads back.
        var again = new KeyBindings();
        Assert.Equal(Key.Q, again[KeyAction.Couple]);
        Assert.Equal(Key.E, again[KeyAction.LowerRaise]);
        Assert.Equal(Key.F5, again[KeyAction.Pause]);

        // Resetting removes the stored entry rather than writing the default into it, so the next
        // construction falls back to E by itself.
        again.ResetToDefaults();
        Assert.False(Prefs.HasKey(PrefKeys.KeyCouple));
        Assert.Equal(Key.E, new KeyBindings()[KeyAction.Couple]);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    public void A_reserved_key_is_refused_and_nothing_changes(Key key)
    {
        using var b = new Bare();
        var keys = new KeyBindings();
        Assert.Throws<ArgumentException>(() => keys.Bind(KeyAction.Pause, key));
        Assert.Equal(Key.P, keys[KeyAction.Pause]);
        // The refusal must come before anything is saved; otherwise the next start would read the
        // reserved key from the store.
        Assert.False(Prefs.HasKey(PrefKeys.KeyPause));
    }

    [Fact]
    public void The_driving_axes_follow_the_bindings_and_an_arrow_bound_elsewhere_stops_driving()
    {
        using var b = new Bare();
        var keys = new KeyBindings();
        var input = new InputScript(b.Host);
        keys.Bind(KeyAction.Accelerate, Key.I);
        // Up is the second key of accelerate, not its main one, so nothing is swapped: accelerate
        // just loses its alternate and keeps I.
        keys.Bind(KeyAction.Couple, Key.Up);

        input.Press(Key.I).Step();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        // W was given up when accelerate moved to I, so holding it alone leaves the axis at 0.
        input.Release(Key.I).Press(Key.W).Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        // Up is attach now, not a second accelerator; Down still reverses.
        input.Release(Key.W).Press(Key.Up).Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Assert.Equal(Key.None, keys.Alternate(KeyAction.Accelerate));
        input.Release(Key.Up).Press(Key.Down).Step();
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Template_lines_name_the_keys_bound_now()
    {
        using var b = new Bare();
        var keys = new KeyBindings();
        keys.Bind(KeyAction.LowerRaise, Key.Backslash);
        // Each placeholder is an action's name in braces, replaced by that key's label. The C#
        // literal "\\" is a single backslash.
        Assert.Equal("Press \\ to lower, SPACE to brake.", keys.Fill("Press {LowerRaise} to lower, {Brake} to brake."));
    }

    /// <summary>
    /// Distinctness is what matters: with two actions on one key, the distinct count would be lower
    /// than the number of actions.
    /// </summary>
    private static void AssertEveryActionHasItsOwnKey(KeyBindings keys)
    {
        var bound = KeyBindings.Actions.Select(a => keys[a]).ToList();
        Assert.DoesNotContain(Key.None, bound);
        Assert.DoesNotContain(Key.Escape, bound);
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }
}
