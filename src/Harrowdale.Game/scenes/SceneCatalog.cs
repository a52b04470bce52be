using Harrowdale.Engine;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Splash;

namespace Harrowdale.Game.Scenes;

/// <summary>The scenes the game ships, in build order: "splash" 0, "Menu" 1, "GamePlay" 2 (loads by position rely on it).</summary>
public static class SceneCatalog
{
    public const string Splash = SplashScene.Name;
    public const string Menu = MenuScene.Name;
    public const string GamePlay = GamePlayScene.Name;

    public static IReadOnlyList<SceneEntry> BuildList { get; } =
    [
        new SceneEntry(Splash, SplashScene.Build),
        new SceneEntry(Menu, MenuScene.Build),
        new SceneEntry(GamePlay, GamePlayScene.Build),
    ];
}
