using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Level;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Splash;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Autoplay;

/// <summary>
/// A scripted player for the gameplay scene. Each frame, before the game's updates, it looks at the
/// screen and the vehicle and does what a player would: skips the intro, accepts the objective, drives
/// to the machine stand, attaches and lowers the machine, works the field in lanes (or loads every
/// bundle, closes the note and follows the arrow to the market) until the level is won. It only uses the
/// player's controls: buttons are pressed as a click would press them, the vehicle through the
/// on-screen accelerator, brake and steering wheel (the brake held at a standstill backs it off when stuck).
/// </summary>
public sealed class AutoplayDriver : EngineSystem
{
    private const float LaneSpeed = 9f;
    private const float TurnSpeed = 3.2f;
    private const float ApproachSpeed = 3f;
    private const float Headland = 7f;
    private const float WaypointRadius = 3f;
    private const float TurnEscape = 13f;

    private const float Clearance = 2.6f;

    private readonly Route lanes = new();
    private readonly GroundGrid grid = new(GamePlayLayout.GroundSize);
    private readonly List<Vector3> path = [];
    private Vector3 plannedGoal;
    private float plannedAt = -100f;
    private bool replanSoon;
    private readonly SortedSet<float> columnSet = [];
    private readonly List<float> columnList = [];
    private readonly List<int> laneOrder = [];
    private bool pathWarm, lanesWarm;
    private UIScript? scene;
    private Manager? laneField;
    private float stuckFor;
    private float reverseFor;
    private float reverseSteer;
    private float lastGuideClick = -10f;
    private DirectionArrow? arrow;
    private VehicleControls? controls;
    private bool gas;
    private bool braking;
    private bool reversing;
    private bool pedalDown;

    private readonly MenuPilot menus = new();

    public AutoplayDriver(AutoplayGoal goal = AutoplayGoal.Win) => Goal = goal;

    public AutoplayGoal Goal { get; set; }

    /// <summary>
    /// Plays on from level to level as a player would: the menus are worked through to the level the
    /// saved progress has reached, a won level's coins are claimed (which opens the next one), a failed
    /// level is tried again. Off, the driver plays the level it is in and stops at its outcome.
    /// </summary>
    public bool PlaysOn { get; init; }

    /// <summary>
    /// Plays with the keyboard alone: the wheel, pedals and buttons are worked through their keys (a button
    /// without a key cannot be pressed, and the driver says so in <see cref="Activity"/>).
    /// </summary>
    public bool KeyboardOnly { get; init; }

    private KeyBindings? keys;

    // The keys a player has bound: the keyboard-only mode presses those.
    private KeyBindings Bindings => keys ??= Services.Get<KeyBindings>();

    // Keys tapped last frame, let go of this frame so the next tap is a new press.
    private readonly List<Key> tapped = [];
    private readonly List<Key> released = [];

    /// <summary>Levels won since the driver started.</summary>
    public int LevelsWon { get; private set; }

    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>Game time at which the outcome was reached.</summary>
    public double OutcomeTime { get; private set; }

    /// <summary>What the driver is doing, for logs and tests.</summary>
    public string Activity { get; private set; } = "waiting";

