using Harrowdale.Engine;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Splash;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes;

/// <summary>The scenes the game ships, in build order: splash 0, menu 1, gameplay 2 (loads by position rely on it), then the credits.</summary>
public static class SceneCatalog
{
    public static IReadOnlyList<SceneEntry> BuildList { get; } =
    [
        new SceneEntry(SceneNames.Splash, SplashScene.Build),
        new SceneEntry(SceneNames.Menu, MenuScene.Build),
        new SceneEntry(SceneNames.GamePlay, GamePlayScene.Build),
        new SceneEntry(SceneNames.Credits, CreditsScene.Build),
    ];
}
