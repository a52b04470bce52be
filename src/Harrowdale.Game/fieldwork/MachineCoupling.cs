// The file is named for its role; the class keeps the name the game has always used for it.
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// The tractor's side of the field work: couples and uncouples the level's machine through the attach
/// and detach buttons shown while the tractor touches the stand, sets the follow camera for the job,
/// fails the level in water, hides the field's marker on arrival, and in transport levels loads bundles
/// and reaches the market.
/// </summary>
public sealed class EnableRespectiveMachine : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public GameObject? trolly_connector;
    public GameObject? btnAttach;
    public GameObject? btnDetach;
    public GameObject?[] Machines = new GameObject?[5];
    public GameObject?[] BtnsPanel = new GameObject?[4];
    public GameObject? machine;
    public bool isAttached;

    /// <summary>The guidance arrow, given by the scene: it rides on the follow camera, which the cab view hides, so a search by tag would miss it.</summary>
    public DirectionArrow? guide;

    private static readonly List<EnableRespectiveMachine> Live = [];

    /// <summary>The first active tractor, found without searching the scene.</summary>
    public static EnableRespectiveMachine? FirstActive => Harrowdale.Game.Platform.LiveComponents.First(Live);

    private static int Level => General.CurrentLevel;

    private static LevelTask Task => LevelNumbering.TaskOf(Level);

    private static int Mode => LevelNumbering.ModeOf(Level);

    private const int Trailer = (int)LevelTask.Transport;

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnEnable()
    {
        Live.Add(this);
        var ui = UIScript.instance;
        if (ui is not null && (uint)Level < (uint)ui.machineArea.Length)
        {
            var stand = ui.machineArea[Level].Transform;
            var standing = stand.ChildCount > 0 ? stand.GetChild(0).GameObject : null;
            foreach (var tractor in ui.tractorArr)
            {
                var erm = tractor.GetComponent<EnableRespectiveMachine>();
                if (erm is not null) erm.machine = standing;
            }
        }

        var cam = GetComponent<VehicleCameraSettings>();
        var task = Task;
        if (task is >= LevelTask.Ploughing and <= LevelTask.Harvesting)
        {
            SetCamera(cam, ChaseDistance, ChaseHeight);
        }
        else if (task == LevelTask.Transport)
        {
            Machines[Trailer]?.SetActive(true);
            trolly_connector?.SetActive(true);
            SetCamera(cam, TrailerDistance, TrailerHeight);
        }

        FieldMarker(guide)?.SetActive(true);
    }

    public void EnableMachineWithPanel()
    {
        PlayAttachSound();
        var standing = GameObject.FindWithTag(Tags.Machine);
        var box = standing?.GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = true;

        isAttached = true;
        machine?.SetActive(false);
        var task = Task;
        int t = (int)task;
        switch (task)
        {
            case LevelTask.Ploughing:
                Machines[t]?.SetActive(true);
                BtnsPanel[t]?.SetActive(true);
                Log.Info("Plougher Activated");
                Log.Info(Machines[t]?.Transform.Parent?.GameObject.Name ?? "");
                break;
            case LevelTask.Seeding or LevelTask.Spraying or LevelTask.Harvesting:
                Machines[t]?.SetActive(true);
                Panel(t)?.SetActive(true);
                if (task is LevelTask.Seeding or LevelTask.Spraying) LookAtWork(true);
                break;
            case LevelTask.Transport:
                Machines[Trailer]?.SetActive(true);
                trolly_connector?.SetActive(true);
                break;
        }
    }

    public void DisableMachineWithPanel()
    {
        PlayAttachSound();
        isAttached = false;
        machine?.SetActive(true);
        var task = Task;
        if (task is >= LevelTask.Ploughing and <= LevelTask.Harvesting)
        {
            Machines[(int)task]?.SetActive(false);
            Panel((int)task)?.SetActive(false);
            LookAtWork(false);
        }
        else if (task == LevelTask.Transport)
        {
            Machines[Trailer]?.SetActive(false);
            trolly_connector?.SetActive(false);
        }

        if (Manager.Running is { areaCompleted: true }) UIScript.instance?.SuccessFunction();
    }

    public void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case Tags.Water:
                GetComponent<SinkInWater>()?.Sink();
                UIScript.instance?.FailFunction();
                break;
            case Tags.StoragePoint:
                CurrentTransport()?.MarketReached();
                break;
            case Tags.Bundles:
                CurrentTransport()?.BundleLoaded(other.GameObject);
                break;
            case Tags.FieldArea:
                FieldMarker(guide)?.SetActive(false);
                break;
        }
    }

    public void OnCollisionEnter(Collision collision) => ShowCouplingButton(collision);

    public void OnCollisionStay(Collision collision) => ShowCouplingButton(collision);

    public void OnCollisionExit(Collision collision)
    {
        btnAttach?.SetActive(false);
        btnDetach?.SetActive(false);
    }

    private void ShowCouplingButton(Collision collision)
    {
        if (collision.Tag != Tags.Machine) return;
        if (!isAttached) btnAttach?.SetActive(true);
        else btnDetach?.SetActive(true);
    }

    private GameObject? Panel(int t) => (uint)t < (uint)BtnsPanel.Length ? BtnsPanel[t] : null;

    /// <summary>
    /// The follow camera behind a tractor of the standard size (the settings' scale grows it for a bigger
    /// one): far and high enough that the tractor takes a modest part of the picture, the way ahead the rest;
    /// further back with the trailer, so the load stays in view.
    /// </summary>
    public const float ChaseDistance = 12.5f;
    public const float ChaseHeight = 4.6f;
    public const float TrailerDistance = 13.5f;
    public const float TrailerHeight = 5f;

    /// <summary>The point the follow camera looks at: well ahead of the tractor, so it sits low in the picture under the way ahead.</summary>
    public static readonly Vector3 ChaseLookOffset = new(0f, 1.2f, 8f);

    /// <summary>
    /// The follow camera's look point while the seeder or sprayer is hitched: lower and further ahead, so
    /// the view tips down over the wide machine right in front of it and shows it at work, with the
    /// tractor and the way ahead above it.
    /// </summary>
    public static readonly Vector3 WorkingLookOffset = new(0f, -0.8f, 4.5f);

    private void LookAtWork(bool working)
    {
        if (GetComponent<VehicleCameraSettings>() is { } cam)
        {
            cam.LookOffset = working ? WorkingLookOffset : ChaseLookOffset;
        }
    }

    private static void SetCamera(VehicleCameraSettings? cam, float distance, float height)
    {
        if (cam is null) return;
        cam.FollowDistance = distance;
        cam.FollowHeight = height;
    }

    private static void PlayAttachSound() => GameObject.Find(SoundNames.MachineAttach)?.GetComponent<AudioSource>()?.Play();

    /// <summary>The current level's transport manager, or null outside transport levels.</summary>
    private static TransportManager? CurrentTransport()
    {
        var ui = UIScript.instance;
        if (ui is null || (uint)Level >= (uint)ui.levels.Length) return null;
        return ui.levels[Level].GetComponent<TransportManager>();
    }

    /// <summary>The first child of the current mode's target area on the guidance arrow: the field's marker.</summary>
    internal static GameObject? FieldMarker(DirectionArrow? arrow)
    {
        if (!Platform.LiveComponents.IsLive(arrow) || (uint)Mode >= (uint)arrow!.targetsAreas.Length) return null;
        var area = arrow.targetsAreas[Mode];
        return area is not null && area.Transform.ChildCount > 0 ? area.Transform.GetChild(0).GameObject : null;
    }
}
