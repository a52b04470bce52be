using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.Drive;

namespace Harrowdale.Game.Tests.Vehicles;

[Collection("Engine")]
public sealed class DriveSceneTests
{
    [Fact]
    public void Driving_the_test_track_on_the_keyboard_works_patches_and_the_camera_and_map_follow()
    {
        using var host = new HeadlessHost(SceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        var tractor = GameObject.Find("Tractor")!;
        var vehicle = tractor.GetComponent<ArcadeVehicle>()!;
        var camera = GameObject.Find("Main Camera")!;

        keys.Press(Key.W);
        host.RunFor(6.0);

        Assert.True(tractor.Transform.Position.Z > 45f, $"at {tractor.Transform.Position}");
        Assert.InRange(vehicle.Speed, 35f, 50f);
        Assert.True(camera.Transform.Position.Z < tractor.Transform.Position.Z - 3f, "the camera sits behind");
        Assert.True(GameObject.FindObjectsOfType<WorkedPatch>().Count(p => p.IsWorked) >= 3);
        Assert.Same(tractor.Transform, GameObject.FindObjectOfType<Minimap>()!.Following);
        Assert.True(vehicle.GetComponent<ExhaustEffect>()!.Smoke.Emitting);

        keys.Release(Key.W).Tap(Key.C);
        Assert.Equal(CameraView.Far, camera.GetComponent<FollowCamera>()!.View);
        Assert.Equal(1, Prefs.GetInt("TutotrialCam"));
    }

    [Fact]
    public void With_the_gas_button_greyed_out_neither_the_keys_nor_the_pedal_move_the_tractor()
    {
        using var host = new HeadlessHost(SceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        var keys = new InputScript(host);
        var tractor = GameObject.Find("Tractor")!;
        var start = tractor.Transform.Position;
        var gas = GameObject.Find(VehicleControls.GasObjectName)!.GetComponent<Button>()!;
        gas.Interactable = false;

        keys.Press(Key.W);
        GameObject.FindObjectOfType<VehicleControls>()!.GasDown();
        host.RunFor(2.0);
        Assert.Equal(start, tractor.Transform.Position);

        gas.Interactable = true;
        host.RunFor(1.0);
        Assert.True(tractor.Transform.Position.Z > start.Z + 2f);
    }

    [Fact]
    public void A_minimap_scaled_to_zero_stops_drawing()
    {
        using var host = new HeadlessHost(SceneCatalog.BuildList);
        host.LoadFirstScene(DriveScene.Name);
        host.Step(2);
        var map = GameObject.FindObjectOfType<Minimap>()!;
        Assert.True(map.MapCamera!.Enabled);
        map.Transform.LocalScale = System.Numerics.Vector3.Zero;
        host.Step(1);
        Assert.False(map.MapCamera.Enabled);
        map.Transform.LocalScale = System.Numerics.Vector3.One;
        host.Step(1);
        Assert.True(map.MapCamera.Enabled);
    }
}
