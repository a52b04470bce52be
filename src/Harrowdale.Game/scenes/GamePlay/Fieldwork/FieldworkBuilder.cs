using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>
/// Wires the field work into the gameplay scene the other builders made: the tractors' coupling, the
/// machine panels and effects, the exhaust's load, the patches' coverage, the transport loads, the
/// guidance arrows, the steering flag, the scrolling water and the monument in the town.
/// </summary>
public static class FieldworkBuilder
{

    /// <summary>What the field work added, for the driver and the tests.</summary>
    public static FieldworkRefs? Current { get; private set; }

    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        var fw = new FieldworkRefs { Controls = refs.Controls.Controls };
        BuildControls(refs, fw);
        BuildVehicles(ctl, refs);
        BuildPanels(refs, fw);
        BuildFields(ctl, refs);
        BuildTransport(ctl, refs);
        BuildGuidance(ctl, refs, fw);
        BuildWater(refs);
        fw.Monument = MonumentBuilder.Build(ctl.environment.Transform.Find(TownBuilder.TownName) ?? ctl.environment.Transform);
        Current = fw;
        ctl.GameObject.Scene.WhenUnloaded(() => Current = null);
    }

    private static void BuildControls(GamePlayRefs refs, FieldworkRefs fw)
    {
        var controls = fw.Controls;
        fw.Steering = controls.GameObject.AddComponent<CheckButtonPressedState>();
        controls.SteeringPressed += fw.Steering.SteeringMoving;
        controls.SteeringReleased += fw.Steering.SteeringStopped;

        // The shared coupling buttons act on the tractor being driven.
        refs.BtnAttach.GetComponent<Button>()!.OnClick.AddListener(static () => ActiveTractor()?.EnableMachineWithPanel());
        refs.BtnDetach.GetComponent<Button>()!.OnClick.AddListener(static () => ActiveTractor()?.DisableMachineWithPanel());
    }

    /// <summary>The tractor being driven (the first active one).</summary>
    public static EnableRespectiveMachine? ActiveTractor() => EnableRespectiveMachine.FirstActive;

    private static void BuildVehicles(UIScript ctl, GamePlayRefs refs)
    {
        for (int v = 0; v < ctl.tractorArr.Length; v++)
        {
            var tractor = ctl.tractorArr[v];
            var erm = tractor.AddComponent<EnableRespectiveMachine>();
            erm.trolly_connector = refs.TrolleyConnectors[v];
            erm.btnAttach = refs.BtnAttach;
            erm.btnDetach = refs.BtnDetach;
            erm.Machines = refs.TractorMachines[v];
            erm.BtnsPanel = refs.MachinePanels;
            LoadEffect(tractor);
            var machines = refs.TractorMachines[v];
            Particles(machines[(int)LevelTask.Ploughing], FieldworkLooks.Dust, FieldworkLooks.DustLight, rate: 18f, speed: 1.2f, size: 0.55f, gravity: 0.6f);
            Particles(machines[(int)LevelTask.Seeding], FieldworkLooks.Seed, FieldworkLooks.SeedDark, rate: 24f, speed: 0.6f, size: 0.14f, gravity: 3f);
            Particles(machines[(int)LevelTask.Spraying], FieldworkLooks.Spray, FieldworkLooks.SprayLight, rate: 30f, speed: 2.2f, size: 0.22f, gravity: 1.2f);
        }
        var harvester = ctl.harvestorMachine;
        harvester.AddComponent<HarvestorMachine>().BtnsPanel = refs.MachinePanels[(int)LevelTask.Harvesting];
        LoadEffect(harvester);
        Particles(refs.HarvesterHeader, FieldworkLooks.Chaff, FieldworkLooks.ChaffLight, rate: 22f, speed: 1.8f, size: 0.3f, gravity: 0.8f);
    }

    /// <summary>The exhaust reads the registered machine panel and loads the tractor being driven.</summary>
    private static void LoadEffect(GameObject vehicle)
    {
        var exhaust = vehicle.GetComponent<ExhaustEffect>();
        if (exhaust is null) return;
        exhaust.MachineLowered = static () => LiveComponents.IsLive(BtnsController.instance) ? BtnsController.instance!.machineDownStatus : null;
        exhaust.ActiveTractorBody = static () => EnableRespectiveMachine.FirstActive?.GetComponent<Rigidbody>();
    }

    /// <summary>Gives each effect child of a machine its particles (dust, seed, spray or chaff), shown while lowered.</summary>
    private static void Particles(GameObject? machine, Color a, Color b, float rate, float speed, float size, float gravity)
    {
        if (machine is null) return;
        var t = machine.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var effect = t.GetChild(i).GameObject;
            var p = effect.AddComponent<ParticleSystem>();
            p.StartColor = a;
            p.StartColor2 = b;
            p.EmissionRate = rate;
            p.StartSpeed = speed;
            p.StartSize = size;
            p.StartLifetime = 1.1f;
            p.Gravity = gravity;
            p.EndSizeMultiplier = 2.2f;
            p.ShapeAngle = 35f;
            p.MaxParticles = 64;
            p.Seed = i + 1;
        }
    }

    private static void BuildPanels(GamePlayRefs refs, FieldworkRefs fw)
    {
        for (int t = 0; t < refs.MachinePanels.Length; t++)
        {
            var panel = refs.MachinePanels[t];
            // Over the brake pedal, clear of the view and steering-type buttons at the right edge.
            RectTransform.Of(panel).AnchoredPosition += new Vector2(-245f, 0f);
            var ctl = panel.AddComponent<BtnsController>();
            ctl.btnUp = panel.Transform.Find(GamePlayUiBuilder.RaiseButtonName)?.GameObject;
            ctl.btnDown = panel.Transform.Find(GamePlayUiBuilder.LowerButtonName)?.GameObject;
            ctl.machines = t == (int)LevelTask.Harvesting
                ? [refs.HarvesterHeader]
                : [.. refs.TractorMachines.Select(m => m[t])];
            ctl.btnUp?.GetComponent<Button>()?.OnClick.AddListener(ctl.MachineUpDown);
            ctl.btnDown?.GetComponent<Button>()?.OnClick.AddListener(ctl.MachineUpDown);
            fw.Panels[t] = ctl;
        }
    }

    private static void BuildFields(UIScript ctl, GamePlayRefs refs)
    {
        var fill = BarOnPanel(refs);
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            if (refs.PatchParents[level] is not { } parent) continue;
            var manager = parent.AddComponent<Manager>();
            manager.plougherMat = GamePlay.FieldLooks.Ploughed;
            manager.SeederMat = refs.SeederMaterial;
            manager.NotePanel = ctl.dia_note;
            manager.pBar = fill;
            var t = parent.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var patch = t.GetChild(i);
                patch.GameObject.AddComponent<PatchTrigger>();
                // The four growing children spring up (in game time) when the patch is worked.
                for (int c = 0; c < PatchTrigger.GrowingChildren && c < patch.ChildCount; c++)
                {
                    var grow = patch.GetChild(c).GameObject.AddComponent<ScaleOnEnable>();
                    grow.Enabled = false;
                    grow.From = Vector3.Zero;
                    grow.To = Vector3.One;
                    grow.Duration = 0.6f;
                    grow.UseGameTime = true;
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

    /// <summary>
    /// The coverage bar's fill moved up to sit directly on the bar panel (the panel shown and hidden as
    /// a whole is the fill's parent), keeping exactly the place it had inside its track.
    /// </summary>
    private static Image BarOnPanel(GamePlayRefs refs)
    {
        var fill = refs.FieldProgressFill;
        var panel = refs.FieldProgressPanel.Transform;
        var track = fill.Transform.Parent;
        if (track is null || track == panel) return fill;
        var from = RectTransform.Of(track.GameObject);
        fill.Transform.SetParent(panel, false);
        var to = RectTransform.Of(fill.GameObject);
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta - new Vector2(6f, 6f);
        return fill;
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
        // Ground arrows keep their own name, so the guidance arrow is the only object of the arrow's name.
        foreach (var trail in ctl.GroundArrows.Concat(refs.MarketArrows))
        {
            var t = trail.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.Name == TransportManager.ArrowObject) t.GetChild(i).GameObject.Name = "GroundArrow";
            }
        }

        // One arrow at the top of the driving view serves both jobs. The vehicles and the transport levels are
        // given it: it rides on the follow camera, which the cab view hides, and a search skips hidden objects.
        var arrow = refs.GuideArrow.AddComponent<DirectionArrow>();
        arrow.targetsAreas = [.. refs.ArrowTargets];
        // The guide arrow's only child is its look (see GamePlayScene).
        arrow.look = refs.GuideArrow.Transform.GetChild(0);
        foreach (var tractor in ctl.tractorArr) tractor.GetComponent<EnableRespectiveMachine>()!.guide = arrow;
        ctl.harvestorMachine.GetComponent<HarvestorMachine>()!.guide = arrow;
        var roots = ctl.LevelsParent.Transform;
        for (int i = 0; i < roots.ChildCount; i++)
        {
            if (roots.GetChild(i).GameObject.GetComponent<TransportManager>() is { } manager) manager.guide = arrow;
        }
        fw.NewArrow = arrow;
        fw.Arrow = arrow;
    }

    private static void BuildWater(GamePlayRefs refs)
    {
        // The pond's and the river's surfaces drift; each gets its own copy of the water look.
        foreach (var water in new[] { refs.Pond, refs.River })
        {
            if (water.GetComponent<MeshRenderer>() is not { } r) continue;
            r.Material = new Material(r.Material);
            water.AddComponent<Water>();
        }
    }
}
