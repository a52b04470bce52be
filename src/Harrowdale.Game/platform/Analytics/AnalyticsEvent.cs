namespace Harrowdale.Game.Platform.Analytics;

/// <summary>One analytics event as it is recorded: which service sent it, its name, parameters and UTC time.</summary>
public sealed record AnalyticsEvent(string Service, string Name, IReadOnlyDictionary<string, object> Parameters, DateTime TimeUtc)
{
    public static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();
}
