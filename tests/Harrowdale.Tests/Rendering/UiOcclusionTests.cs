using Harrowdale.App.Rendering;
using UiRect = Harrowdale.Engine.UI.Rect;

namespace Harrowdale.Tests.Rendering;

/// <summary>
/// What a later opaque panel hides of the UI drawn before it: a dialog over its shade over the menu, the
/// case that made the menu cost five screens of pixels a frame.
/// </summary>
public class UiOcclusionTests
{
    private static readonly UiRect Screen = new(0, 0, 1280, 720);
    private static readonly UiRect Dialog = new(110, 60, 1060, 600);
    private static readonly UiRect DialogMiddle = new(128, 78, 1024, 564);

    [Fact]
    public void Items_under_a_later_panels_middle_are_left_out_and_the_shade_is_told_where_it_lies()
    {
        // In drawing order: a menu button, the shade, the dialog, a label on the dialog, a button poking out of it.
        UiRect[] reach = [new(400, 300, 300, 100), Screen, Dialog, new(200, 200, 300, 60), new(1100, 600, 200, 100)];
        UiRect[] core = [new(410, 310, 280, 80), default, DialogMiddle, default, new(1110, 610, 180, 80)];
        var hidden = new bool[5];
        var covered = new UiRect[5];

        UiOcclusion.Find(reach, core, hidden, covered);

        Assert.Equal([true, false, false, false, false], hidden);
        // The shade is drawn round the dialog's middle; the dialog itself is under nothing later but the
        // poking-out button, whose middle then is what covers most of it.
        Assert.Equal(DialogMiddle, covered[1]);
        Assert.Equal(core[4], covered[2]);
        // Nothing is drawn after the label's panel or the last button.
        Assert.Equal(default, covered[3]);
        Assert.Equal(default, covered[4]);
    }

    [Fact]
    public void An_earlier_panel_hides_nothing_drawn_after_it()
    {
        UiRect[] reach = [Dialog, new(200, 200, 100, 100)];
        UiRect[] core = [DialogMiddle, default];
        var hidden = new bool[2];
        var covered = new UiRect[2];

        UiOcclusion.Find(reach, core, hidden, covered);

        Assert.Equal([false, false], hidden);
        Assert.Equal(default, covered[1]);
    }

    [Theory]
    // hole, parts expected
    [InlineData(128, 78, 1024, 564, 4)]   // inside: a band above, one below, two sides
    [InlineData(-10, -10, 500, 800, 1)]   // over the left edge, top to bottom: the right part only
    [InlineData(2000, 0, 100, 100, 1)]    // off the rect: the rect itself
    [InlineData(-1, -1, 1300, 800, 0)]    // over all of it: nothing
    public void The_parts_round_a_hole_cover_the_rect_but_the_hole_once(float hx, float hy, float hw, float hh, int count)
    {
        var hole = new UiRect(hx, hy, hw, hh);
        var parts = new UiRect[4];

        int n = UiOcclusion.Around(Screen, hole, parts);

        Assert.Equal(count, n);
        var inHole = Screen.Intersect(hole);
        float holeArea = inHole.Width * inHole.Height;
        Assert.Equal(Screen.Width * Screen.Height - holeArea, parts.Take(n).Sum(p => p.Width * p.Height), 1f);
        for (int i = 0; i < n; i++)
        {
            var p = parts[i];
            Assert.True(p.X >= Screen.X && p.Y >= Screen.Y && p.XMax <= Screen.XMax && p.YMax <= Screen.YMax, $"part {p} leaves the rect");
            var o = p.Intersect(hole);
            Assert.True(o.Width <= 0 || o.Height <= 0, $"part {p} overlaps the hole");
            for (int j = i + 1; j < n; j++)
            {
                var q = p.Intersect(parts[j]);
                Assert.True(q.Width <= 0 || q.Height <= 0, $"parts {p} and {parts[j]} overlap");
            }
        }
    }
}
