/*
 * Checks how text is broken into lines, aligned in a box and measured. It needs no engine host or
 * canvas: the tests call TextLayout and FontMetrics directly. Expected widths come from the same
 * font metrics, so they do not depend on fixed pixel numbers.
 */
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, width, 1000, 20, bold: false, wrap, TextAnchor.UpperLeft, 1.2f);
        // A line is stored as a start and length into the source text, so cutting it out shows
        // exactly which characters it kept.
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// Measure works at font size 1. The 20 must match the size passed to Build.
    /// </summary>
    private static float W(string s) => FontMetrics.Measure(s, false) * 20;

    [Fact]
    public void Words_wrap_at_spaces_long_words_break_and_newlines_are_kept()
    {
        // Fits "Plough the" but not the next word. Spaces at the break belong to neither line, be
        // it one or four.
        float width = W("Plough the ") + 1;
        Assert.Equal(["Plough the", "field"], Lines("Plough the field", width));
        Assert.Equal(["Plough the", "field"], Lines("Plough the    field", width));
        Assert.Equal(["Harv", "est"], Lines("Harvest", W("Harv") + 0.5f));
        Assert.Equal(["Sow", "", "Reap"], Lines("Sow\n\nReap", 500));
        Assert.Equal(["Plough the field"], Lines("Plough the field", 10, wrap: false));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_lines_in_the_rect(TextAnchor anchor, float fx, float fy)
    {
        var layout = new TextLayout();
        layout.Build("Coins", 300, 100, 20, false, true, anchor, 1.2f);
        var line = layout.Lines[0];
        Assert.Equal((300 - W("Coins")) * fx, line.X, 3);
        // One line is 20 * 1.2 = 24 high, so 76 units are free: none above at the top, 38 in the
        // middle, 76 at the bottom.
        Assert.Equal((100 - 24) * fy, line.Y, 3);
    }

    [Fact]
    public void Unknown_characters_measure_as_the_question_mark_they_draw_as()
    {
        Assert.Equal(FontMetrics.Advance('?', false), FontMetrics.Advance('\u4E2D', false));
        Assert.True(FontMetrics.IsSupported('é'));
        Assert.True(FontMetrics.Advance('W', true) > FontMetrics.Advance('W', false));
    }
}
