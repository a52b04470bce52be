using System.Text;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// The player's name is typed or pasted by the player, or read back from the store, so it is cleaned
/// before it is shown, logged or stored: only characters the game's font draws are kept (no control
/// characters, line breaks, direction marks, emoji or halves of them; letters the font lacks, such as
/// Hebrew or Arabic, are left out rather than shown as '?'), spaces are single, and it is cut to what the
/// menu header shows.
/// </summary>
public static class PlayerName
{
    public const string Default = "Orlan";

    /// <summary>The most characters a name keeps: the header shows this many of the widest letter.</summary>
    public const int MaxLength = 14;

    /// <summary>Cleans text while it is typed: spaces at the ends stay, so "Ann " can become "Ann Lee".</summary>
    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var b = new StringBuilder(Math.Min(raw.Length, MaxLength));
        foreach (char ch in raw)
        {
            if (b.Length >= MaxLength) break;
            // Line breaks and tabs part words, as in the text field.
            char c = ch is '\u00A0' or '\n' or '\r' or '\t' ? ' ' : ch;
            // The soft hyphen draws nothing; anything the font lacks would draw as '?'.
            if (c is '\u00AD' || !FontMetrics.IsSupported(c)) continue;
            if (c == ' ' && b.Length > 0 && b[^1] == ' ') continue;
            b.Append(c);
        }
        return b.Length == raw.Length && b.Equals(raw.AsSpan()) ? raw : b.ToString();
    }

    /// <summary>The name as it is stored and shown: cleaned, without spaces at the ends.</summary>
    public static string Final(string? raw) => Clean(raw).Trim();
}
