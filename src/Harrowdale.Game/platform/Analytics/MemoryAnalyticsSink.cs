/*
 * Appends events to a plain list in arrival order; Events is a view of that same list, so Clear
 * also empties what readers hold.
 */
namespace Harrowdale.Game.Platform.Analytics;

/// <summary>Keeps events in memory; tests read them back.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Write(AnalyticsEvent e) => events.Add(e);

    public IEnumerable<AnalyticsEvent> Named(string name) => events.Where(e => e.Name == name);

    public void Clear() => events.Clear();
}
