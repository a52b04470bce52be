using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Level;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.State;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// Builds the gameplay scene: the farm with all 25 levels' objects, the vehicles, the intro flights,
/// the screen and its dialogs. The level controller then shows the one level the play state names.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The objects of the scene built last (the field work and tests reach them here).</summary>
    public static GamePlayRefs? Current { get; private set; }

    public static void Build(Scene scene)
    {
        var refs = new GamePlayRefs();

        // The controller comes first so it wakes before everything else and sets the level up.
        var controller = new GameObject("UIScript");
        var ctl = controller.AddComponent<UIScript>();
        AudioBuilder.Tick(controller);
        ctl.objTextArray = LevelContent.Objectives();
        ctl.scoreArray = LevelContent.Coins();

        TerrainBuilder.Build();
        WaterBuilder.Build(refs);
        ctl.environment = TownBuilder.BuildEnvironment(refs);
        FieldBuilder.Build(ctl, refs);
        VehicleBuilder.Build(ctl, refs);
        var follow = BuildCameras(ctl, refs);
        BuildControls(ctl, refs, follow);
        GamePlayUiBuilder.Build(ctl, refs);
        refs.Controls.Controls.BackToFollowButton = ctl._tpsCamButton.GetComponent<Button>();
        // VIEW is what the view key does while the follow camera shows: its badge names the key.
        if (refs.Controls.Controls.ViewButton is { } viewButton) UiKit.KeyHint(viewButton.Transform, Platform.Keys.KeyAction.CameraView);
        ctl._minimap = MinimapBuilder.Build(refs.Hud.Transform, ctl, refs.GuideArrow);
        CutSceneBuilder.Build(ctl, refs);
        Fieldwork.FieldworkBuilder.Build(ctl, refs);
        // The sound objects last (they are found by name once the scene wakes): the music, the longest
        // piece of shared content, is then mostly made in the background by the time it is wanted.
        AudioBuilder.Build();
        Current = refs;
        scene.WhenUnloaded(() => Current = null);
    }

    /// <summary>The on-screen driving controls, hidden until the intro has played.</summary>
    private static void BuildControls(UIScript ctl, GamePlayRefs refs, FollowCamera follow)
    {
        var parts = VehicleControlsUi.Build(follow);
        foreach (var t in ctl.tractorArr) parts.Controls.Vehicles.Add(t.GetComponent<ArcadeVehicle>()!);
        parts.Controls.Vehicles.Add(ctl.harvestorMachine.GetComponent<ArcadeVehicle>()!);
        // While the player holds the steering, a swipe is steering, not a camera turn. The field work's
        // CheckButtonPressedState is the one that sets the flag from the steering hooks.
        follow.SteeringHeld = static () => UIScript.instance?._steeringMoving == true;
        // The hints count their few seconds only once the objective panel is out of the way.
        Func<bool> objectiveUp = () => ctl.objective?.ActiveSelf == true;
        parts.CamHint.GetComponent<HintFade>()!.Waiting = objectiveUp;
        parts.SteerHint.GetComponent<HintFade>()!.Waiting = objectiveUp;
        ctl._camTutorialImage = parts.CamHint;
        ctl._SteerTutorialImage = parts.SteerHint;
        ctl.controlsCanvas = parts.Canvas.GameObject;
        ctl.controlsCanvas.SetActive(false);
        refs.Controls = parts;
    }

    /// <summary>The guidance arrow rides at the top of the driving view; the field work turns it to the target.</summary>
    private static GameObject GuideArrow(GameObject camera)
    {
        var arrow = SceneBits.Node(camera.Transform, TransportManager.ArrowObject, new Vector3(0f, 1.25f, 5f), tag: Tags.NewArrow);
        var look = SceneBits.Node(arrow.Transform, "Look", default);
        Art.Draw(look, Art.Merged("guidearrow", static b =>
        {
            var c = Art.Hex("#FFD23F");
            // A shaft and a head, lying in the look's X-Z plane with the tip towards +Z.
            b.Add(Art.Cube, new Vector3(0f, 0f, -0.2f), new Vector3(0.24f, 0.08f, 0.55f), c);
            b.Add(Art.Prism, new Vector3(0f, 0f, 0.27f), new Vector3(0.62f, 0.42f, 0.08f), new Vector3(90f, 0f, 0f), c);
        }), Art.Glow(Art.Hex("#FFD23F")), shadows: false);
        return arrow;
    }

    private static FollowCamera BuildCameras(UIScript ctl, GamePlayRefs refs)
    {
        var tps = new GameObject("TpsCamera") { Tag = Tags.MainCamera };
        var cam = tps.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1200f;
        var follow = tps.AddComponent<FollowCamera>();
        // Its own list of the drivable vehicles: it follows the one the level shows.
        foreach (var t in ctl.tractorArr) follow.Vehicles.Add(t);
        follow.Vehicles.Add(ctl.harvestorMachine);
        ctl._tpsCam = tps;
        refs.GuideArrow = GuideArrow(tps);

        var fps = new GameObject("FpsCamera");
        var eye = fps.AddComponent<Camera>();
        eye.FieldOfView = 70f;
        eye.NearClip = 0.1f;
        eye.FarClip = 1200f;
        fps.AddComponent<CabCamera>();
        fps.SetActive(false);
        ctl._fpsCam = fps;
        return follow;
    }
}
