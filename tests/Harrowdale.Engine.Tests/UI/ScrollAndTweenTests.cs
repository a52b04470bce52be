/*
 * Checks scrolling by wheel, scrollbar and flick, clipping of clicks, and the tweens for scale and
 * position. The scroll tests share List, which builds a 300-unit view over 900 units of content,
 * so the content can travel from 0 down to -600. Several tests set the static Time.TimeScale to 0
 * to show that motion runs on real time and goes on during a pause. That static is also a reason
 * to stay in the "Engine" collection, whose classes do not run in parallel.
 */
using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

[Collection("Engine")]
public sealed class ScrollAndTweenTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do by binding it
    /// to a using variable right after the call.
    /// </summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, Scrollbar Bar) List()
    {
        var ui = new UiFixture();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", out var content);
        scroll.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300));
        content.SizeDelta = new Vector2(0, 900);
        var bar = UiBuilder.Scrollbar(ui.Root, "Bar");
        bar.RectTransform().Place(Vector2.Zero, new Vector2(500, 100), new Vector2(20, 300));
        // Links both ways: scrolling moves the bar, and setting the bar moves the content.
        scroll.VerticalScrollbar = bar;
        return (ui, scroll, content, bar);
    }

    [Fact]
    public void Wheel_and_normalized_position_stay_within_the_content()
    {
        var (ui, scroll, content, bar) = List();
        using var _ = ui;
        // The wheel acts on what lies under the pointer, so it has to be over the view, which
        // spans 100 to 500 by 100 to 400.
        ui.MoveTo(200, 200);
        ui.Script.Scroll(-3); // three notches down
        Assert.Equal(-3 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        // Far more than the content can travel, so the position stops at 300 - 900 = -600, which
        // is 1 in normalized terms. The top is 0.
        ui.Script.Scroll(-100);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(-600f, content.AnchoredPosition.Y, 2);
        ui.Script.Scroll(100);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-300f, content.AnchoredPosition.Y, 2);
        // The content follows the setter at once, but the bar is checked after a frame. Its size
        // is the visible share of the content, 300 of 900.
        ui.Step();
        Assert.Equal(0.5f, bar.Value, 4);
        Assert.Equal(300f / 900f, bar.Size, 4);

        // A quarter of the 600 units of travel is 150.
        bar.Value = 0.25f;
        Assert.Equal(-150f, content.AnchoredPosition.Y, 2);

        // Content shorter than the view cannot move at all.
        content.SizeDelta = new Vector2(0, 200);
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_glides_on_in_real_time_and_stops_at_the_end()
    {
        var (ui, scroll, content, _) = List();
        using var _u = ui;
        Time.TimeScale = 0f;
        ui.Press(200, 350);
        // Each MoveTo runs one frame, so the pointer goes up 20 units a frame, 120 in all, and is
        // still moving when the button is released.
        for (int i = 1; i <= 6; i++) ui.MoveTo(200, 350 - i * 20);
        float atRelease = content.AnchoredPosition.Y;
        ui.Release();
        // With no more input, a further move of over 10 units can come only from the speed left at
        // release.
        ui.Step(10);
        Assert.True(content.AnchoredPosition.Y < atRelease - 10, $"glided from {atRelease} to {content.AnchoredPosition.Y}");
        // Five seconds at 60 frames a second, by which time the speed must be exactly zero and not
        // merely small.
        ui.Step(300);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, -600f, 0f);
    }

    [Fact]
    public void Content_is_clipped_for_the_pointer_by_the_viewport()
    {
        var (ui, _, content, _) = List();
        using var _u = ui;
        var clicks = new List<string>();
        // A row placed below the visible part of the list.
        ui.Button("Hidden", 0, 350, 400, 60, clicks, content.Transform);
        // The row covers 450 to 510 on screen and would be hit here, but the view ends at 400.
        ui.Click(200, 470);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Scale_on_enable_plays_each_time_in_real_time_while_paused()
    {
        using var ui = new UiFixture();
        var dialog = ui.Box("Dialog", 300, 200, 400, 300);
        // Switched off before the component is added, so Duration and Ease are set before the
        // first time it is enabled.
        dialog.GameObject.SetActive(false);
        var pop = dialog.GameObject.AddComponent<ScaleOnEnable>();
        pop.Duration = 0.5f;
        pop.Ease = EaseType.OutQuad;
        Time.TimeScale = 0f;

        for (int round = 0; round < 2; round++)
        {
            dialog.GameObject.SetActive(true);
            // Read before any frame runs: the scale drops to zero on enabling, so the dialog does
            // not flash at full size. The second round shows that it starts over.
            Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
            ui.Harness.RunFor(0.25);
            float mid = dialog.Transform.LocalScale.X;
            // Half-way through, OutQuad gives 1 - 0.5 * 0.5 = 0.75. The range allows for frame
            // steps.
            Assert.InRange(mid, 0.6f, 0.9f);
            ui.Harness.RunFor(0.3);
            Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
            Assert.False(pop.IsPlaying);
            dialog.GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(TweenLoop.Once, 1.3, 100f)]
    [InlineData(TweenLoop.Restart, 1.25, 25f)]
    [InlineData(TweenLoop.PingPong, 1.25, 75f)]
    public void Position_tween_moves_between_its_ends_behind_a_pause(TweenLoop loop, double seconds, float expectedX)
    {
        using var ui = new UiFixture();
        var arrow = ui.Box("Arrow", 0, 0, 50, 50);
        var tween = arrow.GameObject.AddComponent<PositionTween>();
        tween.From = Vector2.Zero;
        tween.To = new Vector2(100, 0);
        tween.Duration = 1f;
        tween.Ease = EaseType.Linear;
        tween.Loop = loop;
        tween.Play();
        Time.TimeScale = 0f;
        // The way is 100 units in one linear second. After 1.25 s Restart is a quarter into its
        // second run, at 25, while PingPong has come back a quarter of the way, to 75. Once stays
        // at 100.
        ui.Harness.RunFor(seconds);
        Assert.Equal(expectedX, arrow.RectTransform.AnchoredPosition.X, 0);
    }

    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.OutQuad)]
    [InlineData(EaseType.InOutCubic)]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.OutElastic)]
    [InlineData(EaseType.OutBounce)]
    public void Eases_start_at_0_and_end_at_1(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Ease.Evaluate(ease, 1f), 4);
        // Progress beyond 1 is clamped, so a frame that overshoots the duration still ends on the
        // target.
        Assert.Equal(1f, Ease.Evaluate(ease, 7f), 4);
    }
}
