using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Level;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// Builds the gameplay scene: the farm with all 25 levels' objects, the vehicles, the intro flights,
/// the screen and its dialogs. The level controller then shows the one level the play state names.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The objects of the scene built last (the field work and tests reach them here).</summary>
    public static GamePlayRefs? Current { get; private set; }

    public static void Build(Scene scene)
    {
        _ = scene;
        var refs = new GamePlayRefs();

        // The controller comes first so it wakes before everything else and sets the level up.
        var controller = new GameObject("UIScript");
        var ctl = controller.AddComponent<UIScript>();
        AudioBuilder.Tick(controller);
        ctl.objTextArray = LevelContent.Objectives();
        ctl.scoreArray = LevelContent.Coins();

        AudioBuilder.Build();
        WaterBuilder.Build(refs);
        ctl.environment = TownBuilder.BuildEnvironment(refs);
        FieldBuilder.Build(ctl, refs);
        VehicleBuilder.Build(ctl, refs);
        BuildCameras(ctl);
        GamePlayUiBuilder.Build(ctl, refs);
        CutSceneBuilder.Build(ctl, refs);
        ctl.controlsCanvas = SceneBits.Node(refs.Canvas.Transform, "Controls", default, active: false);
        ctl._minimap = SceneBits.Node(refs.Canvas.Transform, "Minimap", default);
        Current = refs;
    }

    private static void BuildCameras(UIScript ctl)
    {
        var tps = new GameObject("TpsCamera") { Tag = "MainCamera" };
        var cam = tps.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1200f;
        ctl._tpsCam = tps;

        var fps = new GameObject("FpsCamera");
        var eye = fps.AddComponent<Camera>();
        eye.FieldOfView = 70f;
        eye.NearClip = 0.1f;
        eye.FarClip = 1200f;
        fps.AddComponent<CabCamera>();
        fps.SetActive(false);
        ctl._fpsCam = fps;
    }
}
