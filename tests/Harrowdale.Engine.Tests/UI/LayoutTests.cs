/*
 * Checks how the canvas scale and the anchors, pivots and parents of its nodes turn into screen
 * rectangles. Each test makes a UiFixture at a given window size, places nodes in reference units
 * and compares ScreenRect, in pixels, with values worked out by hand. The reference size is
 * 1280x720 and y grows downwards. The tests set the static Screen size, so the "Engine" collection
 * keeps them from running beside others that use it.
 */
using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

[Collection("Engine")]
public sealed class LayoutTests
{
    /// <summary>
    /// Window width, height and expected scale. Blending half-way in log space is the square root
    /// of the product of both ratios: for 2560x1080 they are 2 and 1.5, and the root of 3 is 1.732.
    /// </summary>
    public static TheoryData<int, int, float> Sizes => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 3840, 2160, 3f },
        // Width ratio 0.625 and height ratio 0.8333 blended half-way in log space.
        { 800, 600, 0.72169f },
        // Ultra-wide: the height ratio pulls the scale down from the width's 2.
        { 2560, 1080, 1.7320508f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Canvas_scale_blends_width_and_height_ratios(int w, int h, float scale)
    {
        using var ui = new UiFixture(w, h);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        var size = ui.Canvas.Size;
        // The canvas size is the window measured in reference units, so it differs from 1280x720
        // when the window has another shape.
        Assert.Equal(w / scale, size.X, 2);
        Assert.Equal(h / scale, size.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Anchors_and_pivots_place_rects_on_any_screen(int w, int h, float s)
    {
        using var ui = new UiFixture(w, h);
        var centred = UiBuilder.Node(ui.Root, "Centred");
        // The first argument serves as both anchor and pivot: here the node's centre sits on the
        // parent's centre.
        centred.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var topLeft = UiBuilder.Node(ui.Root, "TopLeft");
        topLeft.Place(Vector2.Zero, new Vector2(20, 30), new Vector2(100, 50));
        var bottomRight = UiBuilder.Node(ui.Root, "BottomRight");
        // The offset counts from the lower right corner, so the right edge is at w - 20 and, with
        // a width of 100, the left edge at w - 120, each offset scaled by s.
        bottomRight.Place(Vector2.One, new Vector2(-20, -30), new Vector2(100, 50));
        // The insets are left, top, right and bottom. The width therefore loses 10 + 30 and the
        // height 20 + 40.
        var stretched = UiBuilder.Node(ui.Root, "Stretched").Stretch(10, 20, 30, 40);

        AssertRect(new Rect(w / 2f - 100 * s, h / 2f - 50 * s, 200 * s, 100 * s), centred.ScreenRect);
        AssertRect(new Rect(20 * s, 30 * s, 100 * s, 50 * s), topLeft.ScreenRect);
        AssertRect(new Rect(w - 120 * s, h - 80 * s, 100 * s, 50 * s), bottomRight.ScreenRect);
        AssertRect(new Rect(10 * s, 20 * s, w - 40 * s, h - 60 * s), stretched.ScreenRect);
    }

    [Fact]
    public void Children_follow_their_parent_and_its_scale_about_the_pivot()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = UiBuilder.Node(ui.Root, "Panel");
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UiBuilder.Node(panel.Transform, "Child");
        child.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
        // Panel (centre 640,360 in reference units) spans 440..840 x 260..460.
        AssertRect(new Rect(450 * 1.5f, 270 * 1.5f, 150, 60), child.ScreenRect);

        // Halving the scale also halves the child's offset, from 10 to 5 units, so it starts at
        // 545, 315.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaled about the panel's centre: it now spans 540..740 x 310..410 and the child shrinks with it.
        AssertRect(new Rect(540 * 1.5f, 310 * 1.5f, 300, 150), panel.ScreenRect);
        AssertRect(new Rect(545 * 1.5f, 315 * 1.5f, 75, 30), child.ScreenRect);
        // The layout size itself is unscaled.
        Assert.Equal(new Vector2(100, 40), child.Size);
    }

    [Fact]
    public void Window_resize_moves_cached_rects()
    {
        using var ui = new UiFixture();
        var rt = UiBuilder.Node(ui.Root, "Corner");
        rt.Place(Vector2.One, Vector2.Zero, new Vector2(100, 100));
        AssertRect(new Rect(1180, 620, 100, 100), rt.ScreenRect);
        // No frame runs after this, so the next read of ScreenRect must notice the new size by
        // itself. The scale becomes 3: the 100-unit box grows to 300 pixels and starts at 3840 -
        // 300.
        Screen.SetSize(3840, 2160);
        AssertRect(new Rect(3540, 1860, 300, 300), rt.ScreenRect);
    }

    [Fact]
    public void Match_width_keeps_widths_and_a_fixed_canvas_keeps_pixels()
    {
        using var ui = new UiFixture(800, 600);
        // 0 uses the width ratio alone, 800 / 1280, and 1 the height ratio alone. Without screen
        // scaling one unit is one pixel.
        ui.Canvas.MatchWidthOrHeight = 0;
        Assert.Equal(0.625f, ui.Canvas.ScaleFactor, 5);
        ui.Canvas.MatchWidthOrHeight = 1;
        Assert.Equal(600f / 720f, ui.Canvas.ScaleFactor, 5);
        ui.Canvas.ScaleWithScreenSize = false;
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
    }

    /// <summary>
    /// Allows 0.05 pixel on each value, as the expected scales are rounded and the rects are
    /// computed in floats. The message prints both rects, which a bare True check would not.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
