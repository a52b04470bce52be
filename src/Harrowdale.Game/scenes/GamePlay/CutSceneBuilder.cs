/*
 * Builds two inactive camera flights and gives them to the level controller as its _cutScenes.
 * Build collects the field centre of each mode once and passes the list to both; Flight makes one
 * object with its own camera and a CutSceneFlight that holds the path. The waypoints are relative
 * to a field, so one path can serve every mode.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>The two intro flights over the farm, ending above the level's field.</summary>
public static class CutSceneBuilder
{
    // In the field's frame: x to the right, y up, z from the yard towards the field (the field at 0).
    private static readonly Vector3[] FlightOne =
    [
        new(-60f, 55f, -170f),
        new(-25f, 38f, -120f),
        new(10f, 26f, -75f),
        new(28f, 20f, -35f),
        new(30f, 18f, 5f),
        new(5f, 22f, 40f),
        new(-25f, 24f, 20f),
        new(-30f, 22f, -20f),
        new(-8f, 20f, -45f),
    ];

    private static readonly Vector3[] FlightTwo =
    [
        new(90f, 14f, -60f),
        new(60f, 12f, -20f),
        new(25f, 10f, 10f),
        new(-15f, 12f, 30f),
        new(-40f, 16f, 0f),
        new(-25f, 20f, -35f),
        new(0f, 24f, -50f),
    ];

    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        var root = new GameObject("CutScenes");
        var centres = new Vector3[LevelNumbering.ModeCount];
        for (int m = 0; m < centres.Length; m++) centres[m] = GamePlayLayout.FieldCentre(m);
        ctl._cutScenes =
        [
            Flight(root.Transform, "CutSceneOne", FlightOne, UIScript.CutSceneOneSeconds, centres, refs),
            Flight(root.Transform, "CutSceneTwo", FlightTwo, UIScript.CutSceneTwoSeconds, centres, refs),
        ];
    }

    /// <summary>
    /// The waypoints are set in this class but the seconds are constants of UIScript, so a change
    /// to a path may need a change there.
    /// </summary>
    private static GameObject Flight(Transform parent, string name, Vector3[] points, float seconds, Vector3[] centres, GamePlayRefs refs)
    {
        var go = SceneBits.Node(parent, name, default, active: false);
        var cam = go.AddComponent<Camera>();
        cam.Depth = 10f;
        cam.FieldOfView = 50f;
        cam.FarClip = 1200f;
        var flight = go.AddComponent<CutSceneFlight>();
        flight.wayPoints = points;
        flight.duration = seconds;
        flight.fieldCentres = centres;
        // Read from refs at this moment, so the overlay and the HUD must be in refs before Build
        // runs.
        flight.overlay = refs.CutSceneOverlay;
        flight.hud = refs.Hud;
        return go;
    }
}
