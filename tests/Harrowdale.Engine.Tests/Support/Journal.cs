namespace Harrowdale.Engine.Tests.Support;

/// <summary>What the probes saw, as "name.Event@frame" lines in call order.</summary>
internal static class Journal
{
    private static readonly List<string> LinesList = [];

    public static IReadOnlyList<string> Lines => LinesList;

    public static void Clear() => LinesList.Clear();

    public static void Add(string line) => LinesList.Add(line);

    public static void Record(Component who, string what) => LinesList.Add($"{who.Name}.{what}@{Time.FrameCount}");

    /// <summary>The lines of one object, without its name.</summary>
    public static List<string> Of(string name) =>
        LinesList.Where(l => l.StartsWith(name + ".", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]).ToList();

    /// <summary>Lines of one event, in order, without the event.</summary>
    public static List<string> OfEvent(string evt) =>
        LinesList.Where(l => l.Contains("." + evt + "@", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.', StringComparison.Ordinal)] + l[l.IndexOf('@', StringComparison.Ordinal)..]).ToList();
}