    public override void EarlyUpdate()
    {
        if (KeyboardOnly) ReleaseTaps();
        // The first launch's privacy panel: read it and close it, as a player would.
        if (SplashScene.Current is { PrivacyOpen: true } splash)
        {
            Activity = "closing the privacy notice";
            Press(splash.closeButton?.GameObject);
            return;
        }
        var ui = UIScript.instance;
        if (ui is null || ui.IsDestroyed)
        {
            if (PlaysOn && menus.Step()) Activity = menus.Activity;
            return;
        }
        if (!ReferenceEquals(ui, scene)) Begin(ui);
        var controls = this.controls;
        WarmPlanners(controls);

        if (ui.dia_success.ActiveSelf && ui.scoreFlag)
        {
            Finish(AutoplayOutcome.Won, controls);
            // Claiming counts the coins down and then opens the next level (or the level selection).
            if (PlaysOn) Press(ui.claim_btn.GameObject);
            return;
        }
        // A level won before pays through the level-complete panel instead of the success dialog.
        if (ui.levelCompletePanel is { } replay && replay.GameObject.ActiveSelf)
        {
            Finish(AutoplayOutcome.Won, controls);
            if (PlaysOn && replay.claimbtn.IsInteractable()) Press(replay.claimbtn.GameObject);
            return;
        }
        if (ui.dia_failed.ActiveSelf)
        {
            Finish(AutoplayOutcome.Failed, controls);
            if (PlaysOn) Press(ui.dia_failed.Transform.Find(GamePlayUiBuilder.TryAgainPath)?.GameObject);
            return;
        }
        if (Outcome != AutoplayOutcome.Playing) return;
        if (ui.dimPanel.ActiveSelf)
        {
            // The level is ending: stop and wait for the dialog.
            Hold(controls, brake: true);
            Activity = "level ending";
            return;
        }
        if (ui.playingCutScene >= 0)
        {
            Activity = "skipping the intro";
            PressFirst(GamePlayUiBuilder.SkipButtonName);
            return;
        }
        if (ui.objective.ActiveSelf)
        {
            Activity = "reading the objective";
            Press(ui.btn_okay);
            return;
        }
        if (ui.dia_note.ActiveSelf)
        {
            Activity = "closing the note";
            Press(ui.dia_note.Transform.Find(GamePlayUiBuilder.CardOkPath)?.GameObject);
        }
        if (ui.Guide1Panel.ActiveInHierarchy && Time.GameTime - lastGuideClick > 0.5f)
        {
            lastGuideClick = Time.GameTime;
            Press(ui.Guide1Panel.Transform.Find(GamePlayUiBuilder.NextButtonName)?.GameObject);
        }
        if (controls is null) return;
        if (Goal == AutoplayGoal.DriveIntoWater)
        {
            Activity = "driving into the pond";
            Navigate(controls, GamePlayLayout.PondCentre, LaneSpeed, avoidWater: false);
            return;
        }
        switch (LevelNumbering.TaskOf(General.CurrentLevel))
        {
            case LevelTask.Harvesting:
                Harvest(controls);
                break;
            case LevelTask.Transport:
                Transport(ui, controls);
                break;
            default:
                TractorWork(controls);
                break;
        }
    }

    private void Begin(UIScript ui)
    {
        scene = ui;
        laneField = null;
        arrow = null;
        path.Clear();
        grid.Survey();
        controls = GameObject.FindObjectOfType<VehicleControls>(includeInactive: true);
        gas = braking = reversing = pedalDown = false;
        lanes.Clear();
        pathWarm = lanesWarm = false;
        stuckFor = 0f;
        reverseFor = 0f;
        Outcome = AutoplayOutcome.Playing;
        Activity = "starting";
    }

    /// <summary>
    /// Runs each planner once, as soon as the level lets it, and throws the plan away: the framework's
    /// collections they use are compiled on first use even in a precompiled build, several milliseconds
    /// that would otherwise fall on the first turn after the machine is attached. The real plans are
    /// made when they are needed, as before.
    /// </summary>
    private void WarmPlanners(VehicleControls? controls)
    {
        if (pathWarm && lanesWarm) return;
        if (controls?.ActiveVehicle is not { } vehicle) return;
        var at = vehicle.Transform.Position;
        if (!pathWarm)
        {
            pathWarm = true;
            grid.Mark(Clearance, avoidWater: true, ignore: null);
            grid.FindPath(at, at + new Vector3(4f * GroundGrid.CellSize, 0f, 4f * GroundGrid.CellSize), path);
            path.Clear();
        }
        if (!lanesWarm && Manager.Running is { } field)
        {
            lanesWarm = true;
            PlanLanes(field, at, vehicle.Transform.Forward);
            lanes.Clear();
            laneField = null;
        }
    }

    private void Finish(AutoplayOutcome outcome, VehicleControls? controls)
    {
        if (Outcome == AutoplayOutcome.Playing)
        {
            Outcome = outcome;
            OutcomeTime = Time.GameTimeAsDouble;
            if (outcome == AutoplayOutcome.Won) LevelsWon++;
            Log.Info($"Autoplay: level {General.CurrentLevel + 1} {(outcome == AutoplayOutcome.Won ? "won" : "failed")} at {OutcomeTime:0.0} s of game time.");
        }
        Activity = outcome == AutoplayOutcome.Won ? "won" : "failed";
        Release(controls);
    }

    // ---- the jobs ----

