namespace Harrowdale.Game.Platform.Analytics;

/// <summary>The engine's custom-event analytics recorded locally through a sink.</summary>
public sealed class CustomAnalytics(Func<IAnalyticsSink> sink, Func<DateTime> clock) : ICustomAnalytics
{
    public const string Service = "custom";

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A copy, so a caller that reuses its dictionary cannot change what was recorded.
        var copy = new Dictionary<string, object>(parameters);
        sink().Write(new AnalyticsEvent(Service, name, copy, clock()));
    }
}
