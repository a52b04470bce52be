using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Analytics;

/// <summary>
/// The two analytics services the game talks to, and the sink both record into: the host's services
/// (see <see cref="GameServices"/>). The app records into the local file in the data folder; tests into memory.
/// </summary>
public static class GameAnalytics
{
    public static IAnalyticsSink Sink => Services.Get<IAnalyticsSink>();

    public static IMobileAnalytics Mobile => Services.Get<IMobileAnalytics>();

    public static ICustomAnalytics Custom => Services.Get<ICustomAnalytics>();
}
