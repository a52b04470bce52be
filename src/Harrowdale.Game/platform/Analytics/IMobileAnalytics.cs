namespace Harrowdale.Game.Platform.Analytics;

/// <summary>The mobile analytics service: named events with no parameter or one named parameter.</summary>
public interface IMobileAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, string parameter, long value);
    void LogEvent(string name, string parameter, double value);
    void LogEvent(string name, string parameter, string value);

    /// <summary>The service's predefined level-up event with its predefined level parameter.</summary>
    void LogLevelUp(long level);
}
