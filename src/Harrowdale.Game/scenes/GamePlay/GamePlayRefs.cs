using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The objects of one gameplay scene that its parts are wired to. The builders fill it in; the field
/// work adds its components to these objects.
/// </summary>
public sealed class GamePlayRefs
{
    public GameObject Canvas = null!;
    public GameObject Hud = null!;
    public GameObject FieldProgressPanel = null!;
    public Image FieldProgressFill = null!;
    public GameObject BtnAttach = null!;
    public GameObject BtnDetach = null!;
    public GameObject[] MachinePanels = new GameObject[4];
    public GameObject NoteText = null!;
    public GameObject Guide = null!;
    public GameObject CutSceneOverlay = null!;
    public Text CutSceneTitle = null!;
    public Shell.ShareApp SuccessShare = null!;

    /// <summary>The four tractors and the harvester.</summary>
    public GameObject[] Tractors = new GameObject[4];
    public GameObject Harvester = null!;

    /// <summary>Per tractor, its own machines by task: plough, seeder, sprayer, (none), trailer.</summary>
    public GameObject?[][] TractorMachines = [new GameObject?[5], new GameObject?[5], new GameObject?[5], new GameObject?[5]];

    /// <summary>Per tractor, the coupling between tractor and trailer.</summary>
    public GameObject[] TrolleyConnectors = new GameObject[4];

    /// <summary>Per tractor, the load on its trailer: child m is mode m's crop, its children the load slots.</summary>
    public GameObject[] TrailerLoads = new GameObject[4];

    /// <summary>The harvester's working header (tag <see cref="Tags.Harvester"/>).</summary>
    public GameObject HarvesterHeader = null!;

    /// <summary>The field-area volumes by mode ("WheatAREA" ...).</summary>
    public GameObject[] FieldAreas = new GameObject[LevelNumbering.ModeCount];

    /// <summary>Per level, the object whose direct children are the field's patches (null on transport levels).</summary>
    public GameObject?[] PatchParents = new GameObject?[LevelNumbering.LevelCount];

    /// <summary>Per mode, the ground arrows from the field to the market.</summary>
    public GameObject[] MarketArrows = new GameObject[LevelNumbering.ModeCount];

    public GameObject StoragePoint = null!;

    /// <summary>The guidance arrow (tag <see cref="Tags.NewArrow"/>, name <see cref="Harrowdale.Game.Fieldwork.TransportManager.ArrowObject"/>): a 3D arrow at the top of the driving view.</summary>
    public GameObject GuideArrow = null!;

    /// <summary>The arrow's targets: 0 to 4 the field areas of modes 0 to 4, 5 to 9 the market for each mode's crop.</summary>
    public GameObject[] ArrowTargets = new GameObject[10];

    /// <summary>The look of a seeded patch.</summary>
    public Harrowdale.Engine.Rendering.Material SeederMaterial = null!;
    public GameObject Pond = null!;
    public GameObject River = null!;

    public Harrowdale.Game.Rewards.RewardManager Rewards = null!;

    /// <summary>The success dialog's rewarded offer of twice the level's coins.</summary>
    public Button DoubleCoins = null!;

    public Harrowdale.Game.Level.LevelCompletePolicies LevelComplete = null!;

    /// <summary>The on-screen driving controls.</summary>
    public Harrowdale.Game.Platform.Vehicles.VehicleControlsUi.Parts Controls = null!;

    /// <summary>The Controls page, opened from the pause settings.</summary>
    public ControlsPage ControlsPage = null!;
}
