using System.Globalization;
using System.Text;

namespace Harrowdale.Engine.Diagnostics;

/// <summary>
/// Makes outside text safe to show in a log line or an error message: control characters (a terminal
/// escape, a carriage return, a NUL) are written as escapes, and a quoted value is cut to a readable length.
/// </summary>
public static class LogText
{
    /// <summary>Characters of a value quoted in full; a longer one is cut with an ellipsis.</summary>
    public const int MaxQuoted = 80;

    /// <summary>The value with its control characters escaped, cut to <paramref name="max"/> characters.</summary>
    public static string Quote(string? value, int max = MaxQuoted)
    {
        if (value is null) return "";
        var sb = new StringBuilder(Math.Min(value.Length, max) + 8);
        int shown = Math.Min(value.Length, max);
        // Never cut a surrogate pair in half.
        if (shown < value.Length && shown > 0 && char.IsHighSurrogate(value[shown - 1])) shown--;
        AppendEscaped(sb, value.AsSpan(0, shown), escapeLineBreaks: true);
        if (shown < value.Length) sb.Append("…");
        return sb.ToString();
    }

    /// <summary>Appends <paramref name="text"/> with its control characters as escapes (tabs stay).</summary>
    public static void AppendEscaped(StringBuilder sb, ReadOnlySpan<char> text, bool escapeLineBreaks = false)
    {
        foreach (char c in text)
        {
            if (c == '\t' || (!escapeLineBreaks && c == '\n') || !char.IsControl(c))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\0': sb.Append("\\0"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
    }

    public static void AppendEscaped(StringBuilder sb, string text) => AppendEscaped(sb, text.AsSpan());
}