    private void TractorWork(VehicleControls controls)
    {
        var tractor = EnableRespectiveMachine.FirstActive;
        if (tractor is null) return;
        if (!tractor.isAttached)
        {
            if (tractor.btnAttach is { ActiveInHierarchy: true } attach)
            {
                Activity = "attaching the machine";
                Hold(controls, brake: true);
                Press(attach);
                return;
            }
            var stand = tractor.machine;
            if (stand is null) return;
            Activity = "driving to the machine";
            // Drive into the stand gently: the contact shows the attach button.
            float d = Flat(stand.Transform.Position - tractor.Transform.Position).Length();
            Navigate(controls, stand.Transform.Position, d < 14f ? ApproachSpeed : LaneSpeed, goalObject: stand);
            return;
        }
        int t = LevelNumbering.TaskIndexOf(General.CurrentLevel);
        if (LowerIfRaised(tractor.BtnsPanel[t])) return;
        WorkField(controls);
    }

    private void Harvest(VehicleControls controls)
    {
        var harvester = UIScript.instance?.harvestorMachine.GetComponent<HarvestorMachine>();
        if (harvester is null) return;
        if (LowerIfRaised(harvester.BtnsPanel)) return;
        WorkField(controls);
    }

    /// <summary>Presses the panel's lower button when the machine is up; true when it pressed.</summary>
    private bool LowerIfRaised(GameObject? panel)
    {
        var ctl = panel?.GetComponent<BtnsController>();
        if (ctl is null || ctl.machineDownStatus || ctl.btnDown is not { ActiveInHierarchy: true } down) return false;
        Activity = "lowering the machine";
        Press(down);
        return true;
    }

    private void WorkField(VehicleControls controls)
    {
        var field = Manager.Running;
        if (field is null) return;
        var vehicle = controls.ActiveVehicle;
        if (vehicle is null) return;
        if (!ReferenceEquals(field, laneField)) PlanLanes(field, vehicle.Transform.Position, vehicle.Transform.Forward);
        if (lanes.Done)
        {
            // Every lane driven and the field still short: go over it again.
            PlanLanes(field, vehicle.Transform.Position, vehicle.Transform.Forward);
        }
        Activity = "working the field";
        Follow(controls, vehicle, lanes);
    }

