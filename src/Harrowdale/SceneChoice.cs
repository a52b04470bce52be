using Harrowdale.App.CommandLine;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.App;

/// <summary>Which scene the game opens with.</summary>
internal static class SceneChoice
{
    /// <summary>The first scene of the build list: the normal start.</summary>
    public static string First(IReadOnlyList<SceneEntry> scenes)
    {
        if (scenes.Count == 0) throw new InvalidOperationException("The build list has no scenes");
        return scenes[0].Name;
    }

    /// <summary>
    /// The scene to start in: the one named with --scene, the gameplay scene when a level was asked for
    /// and the build has it, otherwise the first scene.
    /// </summary>
    public static string For(AppOptions options, IReadOnlyList<SceneEntry> scenes)
    {
        if (options.Scene is { } named)
        {
            foreach (var s in scenes)
            {
                if (s.Name == named) return named;
            }
            Log.Warning($"--scene {named}: this build has no such scene; starting normally.");
        }
        if (options.Level is { } level)
        {
            foreach (var s in scenes)
            {
                if (s.Name != SceneNames.GamePlay) continue;
                // The play state the level selection would have set for this level.
                General.StartLevel(level - 1);
                return SceneNames.GamePlay;
            }
            Log.Warning($"--level {level}: this build has no '{SceneNames.GamePlay}' scene yet; starting normally.");
        }
        return First(scenes);
    }

    /// <summary>
    /// Runs once the host and its store exist, just before the first scene. Going straight into a
    /// level skips the menu, so a new installation gets the first-run defaults (sound on, locks set)
    /// the menu would have given it.
    /// </summary>
    public static void BeforeFirstScene(string startScene)
    {
        if (startScene == SceneNames.GamePlay && FirstRun.Needed) FirstRun.Apply();
    }
}
