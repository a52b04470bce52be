using Harrowdale.Engine;
using Harrowdale.Game.Scenes;
using Harrowdale.TestScenes.ClickProbe;
using Harrowdale.TestScenes.Demo;
using Harrowdale.TestScenes.Drive;

namespace Harrowdale.TestScenes;

/// <summary>
/// The scenes that only tests and benchmarks open: the demo of the renderers, the driving test track and
/// the quick-click probe.
/// They come after the shipped scenes, so the positions the game loads by stay as they are.
/// </summary>
public static class TestSceneCatalog
{
    public const string Demo = "Demo";
    public const string Drive = DriveScene.Name;

    /// <summary>The test scenes alone.</summary>
    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        new SceneEntry(Demo, _ =>
        {
            DemoWorld.Build();
            DemoPanel.Build();
        }),
        new SceneEntry(Drive, _ => DriveScene.Build()),
        new SceneEntry(ClickProbeScene.Name, _ => ClickProbeScene.Build()),
    ];

    /// <summary>The shipped build list followed by the test scenes.</summary>
    public static IReadOnlyList<SceneEntry> BuildList { get; } = [.. SceneCatalog.BuildList, .. Scenes, .. MenuAt.Scenes, .. LevelAt.Scenes];
}
