using Harrowdale.Engine;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Ads;

namespace Harrowdale.Game.Tests.Support;

/// <summary>
/// The one place the game's tests start hosts and register their services: the game's stand-ins (memory
/// analytics, a test advertising layer, launch options) beside the headless host's own. A step that logs an
/// error fails the test.
/// </summary>
internal static class TestHost
{
    /// <summary>The running host's house advertising layer (the test registered one).</summary>
    public static HouseAdvertising House => Services.Get<IAdvertising>() as HouseAdvertising
        ?? throw new InvalidOperationException("this host runs without the house advertising layer");

    /// <summary>The house card on screen runs to its end at once (a rewarded one earns its reward) and closes.</summary>
    public static void FinishCard() => House.FinishCard();

    public static HeadlessHost Create(
        IReadOnlyList<SceneEntry> scenes,
        float frameStep = 1f / 60f,
        IReadOnlyList<EngineSystem>? systems = null,
        GameServices? game = null,
        ILogSink? log = null,
        string? dataDirectory = null)
    {
        var services = new ServiceRegistry();
        (game ?? new GameServices()).AddTo(services);
        return new HeadlessHost(
            new HostOptions
            {
                Clock = new ManualClock(),
                Scenes = scenes,
                Systems = systems ?? [],
                RandomSeed = 0,
                Services = services,
                DataDirectory = dataDirectory,
                LogSinks = log is null ? [] : [log],
            },
            frameStep);
    }
}
