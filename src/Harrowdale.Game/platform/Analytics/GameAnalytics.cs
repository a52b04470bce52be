namespace Harrowdale.Game.Platform.Analytics;

/// <summary>
/// The two analytics services the game talks to, and the sink both record into. The app points
/// <see cref="Sink"/> at the local file in the data folder; tests point it at a memory sink.
/// </summary>
public static class GameAnalytics
{
    private static IAnalyticsSink sink = NullAnalyticsSink.Instance;

    public static Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    public static IAnalyticsSink Sink
    {
        get => sink;
        set => sink = value ?? NullAnalyticsSink.Instance;
    }

    public static IMobileAnalytics Mobile { get; set; } = new MobileAnalytics(static () => sink, static () => Clock());

    public static ICustomAnalytics Custom { get; set; } = new CustomAnalytics(static () => sink, static () => Clock());
}
