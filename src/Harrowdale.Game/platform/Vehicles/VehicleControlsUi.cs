using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>Builds the on-screen driving controls: steering arrows or wheel bottom left, brake and "Gas" bottom right, the view and steering-type buttons top right below the minimap's place.</summary>
public static class VehicleControlsUi
{
    private static readonly Color Pedal = Color.FromHex("#5E9E3A");
    private static readonly Color BrakeColor = Color.FromHex("#B8332B");
    private static readonly Color Neutral = Color.FromHex("#8A5A2B");
    private static readonly Color HintEdge = Color.FromHex("#D98E12");

    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>Space between the controls and the screen's edges, in reference units.</summary>
    public const float Margin = 40f;

    /// <summary>Where the view and steering switches start from the top; room above is left for a minimap (<see cref="MinimapSize"/>).</summary>
    public const float SwitchesTop = 290f;

    /// <summary>The side of the minimap frame that fits the top-right corner above the switches.</summary>
    public const float MinimapSize = 240f;

    private static readonly Vector2 SwitchSize = new(115f, 64f);

    public sealed record Parts(Canvas Canvas, VehicleControls Controls, CameraViewSwitch ViewSwitch, SteeringTypeSwitch SteeringSwitch, Button Gas, GameObject CamHint, GameObject SteerHint);

    public static Parts Build(FollowCamera camera, string name = "controlsCanvas")
    {
        var canvas = UiBuilder.Canvas(name, sortingOrder: 5);
        canvas.GameObject.AddComponent<CanvasFit>();
        var root = canvas.Transform;
        var controls = canvas.GameObject.AddComponent<VehicleControls>();
        var view = canvas.GameObject.AddComponent<CameraViewSwitch>();
        view.Camera = camera;
        controls.ViewSwitch = view;
        var steerSwitch = canvas.GameObject.AddComponent<SteeringTypeSwitch>();
        steerSwitch.Controls = controls;

        // UI coordinates run like the screen: anchor (0,1) is the bottom-left corner, +Y is down.
        // Steering: two arrows, or the wheel, bottom left under the left thumb.
        var arrows = UiBuilder.Node(root, "SteerButtons");
        var left = Hold(arrows.Transform, "Left", "<", Neutral, controls.SteerLeftDown, controls.SteerUp);
        left.RectTransform().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0f, 0.5f));
        var right = Hold(arrows.Transform, "Right", ">", Neutral, controls.SteerRightDown, controls.SteerUp);
        right.RectTransform().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(1f, 0.5f));
        arrows.Place(BottomLeft, new Vector2(Margin, -Margin), new Vector2(380f, 170f), BottomLeft);

        var wheelArea = UiBuilder.Panel(root, "SteerWheel", new Color(0f, 0f, 0f, 0.18f), 110f);
        wheelArea.RectTransform.Place(BottomLeft, new Vector2(60f, -Margin), new Vector2(220f, 220f), BottomLeft);
        var wheelPicture = UiBuilder.Panel(wheelArea.Transform, "Wheel", Neutral, 100f);
        wheelPicture.RaycastTarget = false;
        wheelPicture.RectTransform.Stretch(10, 10, 10, 10);
        var hub = UiBuilder.Panel(wheelPicture.Transform, "Hub", new Color(1f, 1f, 1f, 0.22f), 40f);
        hub.RaycastTarget = false;
        hub.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var mark = UiBuilder.Panel(wheelPicture.Transform, "RimMark", Color.FromHex("#FFD23F"), 16f);
        mark.RaycastTarget = false;
        mark.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
        var wheel = wheelArea.GameObject.AddComponent<SteeringWheelWidget>();
        wheel.Controls = controls;
        wheel.Wheel = wheelPicture.RectTransform;
        wheel.RimMark = mark.RectTransform;
        wheelArea.GameObject.SetActive(false);
        steerSwitch.ButtonsSteering = arrows.GameObject;
        steerSwitch.WheelSteering = wheelArea.GameObject;

        // Pedals bottom right: the tall accelerator outside, the brake beside it.
        var gas = Hold(root, VehicleControls.GasObjectName, "GAS", Pedal, controls.GasDown, controls.GasUp);
        gas.RectTransform().Place(BottomRight, new Vector2(-Margin, -Margin), new Vector2(170f, 230f), BottomRight);
        var brake = Hold(root, "Brake", "BRAKE", BrakeColor, controls.BrakeDown, controls.BrakeUp);
        brake.RectTransform().Place(BottomRight, new Vector2(-Margin - 170f - 20f, -Margin), new Vector2(170f, 150f), BottomRight);
        controls.GasButton = gas;

        // The view and steering-type switches side by side under the minimap's corner, hints to their left.
        var viewButton = UiBuilder.Button(root, "CameraView", "VIEW", Neutral, view.Switch, 24f);
        viewButton.RectTransform().Place(TopRight, new Vector2(-Margin - SwitchSize.X - 10f, SwitchesTop), SwitchSize, TopRight);
        controls.ViewButton = viewButton;
        var steerButton = UiBuilder.Button(root, "SteeringType", "STEER", Neutral, steerSwitch.Switch, 24f);
        steerButton.RectTransform().Place(TopRight, new Vector2(-Margin, SwitchesTop), SwitchSize, TopRight);
        float hintRight = -Margin - SwitchSize.X * 2f - 10f - 12f;
        var camHint = Hint(root, "CamTutorial", "Click VIEW or press " + Keys.KeyLabel.Of(Keys.KeyAction.CameraView) + " to change the camera", new Vector2(hintRight, SwitchesTop));
        var steerHint = Hint(root, "SteerTutorial", "Click STEER to steer with a wheel", new Vector2(hintRight, SwitchesTop));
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

    private static readonly Vector2 HintSize = new(250f, SwitchSize.Y);

    /// <summary>A small paper callout beside the switches; it fades after a few seconds and a click dismisses it.</summary>
    private static GameObject Hint(Transform parent, string name, string text, Vector2 position)
    {
        var panel = UiBuilder.Panel(parent, name, UiBuilder.Paper, 14f, shadow: true);
        panel.OutlineWidth = 2f;
        panel.OutlineColor = HintEdge;
        panel.RectTransform.Place(TopRight, position, HintSize, TopRight);
        var fade = panel.GameObject.AddComponent<HintFade>();
        var dismiss = panel.GameObject.AddComponent<Button>();
        dismiss.TargetGraphic = panel;
        dismiss.OnClick.AddListener(fade.Dismiss);
        var label = UiBuilder.Label(panel.Transform, "Text", text, 18f);
        label.RectTransform.Stretch(12, 4, 12, 4);
        label.BestFit = true;
        label.RaycastTarget = false;
        // A hint that names a key follows its binding.
        if (text.Contains('{', StringComparison.Ordinal)) Keys.KeyLabel.On(label, text);
        return panel.GameObject;
    }
}
