using Harrowdale.Engine;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>
/// The camera-view button: cycles the follow camera's views and marks the camera hint as learnt
/// (<see cref="PrefKeys.TutorialCam"/> = 1). While the steering hint has not been learnt (<see cref="PrefKeys.TutorialSteer"/> is 0) it shows that hint next.
/// </summary>
public sealed class CameraViewSwitch : Behaviour
{
    public FollowCamera? Camera { get; set; }

    /// <summary>The hint about this button; hidden once it has been used.</summary>
    public GameObject? CamHint { get; set; }

    /// <summary>The hint about the steering-type button.</summary>
    public GameObject? SteerHint { get; set; }

    /// <summary>Bound to the button.</summary>
    public void Switch()
    {
        Camera?.NextView();
        Prefs.SetInt(PrefKeys.TutorialCam, 1);
        CamHint?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.TutorialSteer) == 0) SteerHint?.SetActive(true);
    }
}
