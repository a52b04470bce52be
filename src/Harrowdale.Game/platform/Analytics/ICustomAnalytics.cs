namespace Harrowdale.Game.Platform.Analytics;

/// <summary>The engine's custom-event analytics: a named event with a dictionary of parameters.</summary>
public interface ICustomAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
