using Harrowdale.Engine;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Platform.Vehicles;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>The field-work objects of one gameplay scene.</summary>
public sealed class FieldworkRefs
{
    public VehicleControls Controls = null!;
    public CheckButtonPressedState Steering = null!;

    /// <summary>The machine control panels by task (plough, seeder, sprayer, harvester).</summary>
    public BtnsController[] Panels = new BtnsController[4];

    /// <summary>The guidance arrow, found by the field work by its tag (<see cref="State.Tags.NewArrow"/>) and by its name (<see cref="TransportManager.ArrowObject"/>).</summary>
    public DirectionArrow NewArrow = null!;
    public DirectionArrow Arrow = null!;

    /// <summary>The monument in the environment template; the level shows the copy made with the town.</summary>
    public GameObject Monument = null!;
}
