using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Engine.Audio;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A machine's control panel: one toggle lowers the machine to work (effects on, heavy engine sound,
/// load on the tractor while accelerating) and raises it to drive.
/// </summary>
public sealed class BtnsController : Behaviour
{
    /// <summary>The registered panel the exhaust consults.</summary>
    public static BtnsController? instance;

    private AudioClip? originalClip;
    public GameObject? btnUp;
    public GameObject? btnDown;
    public bool machineDownStatus;
    public GameObject?[] machines = [];
    public bool once = true;

    protected override void Start()
    {
        // Keep a live registration; one left over from an unloaded scene is replaced.
        if (!Platform.LiveComponents.IsLive(instance)) instance = this;
    }

    public void MachineUpDown()
    {
        var vehicle = GameObject.FindObjectOfType<ArcadeVehicle>()?.EngineSound;
        if (once)
        {
            originalClip = vehicle?.Clip;
            once = false;
        }
        if (machineDownStatus)
        {
            btnDown?.SetActive(true);
            btnUp?.SetActive(false);
            machineDownStatus = false;
            if (vehicle is not null) vehicle.Clip = originalClip;
            Log.Info("nnnnnnnnnnnnnnnnnnnnnnnn");
            DisableParticles();
        }
        else
        {
            btnDown?.SetActive(false);
            btnUp?.SetActive(true);
            machineDownStatus = true;
            // The driven vehicle's exhaust is the first active one: only one vehicle is out at a time.
            var exhaust = vehicle?.GetComponent<ExhaustEffect>() ?? GameObject.FindObjectOfType<ExhaustEffect>();
            if (vehicle is not null) vehicle.Clip = exhaust?.HeavyWorkClip;
            Log.Info("hhhhhhhhhhhhhhhhhhhhhhhhhhhhh");
            EnableParticles();
        }
    }

    public void EnableParticles()
    {
        int v = SelectedVehicle;
        Log.Info((uint)v < (uint)SelectedVehicleLines.Length ? SelectedVehicleLines[v] : "SelectedVehicle" + v.ToString(CultureInfo.InvariantCulture));
        SetEffects(true);
    }

    public void DisableParticles() => SetEffects(false);

    private static readonly string[] SelectedVehicleLines = ["SelectedVehicle0", "SelectedVehicle1", "SelectedVehicle2", "SelectedVehicle3"];

    private static int SelectedVehicle => Prefs.GetInt(PrefKeys.SelectedVehicle, 0);

    private void SetEffects(bool show)
    {
        int count;
        GameObject? machine;
        if (LevelNumbering.IsHarvesting(General.CurrentLevel))
        {
            machine = At(0);
            count = 3;
        }
        else
        {
            machine = At(SelectedVehicle);
            count = machine?.Tag switch
            {
                Tags.Plougher or Tags.Harvester or Tags.Seeder => 3,
                Tags.Sprayer => 8,
                _ => 0,
            };
        }
        if (machine is null) return;
        var t = machine.Transform;
        for (int i = 0; i < count && i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(show);
    }

    private GameObject? At(int index) => (uint)index < (uint)machines.Length ? machines[index] : null;

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
