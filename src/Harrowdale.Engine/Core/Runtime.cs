/*
 * Looks up EngineContext.Current at each use and keeps nothing itself, so a call made after the
 * current host changes reaches the new one.
 */
namespace Harrowdale.Engine;

/// <summary>The engine's own short way to the current host's state (see <see cref="EngineContext"/>).</summary>
internal static class Runtime
{
    public static Scheduler Scheduler => EngineContext.Current.Scheduler;
    public static SceneSystem Scenes => EngineContext.Current.Scenes;
    public static List<EngineSystem> Systems => EngineContext.Current.Systems;
    public static Lifecycle Lifecycle => EngineContext.Current.Lifecycle;
    public static Host? Host => EngineContext.Current.Host;

    public static long NextSequence() => EngineContext.Current.NextSequence();

    /// <summary>
    /// The first match in list order wins, and a system of a derived type matches too; null when
    /// there is none.
    /// </summary>
    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in EngineContext.Current.Systems)
        {
            if (s is T t) return t;
        }
        return null;
    }
}
