namespace Harrowdale.Game.Platform.Analytics;

/// <summary>Drops every event; used until the app opens the local file.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static readonly NullAnalyticsSink Instance = new();

    public void Write(AnalyticsEvent e) { }
}
