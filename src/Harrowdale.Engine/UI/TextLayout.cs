namespace Harrowdale.Engine.UI;

/// <summary>
/// The lines of a text in its rect, measured with <see cref="FontMetrics"/>. Widgets keep one and redo it
/// only when the text, the size or the style changes, so drawing a steady UI allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = [];

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The font size used (smaller than asked when best fit shrank it).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in a rect of this size.</summary>
    public void Build(string text, float width, float height, float fontSize, bool bold, bool wrap, TextAnchor anchor, float lineSpacing)
    {
        FontSize = fontSize;
        LineHeight = fontSize * lineSpacing;
        lines.Clear();
        Width = 0;
        float maxWidth = wrap ? Math.Max(width, 0f) : float.PositiveInfinity;
        int i = 0;
        int n = text.Length;
        while (i <= n)
        {
            int end = text.IndexOf('\n', i);
            if (end < 0) end = n;
            BreakParagraph(text, i, end, maxWidth, fontSize, bold);
            i = end + 1;
        }

        // Alignment.
        int col = (int)anchor % 3;
        int row = (int)anchor / 3;
        float total = lines.Count * LineHeight;
        float top = row switch
        {
            0 => 0f,
            1 => (height - total) * 0.5f,
            _ => height - total,
        };
        for (int k = 0; k < lines.Count; k++)
        {
            var l = lines[k];
            float x = col switch
            {
                0 => 0f,
                1 => (width - l.Width) * 0.5f,
                _ => width - l.Width,
            };
            lines[k] = l with { X = x, Y = top + k * LineHeight };
            if (l.Width > Width) Width = l.Width;
        }
    }

    // Greedy word wrap; a word longer than the line is broken between characters.
    private void BreakParagraph(string text, int start, int end, float maxWidth, float size, bool bold)
    {
        if (start >= end)
        {
            lines.Add(new TextLine(start, 0, 0, 0, 0));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            float w = 0f;
            int lastBreak = -1;
            float widthAtBreak = 0f;
            int i = lineStart;
            while (i < end)
            {
                char c = text[i];
                float adv = FontMetrics.Advance(c, bold) * size;
                if (c == ' ')
                {
                    lastBreak = i;
                    widthAtBreak = w;
                }
                else if (w + adv > maxWidth + 1e-3f && i > lineStart)
                {
                    break;
                }
                w += adv;
                i++;
            }
            if (i >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, 0, 0, TrimmedWidth(text, lineStart, end, w, size, bold)));
                return;
            }
            if (lastBreak > lineStart)
            {
                int lineEnd = lastBreak;
                while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, 0, 0, TrimmedWidth(text, lineStart, lastBreak, widthAtBreak, size, bold)));
                lineStart = lastBreak + 1;
                // Spaces at a break belong to neither line.
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
            }
            else
            {
                lines.Add(new TextLine(lineStart, i - lineStart, 0, 0, w));
                lineStart = i;
            }
        }
    }

    private static float TrimmedWidth(string text, int start, int end, float w, float size, bool bold)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
            w -= FontMetrics.Advance(' ', bold) * size;
        }
        return Math.Max(w, 0f);
    }

    /// <summary>X of the caret before character <paramref name="index"/> on the line containing it.</summary>
    public float CaretX(string text, int index, bool bold, out int lineIndex)
    {
        lineIndex = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            var l = lines[k];
            if (index <= l.Start + l.Length || k == lines.Count - 1)
            {
                lineIndex = k;
                int upto = Math.Clamp(index - l.Start, 0, l.Length);
                return l.X + FontMetrics.Measure(text.AsSpan(l.Start, upto), bold) * FontSize;
            }
        }
        return 0f;
    }

    /// <summary>The character index nearest to an x position on a line.</summary>
    public int IndexAt(string text, int lineIndex, float x, bool bold)
    {
        if (lines.Count == 0) return 0;
        var l = lines[Math.Clamp(lineIndex, 0, lines.Count - 1)];
        float pen = l.X;
        for (int i = 0; i < l.Length; i++)
        {
            float adv = FontMetrics.Advance(text[l.Start + i], bold) * FontSize;
            if (x < pen + adv * 0.5f) return l.Start + i;
            pen += adv;
        }
        return l.Start + l.Length;
    }
}
