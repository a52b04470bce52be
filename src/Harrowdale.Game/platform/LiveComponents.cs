using Harrowdale.Engine;

namespace Harrowdale.Game.Platform;

/// <summary>
/// Lists of components that register while enabled, so per-frame code finds "the first active one"
/// without searching the scene. Entries left behind by a scene or host that went away are dropped.
/// </summary>
internal static class LiveComponents
{
    /// <summary>True while the component belongs to the running scene and has not been destroyed.</summary>
    public static bool IsLive(Component? c) =>
        c is not null && !c.IsDestroyed && ReferenceEquals(c.GameObject.Scene, SceneManager.ActiveScene);

    public static T? First<T>(List<T> list) where T : Behaviour
    {
        var scene = SceneManager.ActiveScene;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !ReferenceEquals(c.GameObject.Scene, scene))
            {
                list.RemoveAt(i--);
                continue;
            }
            if (c.IsActiveAndEnabled) return c;
        }
        return null;
    }
}
