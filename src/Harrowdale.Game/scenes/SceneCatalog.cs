using Harrowdale.Engine;
using Harrowdale.Game.Scenes.Demo;
using Harrowdale.Game.Scenes.Drive;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Splash;

namespace Harrowdale.Game.Scenes;

/// <summary>The scenes of the game in build order: "splash" 0, "Menu" 1, "GamePlay" 2 (loads by position rely on it).</summary>
public static class SceneCatalog
{
    public const string Splash = SplashScene.Name;
    public const string Menu = MenuScene.Name;
    public const string GamePlay = GamePlayScene.Name;
    public const string Demo = "Demo";

    public static IReadOnlyList<SceneEntry> BuildList { get; } =
    [
        new SceneEntry(Splash, SplashScene.Build),
        new SceneEntry(Menu, MenuScene.Build),
        new SceneEntry(GamePlay, GamePlayScene.Build),
        new SceneEntry(Demo, _ =>
        {
            DemoWorld.Build();
            DemoPanel.Build();
        }),
        new SceneEntry(DriveScene.Name, _ => DriveScene.Build()),
    ];
}
