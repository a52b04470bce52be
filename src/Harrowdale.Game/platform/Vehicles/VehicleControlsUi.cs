using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>Builds the on-screen driving controls: steering arrows or wheel on the left, brake and "Gas" on the right, the view and steering-type buttons above.</summary>
public static class VehicleControlsUi
{
    private static readonly Color Pedal = Color.FromHex("#5BAA3C");
    private static readonly Color BrakeColor = Color.FromHex("#C8553D");
    private static readonly Color Neutral = Color.FromHex("#3B6E8F");

    public sealed record Parts(Canvas Canvas, VehicleControls Controls, CameraViewSwitch ViewSwitch, SteeringTypeSwitch SteeringSwitch, Button Gas, GameObject CamHint, GameObject SteerHint);

    public static Parts Build(FollowCamera camera, string name = "controlsCanvas")
    {
        var canvas = UiBuilder.Canvas(name, sortingOrder: 5);
        var root = canvas.Transform;
        var controls = canvas.GameObject.AddComponent<VehicleControls>();
        var view = canvas.GameObject.AddComponent<CameraViewSwitch>();
        view.Camera = camera;
        controls.ViewSwitch = view;
        var steerSwitch = canvas.GameObject.AddComponent<SteeringTypeSwitch>();
        steerSwitch.Controls = controls;

        // Steering: two arrows, or the wheel.
        var arrows = UiBuilder.Node(root, "SteerButtons");
        var left = Hold(arrows.Transform, "Left", "<", Neutral, controls.SteerLeftDown, controls.SteerUp);
        left.RectTransform().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0f, 0.5f));
        var right = Hold(arrows.Transform, "Right", ">", Neutral, controls.SteerRightDown, controls.SteerUp);
        right.RectTransform().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(1f, 0.5f));
        arrows.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(380f, 170f), new Vector2(0f, 1f));

        var wheelArea = UiBuilder.Panel(root, "SteerWheel", new Color(0f, 0f, 0f, 0.18f), 110f);
        wheelArea.RectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(220f, 220f), new Vector2(0f, 1f));
        var wheelPicture = UiBuilder.Panel(wheelArea.Transform, "Wheel", Neutral, 100f);
        wheelPicture.RaycastTarget = false;
        wheelPicture.RectTransform.Stretch(10, 10, 10, 10);
        var wheel = wheelArea.GameObject.AddComponent<SteeringWheelWidget>();
        wheel.Controls = controls;
        wheel.Wheel = wheelPicture.RectTransform;
        wheelArea.GameObject.SetActive(false);
        steerSwitch.ButtonsSteering = arrows.GameObject;
        steerSwitch.WheelSteering = wheelArea.GameObject;

        // Pedals.
        var gas = Hold(root, VehicleControls.GasObjectName, "GAS", Pedal, controls.GasDown, controls.GasUp);
        gas.RectTransform().Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 230f), new Vector2(1f, 1f));
        var brake = Hold(root, "Brake", "BRAKE", BrakeColor, controls.BrakeDown, controls.BrakeUp);
        brake.RectTransform().Place(new Vector2(1f, 1f), new Vector2(-230f, -40f), new Vector2(170f, 150f), new Vector2(1f, 1f));
        controls.GasButton = gas;

        // The view and steering-type switches with their hints.
        var viewButton = UiBuilder.Button(root, "CameraView", "VIEW", Neutral, view.Switch, 24f);
        viewButton.RectTransform().Place(new Vector2(1f, 0f), new Vector2(-40f, 290f), new Vector2(140f, 80f), new Vector2(1f, 0f));
        var steerButton = UiBuilder.Button(root, "SteeringType", "STEER", Neutral, steerSwitch.Switch, 24f);
        steerButton.RectTransform().Place(new Vector2(1f, 0f), new Vector2(-40f, 390f), new Vector2(140f, 80f), new Vector2(1f, 0f));
        var camHint = Hint(root, "CamTutorial", "Tap VIEW to change the camera", new Vector2(-200f, 290f));
        var steerHint = Hint(root, "SteerTutorial", "Tap STEER for a steering wheel", new Vector2(-200f, 390f));
        steerHint.SetActive(false);
        view.CamHint = camHint;
        view.SteerHint = steerHint;
        steerSwitch.SteerHint = steerHint;

        return new Parts(canvas, controls, view, steerSwitch, gas, camHint, steerHint);
    }

    private static RectTransform RectTransform(this Component c) => Engine.UI.RectTransform.Of(c.GameObject);

    private static Button Hold(Transform parent, string name, string label, Color color, Action down, Action up)
    {
        var b = UiBuilder.Button(parent, name, label, color, null, 40f);
        var hold = b.GameObject.AddComponent<HoldButton>();
        hold.Pressed = down;
        hold.Released = up;
        return b;
    }

    private static GameObject Hint(Transform parent, string name, string text, Vector2 position)
    {
        var panel = UiBuilder.Panel(parent, name, UiBuilder.Paper, 14f, shadow: true);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(1f, 0f), position, new Vector2(360f, 80f), new Vector2(1f, 0f));
        var label = UiBuilder.Label(panel.Transform, "Text", text, 22f);
        label.RectTransform.Stretch(12, 6, 12, 6);
        label.RaycastTarget = false;
        return panel.GameObject;
    }
}
