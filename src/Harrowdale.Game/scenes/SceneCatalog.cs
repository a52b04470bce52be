using Harrowdale.Engine;
using Harrowdale.Game.Scenes.Demo;
using Harrowdale.Game.Scenes.Drive;

namespace Harrowdale.Game.Scenes;

/// <summary>The scenes of the game in build order.</summary>
public static class SceneCatalog
{
    public const string Demo = "Demo";

    public static IReadOnlyList<SceneEntry> BuildList { get; } =
    [
        new SceneEntry(Demo, _ =>
        {
            DemoWorld.Build();
            DemoPanel.Build();
        }),
        new SceneEntry(DriveScene.Name, _ => DriveScene.Build()),
    ];
}
