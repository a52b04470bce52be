using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// Saves and reads a moment in the preference store. Moments are kept in UTC, written in the round-trip
/// form ("2026-01-02T09:00:00.0000000Z") whatever the culture, so a saved moment reads back the same on any
/// machine and a daylight-saving change or a change of time zone never moves it. Time comes from the host's
/// calendar clock, so tests move it instead of waiting.
/// </summary>
public static class DateTimeExtension_New
{
    public const string Format = "o";

    /// <summary>The calendar time now, in UTC.</summary>
    public static DateTime Now => Services.Get<IWallClock>().UtcNow;

    public static void SaveDate_New(DateTime _date, string Key) => Prefs.SetString(Key, ToText(_date));

    /// <summary>The saved moment, or now when none is saved or the saved text is not a moment.</summary>
    public static DateTime GetSavedDate_New(string key) => TryRead(key, out var moment) ? moment : Now;

    public static bool TryRead(string key, out DateTime moment)
    {
        moment = default;
        return Prefs.HasKey(key) && TryParse(Prefs.GetString(key, ""), out moment);
    }

    public static string ToText(DateTime moment) => AsUtc(moment).ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads the round-trip form back as UTC; a time without a zone counts as UTC.</summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        moment = AsUtc(parsed);
        return true;
    }

    private static DateTime AsUtc(DateTime moment) => moment.Kind switch
    {
        DateTimeKind.Utc => moment,
        DateTimeKind.Local => moment.ToUniversalTime(),
        _ => DateTime.SpecifyKind(moment, DateTimeKind.Utc),
    };
}
