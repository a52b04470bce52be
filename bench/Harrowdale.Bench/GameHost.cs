using Harrowdale.Engine;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Scenes;

namespace Harrowdale.Bench;

/// <summary>The one place the benchmarks start hosts of the real game, with the game's headless services.</summary>
internal static class GameHost
{
    public static HeadlessHost Create(IReadOnlyList<SceneEntry>? scenes = null, float frameStep = 1f / 60f, IReadOnlyList<EngineSystem>? systems = null)
    {
        var services = new ServiceRegistry();
        new GameServices().AddTo(services);
        return new HeadlessHost(
            new HostOptions { Clock = new ManualClock(), Scenes = scenes ?? SceneCatalog.BuildList, Systems = systems ?? [], RandomSeed = 0, Services = services },
            frameStep);
    }
}
