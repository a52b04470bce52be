namespace Harrowdale.Engine;

/// <summary>
/// The engine's process-wide state. A host resets it when it starts, so each host (and each test)
/// begins from a clean engine; the game's own statics are the game's business.
/// </summary>
internal static class Runtime
{
    private static long sequence;

    public static Scheduler Scheduler { get; private set; } = new();
    public static SceneSystem Scenes { get; private set; } = new();
    public static List<EngineSystem> Systems { get; } = [];
    public static Host? Host { get; set; }

    public static long NextSequence() => ++sequence;

    public static void Reset()
    {
        foreach (var s in Systems) s.Shutdown();
        Systems.Clear();
        Lifecycle.Reset();
        Scheduler = new Scheduler();
        Scenes = new SceneSystem();
        Time.Reset();
        Rendering.Camera.ResetAll();
        Rendering.RenderRegistry.Reset();
        Rendering.RenderSettings.Reset();
        Screen.Reset();
        UI.UiRuntime.Reset();
        sequence = 0;
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in Systems)
        {
            if (s is T t) return t;
        }
        return null;
    }
}