    private void Transport(UIScript ui, VehicleControls controls)
    {
        var vehicle = controls.ActiveVehicle;
        var manager = ui.levels[General.CurrentLevel].GetComponent<TransportManager>();
        if (vehicle is null || manager is null) return;
        var pos = vehicle.Transform.Position;
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var bundle in manager.arr)
        {
            if (!bundle.ActiveInHierarchy) continue;
            float d = Flat(bundle.Transform.Position - pos).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = bundle;
            }
        }
        if (nearest is not null)
        {
            Activity = "loading bundles";
            Navigate(controls, nearest.Transform.Position, MathF.Sqrt(best) < 10f ? 4f : LaneSpeed);
            return;
        }
        if (!manager.flag || ui.dia_note.ActiveSelf) return;
        arrow ??= GameObject.Find(TransportManager.ArrowObject)?.GetComponent<DirectionArrow>();
        if (arrow?.target is not { } market) return;
        Activity = "following the arrow to the market";
        Navigate(controls, market.Transform.Position, LaneSpeed);
    }

    // ---- lanes ----

    /// <summary>
    /// One lane per column of patches, driven up and down with headlands at both ends. Lanes are taken
    /// half a field apart in turn, so each turn is wide enough for the vehicle.
    /// </summary>
    private void PlanLanes(Manager field, Vector3 from, Vector3 forward)
    {
        laneField = field;
        lanes.Clear();
        var xs = columnSet;
        xs.Clear();
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var patch in field.patches)
        {
            var p = patch.Transform.Position;
            xs.Add(MathF.Round(p.X * 4f) / 4f);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        if (xs.Count == 0) return;
        var columns = columnList;
        columns.Clear();
        columns.AddRange(xs);
        // Start at the corner that is near and ahead, so the first turn is a gentle one.
        float bestScore = float.MaxValue;
        bool reverse = false, north = true;
        foreach (bool r in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (bool nb in (ReadOnlySpan<bool>)[true, false])
            {
                var first = new Vector3(r ? columns[^1] : columns[0], 0f, nb ? minZ - Headland : maxZ + Headland);
                var to = Flat(first - from);
                float turn = MathF.Abs(Wrap(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z))) * 180f / MathF.PI;
                float score = to.Length() + 0.3f * turn;
                if (score < bestScore)
                {
                    bestScore = score;
                    reverse = r;
                    north = nb;
                }
            }
        }
        if (reverse) columns.Reverse();
        int n = columns.Count;
        int half = (n + 1) / 2;
        var order = laneOrder;
        order.Clear();
        for (int i = 0; i < half; i++)
        {
            order.Add(i);
            if (i + half < n) order.Add(i + half);
        }
        foreach (int c in order)
        {
            float x = columns[c];
            float z0 = north ? minZ - Headland : maxZ + Headland;
            float z1 = north ? maxZ + Headland : minZ - Headland;
            lanes.Add(new Vector3(x, 0f, z0), TurnSpeed);
            lanes.Add(new Vector3(x, 0f, z1), LaneSpeed);
            north = !north;
        }
    }

    private void Follow(VehicleControls controls, ArcadeVehicle vehicle, Route route)
    {
        var pos = Flat(vehicle.Transform.Position);
        while (!route.Done)
        {
            var (p, v) = route.Current;
            // Lane ends in the headland need not be hit exactly; the next lane's line is what counts.
            float reach = v <= TurnSpeed ? 4.5f : WaypointRadius;
            if (Flat(p - pos).Length() < reach) route.Advance();
            else break;
        }
        if (route.Done) return;
        var (point, speed) = route.Current;
        Navigate(controls, point, speed);
    }

    // ---- driving ----

    private void DriveTowards(VehicleControls controls, Vector3 target, float speed, float arriveRadius = 2f)
    {
        var vehicle = controls.ActiveVehicle;
        var body = vehicle?.Body;
        if (vehicle is null || body is null) return;
        var pos = Flat(vehicle.Transform.Position);
        var goal = Flat(target);
        var to = goal - pos;
        float dist = to.Length();
        float v = body.ForwardSpeed;
        if (dist < arriveRadius)
        {
            Hold(controls, brake: true);
            return;
        }

        var fwd = Flat(vehicle.Transform.Forward);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        float want = MathF.Atan2(to.X, to.Z);
        float err = Wrap(want - yaw) * 180f / MathF.PI;

        float dt = Time.DeltaTime;
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            Gas(controls, false);
            Brakes(controls, false);
            Steer(controls, reverseSteer);
            Reverse(controls, true);
            return;
        }
        Reverse(controls, false);

        float steer = Math.Clamp(err / 25f, -1f, 1f);
        // A goal inside the turning circle would be circled for ever: run on straight until it is
        // far enough away to turn in to it.
        if (MathF.Abs(err) > 75f && dist < TurnEscape) steer = 0f;
        // Slow right down for a sharp turn close to the goal, so the goal is never inside the turning circle.
        float hold = MathF.Abs(err) > 30f ? MathF.Min(speed, Math.Clamp(dist * 0.3f, 1.2f, TurnSpeed)) : speed;
        Steer(controls, steer);
        Gas(controls, v < hold - 0.2f);
        Brakes(controls, v > hold + 1f);

        // Pinned against something: back off with the wheel the other way, then try again.
        if (gas && MathF.Abs(v) < 0.3f) stuckFor += dt;
        else stuckFor = 0f;
        if (stuckFor > 2f)
        {
            stuckFor = 0f;
            reverseFor = 1.5f;
            replanSoon = true;
            reverseSteer = -MathF.Sign(steer == 0f ? 1f : steer);
        }
    }

    // ---- the player's controls ----

    /// <summary>Holds or lets go of the on-screen accelerator.</summary>
    private void Gas(VehicleControls controls, bool on)
    {
        if (on == gas) return;
        gas = on;
        if (KeyboardOnly) Input.Next.SetKey(Bindings[KeyAction.Accelerate], on);
        else if (on) controls.GasDown();
        else controls.GasUp();
    }

    private void Brakes(VehicleControls controls, bool on)
    {
        braking = on;
        Pedal(controls);
    }

    /// <summary>Backs up as a touch player does: the brake pedal held at a standstill reverses.</summary>
    private void Reverse(VehicleControls controls, bool on)
    {
        reversing = on;
        Pedal(controls);
    }

    /// <summary>
    /// Braking presses the pedal only while the vehicle still rolls forward, so a stop never turns into
    /// backing up; reversing holds it down.
    /// </summary>
    private void Pedal(VehicleControls controls)
    {
        float speed = controls.ActiveVehicle?.SignedSpeed ?? 0f;
        bool down = reversing || (braking && speed > VehicleControls.ReverseFromSpeed);
        if (KeyboardOnly)
        {
            // The reverse key backs up, the brake key brakes.
            Input.Next.SetKey(Bindings[KeyAction.Reverse], reversing);
            Input.Next.SetKey(Bindings[KeyAction.Brake], down && !reversing);
            return;
        }
        if (down == pedalDown) return;
        pedalDown = down;
        if (down) controls.BrakeDown();
        else controls.BrakeUp();
    }

    /// <summary>Turns the on-screen wheel (-1 full left, 1 full right); 0 lets go of it.</summary>
    private void Steer(VehicleControls controls, float turn)
    {
        if (KeyboardOnly)
        {
            Input.Next.SetKey(Bindings[KeyAction.SteerRight], turn > SteerKeyThreshold);
            Input.Next.SetKey(Bindings[KeyAction.SteerLeft], turn < -SteerKeyThreshold);
            return;
        }
        if (turn == 0f) controls.SteerUp();
        else controls.SteerWheel(turn);
    }

    private void Hold(VehicleControls? controls, bool brake)
    {
        if (controls is null) return;
        reversing = false;
        Gas(controls, false);
        Steer(controls, 0f);
        Brakes(controls, brake);
    }

    private void Release(VehicleControls? controls) => Hold(controls, brake: false);

    // ---- finding the way ----

    /// <summary>
    /// Drives to a point by the way the map allows: straight when nothing is in between, otherwise along
    /// a planned path round the buildings, walls and water. <paramref name="goalObject"/> (the machine
    /// being driven into) is not an obstacle.
    /// </summary>
    private void Navigate(VehicleControls controls, Vector3 target, float speed, GameObject? goalObject = null, bool avoidWater = true)
    {
        var vehicle = controls.ActiveVehicle;
        if (vehicle is null) return;
        var pos = Flat(vehicle.Transform.Position);
        var goal = Flat(target);
        bool replan = path.Count == 0 || Flat(plannedGoal - goal).Length() > 3f || replanSoon
            || Time.GameTime - plannedAt > 6f;
        if (replan)
        {
            replanSoon = false;
            plannedGoal = goal;
            plannedAt = Time.GameTime;
            grid.Mark(Clearance, avoidWater, goalObject);
            if (grid.Clear(pos, goal))
            {
                path.Clear();
                path.Add(goal);
            }
            else
            {
                grid.FindPath(pos, goal, path);
                if (path.Count == 0) path.Add(goal);
            }
        }
        while (path.Count > 1 && Flat(path[0] - pos).Length() < WaypointRadius) path.RemoveAt(0);
        bool last = path.Count == 1;
        DriveTowards(controls, path[0], last ? speed : MathF.Min(speed, LaneSpeed), arriveRadius: 0f);
    }

    private const float SteerKeyThreshold = 0.15f;

    private void Press(GameObject? button)
    {
        if (!KeyboardOnly)
        {
            // The same checks and listeners as a click on the button.
            button?.GetComponent<Button>()?.Press();
            return;
        }
        if (button is null || !button.ActiveInHierarchy) return;
        var key = KeyOf(button);
        if (key == Key.None)
        {
            Activity = "no key for " + button.Name;
            return;
        }
        // A key tapped last frame is let go first, so the next tap is a press of its own.
        if (tapped.Contains(key) || released.Contains(key)) return;
        Input.Next.SetKey(key, true);
        tapped.Add(key);
    }

    /// <summary>The key that presses the button: its own, or Escape when it is a shown layer's back.</summary>
    private static Key KeyOf(GameObject button)
    {
        if (button.GetComponent<KeyButton>() is { } own) return own.Key;
        var b = button.GetComponent<Button>();
        for (var n = button.Transform; n is not null; n = n.Parent)
        {
            if (n.GameObject.GetComponent<BackLayer>() is { } layer && layer.BackButton == b) return Key.Escape;
        }
        return Key.None;
    }

    private void ReleaseTaps()
    {
        released.Clear();
        foreach (var key in tapped)
        {
            Input.Next.SetKey(key, false);
            released.Add(key);
        }
        tapped.Clear();
    }

    private void PressFirst(string name) => Press(GameObject.Find(name));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }
}
