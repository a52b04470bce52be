/*
 * Funnels the LogEvent overloads and LogLevelUp into Send, which rejects a null or empty name
 * before stamping the event with the service name and the clock's time. The sink is asked for
 * through its delegate on each send, so a sink swapped later receives the next event.
 */
namespace Harrowdale.Game.Platform.Analytics;

/// <summary>The mobile analytics service recorded locally through a sink.</summary>
public sealed class MobileAnalytics(Func<IAnalyticsSink> sink, Func<DateTime> clock) : IMobileAnalytics
{
    public const string Service = "mobile";

    /// <summary>The predefined level-up event and its level parameter.</summary>
    public const string LevelUpEvent = "level_up";
    public const string LevelParameter = "level";

    public void LogEvent(string name) => Send(name, AnalyticsEvent.NoParameters);

    public void LogEvent(string name, string parameter, long value) => Send(name, One(parameter, value));

    public void LogEvent(string name, string parameter, double value) => Send(name, One(parameter, value));

    public void LogEvent(string name, string parameter, string value) => Send(name, One(parameter, value));

    public void LogLevelUp(long level) => Send(LevelUpEvent, One(LevelParameter, level));

    /// <summary>
    /// Boxing keeps the value's type, so a long and a double still reach the sink as different
    /// types.
    /// </summary>
    private static Dictionary<string, object> One(string parameter, object value) => new(1) { [parameter] = value };

    private void Send(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        sink().Write(new AnalyticsEvent(Service, name, parameters, clock()));
    }
}
