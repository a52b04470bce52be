namespace Harrowdale.Game.Platform.Analytics;

/// <summary>Where analytics events end up. Writing must be quick and must never throw.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent e);
}
