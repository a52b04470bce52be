/*
 * Checks fills, toggles, sliders, scrollbars and buttons against values worked out by hand. Each
 * test opens its own UiFixture, builds widgets in it, drives them by setting properties or by
 * simulated pointer input, and reads the result back. Notifications are tested by letting a
 * listener append to a list or raise a counter and comparing the outcome, so a missing or extra
 * callback fails just as a wrong value does. The toggle and slider worked by the pointer first get
 * a rectangle from Place, because the pointer coordinates are derived from it.
 */
using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

[Collection("Engine")]
public sealed class WidgetTests
{
    [Fact]
    public void Fill_amount_stays_within_0_and_1_in_32_bit_floats()
    {
        using var ui = new UiFixture();
        var bar = ui.Box("Bar", 0, 0, 100, 10);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;
        bar.FillAmount -= 0.2f;
        bar.FillAmount -= 0.2f;
        bar.FillAmount -= 0.2f;
        // 0.6f - 0.2f - 0.2f - 0.2f is not exactly zero in single precision.
        Assert.InRange(bar.FillAmount, 2.9e-8f, 3.0e-8f);
        // The remainder is about 3e-8, so this subtraction would give roughly -0.2; the setter has
        // to clamp it to exactly 0.
        bar.FillAmount -= 0.2f;
        Assert.Equal(0f, bar.FillAmount);
        bar.FillAmount = 1.7f;
        Assert.Equal(1f, bar.FillAmount);
        // NaN fails every ordering comparison, so a clamp built only from less-than and
        // greater-than tests would let it through. The expected result is an empty fill.
        bar.FillAmount = float.NaN;
        Assert.Equal(0f, bar.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.2f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.8f, 0.5f, false)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.8f, 0.5f, true)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0.9f, true)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0.1f, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.9f, 0.4f, true)]  // right of centre: a quarter round clockwise
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.1f, 0.4f, false)] // left of centre: three quarters round
    public void A_filled_image_catches_the_pointer_only_on_its_fill(FillMethod method, FillOrigin origin, float u, float v, bool hit)
    {
        using var ui = new UiFixture();
        var img = ui.Box("Gauge", 0, 0, 100, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.4f;
        Assert.Equal(hit, img.Raycast(new Vector2(u * 100, v * 100)));
    }

    [Fact]
    public void Toggle_reports_only_real_changes()
    {
        using var ui = new UiFixture();
        var toggle = UiBuilder.Switch(ui.Root, "Music", isOn: false, UiBuilder.Accent);
        toggle.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // Already off, so nothing is reported. The first true in the list comes from the next
        // line, and its repeat and the silent reset add nothing. The reset leaves the toggle off,
        // so the two clicks report true and then false.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        ui.Click(50, 25);
        ui.Click(50, 25);

        Assert.Equal([true, true, false], seen);
        Assert.False(toggle.IsOn);
        Assert.True(toggle.OffGraphic!.GameObject.ActiveSelf);
        Assert.False(toggle.Graphic!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = UiBuilder.Switch(ui.Root, "A", true, UiBuilder.Accent);
        var b = UiBuilder.Switch(ui.Root, "B", false, UiBuilder.Accent);
        a.Group = group;
        b.Group = group;
        var seen = new List<string>();
        a.OnValueChanged.AddListener(v => seen.Add($"A {v}"));
        b.OnValueChanged.AddListener(v => seen.Add($"B {v}"));

        // Switching B on makes the group switch A off, and A's listener is heard before B's. The
        // refused switch-off below must stay silent too, or a third entry would appear.
        b.IsOn = true;
        b.IsOn = false; // the last one on stays on
        Assert.Equal(["A False", "B True"], seen);
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
    }

    [Theory]
    [InlineData(0f, 10f, false, 4.3f, 4.3f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.5f, 5f)]
    [InlineData(0f, 10f, true, 4.49f, 4f)]
    [InlineData(1f, 5f, true, 7.6f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_clamps_and_rounds(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.Slider(ui.Root, "Volume", min, max, min, UiBuilder.Accent);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_notifies_once_per_change()
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.Slider(ui.Root, "Volume", 0, 1, 0, UiBuilder.Accent);
        // 328 wide: the handle area is inset 14 each side, so the track runs 14..314.
        slider.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(328, 40));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track is 300 long, so 75 along it is 0.25 and 150 is 0.5. The press alone already
        // sets the value, and the release adds no entry.
        ui.Press(14 + 75, 20);
        ui.MoveTo(14 + 150, 22);
        ui.MoveTo(14 + 150, 25); // along the bar nothing changed
        ui.MoveTo(900, 20);      // past the end: clamped
        ui.Release();

        Assert.Equal([0.25f, 0.5f, 1f], values);
        var fill = slider.FillRect!;
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void Scrollbar_value_and_handle()
    {
        using var ui = new UiFixture();
        var bar = UiBuilder.Scrollbar(ui.Root, "Bar");
        bar.RectTransform().Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 404));
        bar.Size = 0.25f;
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);
        // Clamped to 1 and reported once; assigning 1 afterwards is no change.
        bar.Value = 2f;
        bar.Value = 1f;
        Assert.Equal([1f], seen);
        // The handle covers a quarter of the track and slides over the remaining 0.75, so at value
        // 1 it spans 0.75 to 1.
        Assert.Equal(0.75f, bar.HandleRect!.AnchorMin.Y, 5);
        Assert.Equal(1f, bar.HandleRect.AnchorMax.Y, 5);
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, and 0.3 snaps to the nearest, 0.25.
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;
        Assert.Equal(0.25f, bar.Value, 5);
    }

    [Fact]
    public void Button_listeners_can_be_removed_and_copies_keep_their_own()
    {
        using var ui = new UiFixture();
        int a = 0, b = 0;
        var button = UiBuilder.Button(ui.Root, "Ok", "OK", UiBuilder.Accent);
        Action countA = () => a++;
        button.OnClick.AddListener(countA);
        // Instantiated after countA was added, so the copy starts with that listener as well. Both
        // invocations therefore raise a to 2, while b, added to the copy alone, reaches 1.
        var copy = GameObject.Instantiate(button.GameObject, ui.Root).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => b++);

        button.OnClick.Invoke();
        copy.OnClick.Invoke();
        Assert.Equal((2, 1), (a, b));

        button.OnClick.RemoveListener(countA);
        button.OnClick.Invoke();
        copy.OnClick.RemoveAllListeners();
        copy.OnClick.Invoke();
        Assert.Equal((2, 1), (a, b));
    }

    [Fact]
    public void Button_looks_follow_hover_press_and_disable()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("Go", 0, 0, 200, 100, clicks);
        var g = b.TargetGraphic!;
        ui.MoveTo(50, 50);
        Assert.Equal(SelectionState.Highlighted, b.State);
        // The tint is compared for equality, so enough frames must pass for it to settle on its
        // target; the state itself is checked without this wait.
        ui.Step(30);
        Assert.Equal(b.Colors.Highlighted, g.Tint);
        ui.Script.PressMouse().Step();
        Assert.Equal(SelectionState.Pressed, b.State);
        ui.Release();
        b.Interactable = false;
        ui.Step(30);
        Assert.Equal(b.Colors.Disabled, g.Tint);
    }
}

internal static class WidgetTestExtensions
{
    /// <summary>
    /// The method shares its name with the type, so the type is qualified; the bare name in this
    /// expression would bind to the method.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => Engine.UI.RectTransform.Of(c.GameObject);
}
