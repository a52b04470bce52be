using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.TestScenes;

/// <summary>
/// The shipped gameplay scene at a moment worth looking at in the real window: "Level.HarvesterCab" (the
/// harvester's cab view, the eye button's), "Level.HarvesterViewCab" (the view key's cab view),
/// "Level.PauseGuide" (the guide opened from the pause dialog), "Level.Pond" (the tractor driven into the
/// pond, held still half-way down).
/// </summary>
public static class LevelAt
{
    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        Entry("Level.HarvesterCab", 3, ui => ui.EnableFpsCam()),
        Entry("Level.HarvesterViewCab", 3, ui => ui._tpsCam.GetComponent<FollowCamera>()!.View = CameraView.Cab),
        Entry("Level.PauseGuide", 0, ui =>
        {
            ui.Btn_Paused();
            ui.Btn_Guide();
        }),
        Entry("Level.Pond", 0, ui =>
        {
            var tractor = ui.tractorArr[0];
            var at = GamePlayLayout.PondCentre - new Vector3(0f, 0f, GamePlayLayout.PondRadius + 7f);
            at.Y = tractor.Transform.Position.Y;
            tractor.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            GameObject.FindObjectOfType<VehicleControls>()!.GasDown();
            new GameObject("HoldMidSink").AddComponent<HoldMidSink>().Vehicle = tractor.GetComponent<SinkInWater>()!;
        }),
    ];

    private static SceneEntry Entry(string name, int level, Action<UIScript> then) => new(name, scene =>
    {
        General.StartLevel(level);
        EnableRespectivePanel.menuPanelNum = 0;
        GamePlayScene.Build(scene);
        new GameObject("PlayOnStart").AddComponent<PlayOnStart>().Then = then;
    });

    /// <summary>Skips the intro and accepts the objective as a player would, then sets the moment up.</summary>
    private sealed class PlayOnStart : Behaviour
    {
        public Action<UIScript>? Then;
        private int frames;

        protected override void Update()
        {
            if (Then is null || UIScript.instance is not { } ui) return;
            // The level controller reads its objective in its first frame; the intro is skipped after it.
            if (++frames == 2) ui.SkipCutScene();
            if (frames < 4) return;
            ui.BtnOk();
            Then(ui);
            Then = null;
        }
    }

    /// <summary>Stops the clock once the vehicle is part-way under, so a picture taken any time later shows it going down.</summary>
    private sealed class HoldMidSink : Behaviour
    {
        public SinkInWater Vehicle = null!;
        private float since = -1f;

        protected override void Update()
        {
            if (!Vehicle.Sinking) return;
            if (since < 0f) since = Time.GameTime;
            if (Time.GameTime - since >= Vehicle.Duration * 0.5f) Time.TimeScale = 0f;
        }
    }
}
