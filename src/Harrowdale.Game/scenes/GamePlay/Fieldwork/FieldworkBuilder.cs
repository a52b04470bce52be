using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Game.Platform.Interim;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>
/// Wires the field work into the gameplay scene the other builders made: the tractors' coupling and
/// drive, the machine panels, the patches' worked looks and coverage, the transport loads, the
/// guidance arrows, the controls, the scrolling water and the monument in the town.
/// </summary>
public static class FieldworkBuilder
{
    public const string NewArrowName = "NewArrow";
    public const string ArrowName = "Arrow";
    public const string GasName = "Gas";

    /// <summary>What the field work added, for the driver and the tests.</summary>
    public static FieldworkRefs? Current { get; private set; }

    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        var fw = new FieldworkRefs();
        var looks = new FieldLooks();
        BuildControls(ctl, refs, fw);
        BuildVehicles(ctl, refs, fw, looks);
        BuildPanels(refs, fw);
        BuildFields(ctl, refs, looks);
        BuildTransport(ctl, refs);
        BuildGuidance(ctl, refs, fw);
        BuildWater(refs, looks);
        fw.Monument = MonumentBuilder.Build(looks);
        Current = fw;
    }

    private static void BuildControls(UIScript ctl, GamePlayRefs refs, FieldworkRefs fw)
    {
        var controls = ctl.controlsCanvas;
        fw.Controls = controls.AddComponent<VehicleControls>();
        var gas = GameObject.Find(GasName);
        if (gas is null)
        {
            gas = new GameObject(GasName);
            gas.Transform.SetParent(controls.Transform, false);
            gas.AddComponent<Image>();
            var button = gas.AddComponent<Button>();
            // A tap gives a short burst; holding is reported through the controls.
            button.AddListener(static () => { });
        }
        fw.Controls.Gas = gas.GetComponent<Button>();
        var steering = new GameObject("Steering");
        steering.Transform.SetParent(controls.Transform, false);
        steering.AddComponent<Image>();
        fw.Steering = steering.AddComponent<CheckButtonPressedState>();

        // The shared coupling buttons act on the tractor being driven.
        refs.BtnAttach.GetComponent<Button>()!.AddListener(static () => ActiveTractor()?.EnableMachineWithPanel());
        refs.BtnDetach.GetComponent<Button>()!.AddListener(static () => ActiveTractor()?.DisableMachineWithPanel());
    }

    /// <summary>The tractor being driven (the first active one).</summary>
    public static EnableRespectiveMachine? ActiveTractor() => EnableRespectiveMachine.FirstActive;

    private static void BuildVehicles(UIScript ctl, GamePlayRefs refs, FieldworkRefs fw, FieldLooks looks)
    {
        var engine = new AudioClip("EngineLoop");
        var heavy = new AudioClip("EngineHeavyWork");
        for (int v = 0; v < ctl.tractorArr.Length; v++)
        {
            var tractor = ctl.tractorArr[v];
            var erm = tractor.AddComponent<EnableRespectiveMachine>();
            erm.trolly_connector = refs.TrolleyConnectors[v];
            erm.btnAttach = refs.BtnAttach;
            erm.btnDetach = refs.BtnDetach;
            erm.Machines = refs.TractorMachines[v];
            erm.BtnsPanel = refs.MachinePanels;
            Drive(tractor, engine, heavy, 9f);
            Paint(refs.TractorMachines[v], looks);
        }
        var harvester = ctl.harvestorMachine;
        harvester.AddComponent<HarvestorMachine>().BtnsPanel = refs.MachinePanels[(int)LevelTask.Harvesting];
        var drive = Drive(harvester, engine, heavy, 7f);
        drive.TurnRate = 40f;
        EffectLooks(refs.HarvesterHeader, "Chaff", looks.Chaff);
    }

    private static VehicleController Drive(GameObject vehicle, AudioClip engine, AudioClip heavy, float topSpeed)
    {
        var source = vehicle.AddComponent<AudioSource>();
        var drive = vehicle.AddComponent<VehicleController>();
        drive.EngineSource = source;
        drive.EngineClip = engine;
        drive.MaxForwardSpeed = topSpeed;
        vehicle.AddComponent<ExhaustEffect>().HeavyWorkClip = heavy;
        vehicle.AddComponent<VehicleCameraSettings>();
        return drive;
    }

    private static void Paint(GameObject?[] machines, FieldLooks looks)
    {
        EffectLooks(machines[(int)LevelTask.Ploughing], "Dust", looks.Dust);
        EffectLooks(machines[(int)LevelTask.Seeding], "Seed", looks.Seed);
        EffectLooks(machines[(int)LevelTask.Spraying], "Spray", looks.Spray);
    }

    /// <summary>Gives a machine its body look and each effect child its particle look.</summary>
    private static void EffectLooks(GameObject? machine, string particles, Material look)
    {
        if (machine is null) return;
        machine.AddComponent<MeshRenderer>().Mesh = machine.Name;
        var t = machine.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = t.GetChild(i).GameObject.AddComponent<MeshRenderer>();
            r.Mesh = particles;
            r.Material = look;
        }
    }

    private static void BuildPanels(GamePlayRefs refs, FieldworkRefs fw)
    {
        for (int t = 0; t < refs.MachinePanels.Length; t++)
        {
            var panel = refs.MachinePanels[t];
            var ctl = panel.AddComponent<BtnsController>();
            ctl.btnUp = panel.Transform.Find("BtnUp")?.GameObject;
            ctl.btnDown = panel.Transform.Find("BtnDown")?.GameObject;
            ctl.machines = t == (int)LevelTask.Harvesting
                ? [refs.HarvesterHeader]
                : [.. refs.TractorMachines.Select(m => m[t])];
            ctl.btnUp?.GetComponent<Button>()?.AddListener(ctl.MachineUpDown);
            ctl.btnDown?.GetComponent<Button>()?.AddListener(ctl.MachineUpDown);
            fw.Panels[t] = ctl;
        }
    }

    private static void BuildFields(UIScript ctl, GamePlayRefs refs, FieldLooks looks)
    {
        // The bar's fill sits inside a track; the panel shown and hidden as a whole is its parent.
        var fill = refs.FieldProgressFill;
        fill.Transform.SetParent(refs.FieldProgressPanel.Transform, false);

        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            if (refs.PatchParents[level] is not { } parent) continue;
            var task = LevelNumbering.TaskOf(level);
            var manager = parent.AddComponent<Manager>();
            manager.plougherMat = looks.Ploughed;
            manager.SeederMat = looks.Seeded;
            manager.NotePanel = ctl.dia_note;
            manager.pBar = fill;
            (string Mesh, Material Look) worked = task switch
            {
                LevelTask.Ploughing => ("Furrows", looks.Ploughed),
                // Seeded rows start as ploughed ground; the seeder turns them and gives the seeding look.
                LevelTask.Seeding => ("Rows", looks.Ploughed),
                LevelTask.Spraying => ("Sprayed", looks.Sprayed),
                _ => ("Stubble", looks.Stubble),
            };
            var growth = task == LevelTask.Harvesting ? looks.Bale : looks.Sprout;
            var t = parent.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var patch = t.GetChild(i).GameObject;
                patch.AddComponent<PatchTrigger>();
                var look = patch.AddComponent<MeshRenderer>();
                look.Mesh = worked.Mesh;
                look.Material = worked.Look;
                look.Enabled = false;
                var pt = patch.Transform;
                for (int c = 0; c < pt.ChildCount; c++)
                {
                    var child = pt.GetChild(c).GameObject;
                    var grow = child.AddComponent<ScaleAnimation>();
                    grow.TargetScale = task == LevelTask.Harvesting ? new Vector3(0.8f, 0.6f, 0.8f) : new Vector3(0.5f, 0.9f, 0.5f);
                    grow.Enabled = false;
                    child.Transform.LocalScale = Vector3.Zero;
                    var r = child.AddComponent<MeshRenderer>();
                    r.Mesh = task == LevelTask.Harvesting ? "Sheaf" : "Sprout";
                    r.Material = growth;
                }
            }
        }

        foreach (var area in refs.FieldAreas)
        {
            var progress = area.AddComponent<FieldAreaProgress>();
            progress.NotePanel = ctl.dia_note;
            progress.noteText = refs.NoteText;
        }
    }

    private static void BuildTransport(UIScript ctl, GamePlayRefs refs)
    {
        var roots = ctl.LevelsParent.Transform;
        for (int level = 0; level < LevelNumbering.LevelCount && level < roots.ChildCount; level++)
        {
            if (!LevelNumbering.IsTransport(level)) continue;
            var manager = roots.GetChild(level).GameObject.AddComponent<TransportManager>();
            manager.trailers = refs.TrailerLoads;
            manager.NotePanel = ctl.dia_note;
            manager.noteText = refs.NoteText;
            manager.guideArrows = refs.MarketArrows;
        }
    }

    private static void BuildGuidance(UIScript ctl, GamePlayRefs refs, FieldworkRefs fw)
    {
        // Ground arrows keep their own name, so the guidance arrow is the only object called "Arrow".
        foreach (var trail in ctl.GroundArrows.Concat(refs.MarketArrows))
        {
            var t = trail.Transform;
            for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.Name = "GroundArrow";
        }

        // Two markers at the market: a flag over the storage point and a ring on the ground.
        var market = refs.StoragePoint;
        var markets = new GameObject?[LevelNumbering.ModeCount];
        for (int m = 0; m < markets.Length; m++)
        {
            var target = new GameObject("MarketTarget" + m);
            target.Transform.SetParent(market.Transform, false);
            var flag = new GameObject("MarketFlag");
            flag.Transform.SetParent(target.Transform, false);
            flag.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
            flag.SetActive(false);
            var ring = new GameObject("MarketRing");
            ring.Transform.SetParent(target.Transform, false);
            ring.SetActive(false);
            markets[m] = target;
        }

        // Both arrows float above the driven vehicle; the HUD draws them.
        var fields = refs.FieldAreas.Cast<GameObject?>().ToArray();
        fw.NewArrow = new GameObject(NewArrowName) { Tag = EnableRespectiveMachine.NewArrowTag }.AddComponent<DirectionArrow>();
        fw.NewArrow.targetsAreas = fields;
        fw.NewArrow.GameObject.AddComponent<ArrowFollow>();
        var arrow = new GameObject(ArrowName).AddComponent<DirectionArrow>();
        arrow.targetsAreas = [.. fields, .. markets];
        arrow.GameObject.AddComponent<ArrowFollow>();
        fw.Arrow = arrow;
        // Both arrows work in every level; only the one that guides this level is drawn.
        bool transport = LevelNumbering.IsTransport(General.CurrentLevel);
        var look = (transport ? arrow.GameObject : fw.NewArrow.GameObject).AddComponent<MeshRenderer>();
        look.Mesh = "GuideArrow";
        look.Material = new Material("GuideArrow", Color.FromHex("#FFB300"));
    }

    private static void BuildWater(GamePlayRefs refs, FieldLooks looks)
    {
        foreach (var water in new[] { refs.Pond, refs.River })
        {
            var r = water.AddComponent<MeshRenderer>();
            r.Mesh = "Water";
            // Each surface scrolls its own copy of the water look.
            r.Material = new Material("Water", looks.Water.Color);
            water.AddComponent<Water>();
        }
    }
}
