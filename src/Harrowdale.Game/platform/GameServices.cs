using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Platform.Keys;

namespace Harrowdale.Game.Platform;

/// <summary>
/// The services the game asks of its host beside the engine's own: the analytics sink and the two analytics
/// services that record into it, the advertising layer, the launch options, the back key's router, the key bindings and the frame-rate setting. Whoever starts a host (the
/// app, the test fixtures, the benchmarks) fills one of these in a single place and adds it to the host's
/// registry; the game only reads them.
/// </summary>
public sealed class GameServices
{
    public IAnalyticsSink Analytics { get; init; } = NullAnalyticsSink.Instance;

    public IAdvertising Advertising { get; init; } = NoAdvertising.Instance;

    public LaunchOptions Launch { get; init; } = new();

    public void AddTo(ServiceRegistry services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var sink = Analytics;
        // The calendar clock is looked up when an event is stamped: the headless host adds its own once it starts.
        DateTime Now() => services.Get<IWallClock>().UtcNow;
        services.Add(sink);
        services.Add<IMobileAnalytics>(new MobileAnalytics(() => sink, Now));
        services.Add<ICustomAnalytics>(new CustomAnalytics(() => sink, Now));
        services.Add(Advertising);
        services.Add(Launch);
        services.Add(new BackKeys());
        services.Add(new KeyBindings());
        services.Add(new FrameRateSetting());
    }
}
