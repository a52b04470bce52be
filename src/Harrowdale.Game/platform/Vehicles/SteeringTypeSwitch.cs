using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>The steering-type button: swaps the arrow buttons for the wheel and back, and marks the steering hint as learnt (<see cref="PrefKeys.TutorialSteer"/> = 1).</summary>
public sealed class SteeringTypeSwitch : Behaviour
{
    public VehicleControls? Controls { get; set; }

    /// <summary>The arrow buttons and the wheel; the one for the current mode is shown.</summary>
    public GameObject? ButtonsSteering { get; set; }
    public GameObject? WheelSteering { get; set; }

    public GameObject? SteerHint { get; set; }

    /// <summary>Bound to the button.</summary>
    public void Switch()
    {
        if (Controls is { } c)
        {
            c.SteerUp();
            c.SteeringMode = c.SteeringMode == SteeringMode.Buttons ? SteeringMode.Wheel : SteeringMode.Buttons;
            ButtonsSteering?.SetActive(c.SteeringMode == SteeringMode.Buttons);
            WheelSteering?.SetActive(c.SteeringMode == SteeringMode.Wheel);
        }
        Prefs.SetInt(PrefKeys.TutorialSteer, 1);
        SteerHint?.SetActive(false);
    }
}
