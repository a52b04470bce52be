using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>
/// The driver's controls: the on-screen pedals and steering (their press and release hooks), the keyboard
/// (the bound keys, see <see cref="Keys.KeyBindings"/>: by default W/S or the arrows, A/D, Space to brake,
/// C for the camera view) and a gamepad (left stick, right trigger
/// to drive, left trigger to brake and reverse, the north button for the camera view), all feeding the
/// vehicle that is shown. Nothing accelerates while the accelerator ("Gas") is not interactable.
/// The on-screen brake pedal is also the reverse: held at a standstill it backs the vehicle up until let go.
/// </summary>
public sealed class VehicleControls : Behaviour
{
    private bool gasHeld;
    private bool brakeHeld;
    private bool pedalReversing;

    /// <summary>Below this forward speed (km/h) a held brake pedal turns into reverse.</summary>
    public const float ReverseFromSpeed = 1.5f;
    private float screenSteer;
    private bool steeringHeld;

    /// <summary>The vehicles that can be driven; the first shown one is.</summary>
    public List<ArcadeVehicle> Vehicles { get; } = [];

    public const string GasObjectName = "Gas";

    /// <summary>The accelerator button; when unset, the button on the object named "Gas".</summary>
    public Button? GasButton { get; set; }

    /// <summary>Overrides where the accelerator's availability comes from (else the Gas button's interactable flag).</summary>
    public Func<bool>? AcceleratorInteractable { get; set; }

    /// <summary>True when the accelerator may be used: the Gas button is interactable (or there is none).</summary>
    public bool AcceleratorAvailable
    {
        get
        {
            if (AcceleratorInteractable is { } f) return f();
            if (GasButton is null || GasButton.IsDestroyed) GasButton = GameObject.Find(GasObjectName)?.GetComponent<Button>();
            return GasButton?.IsInteractable() ?? true;
        }
    }

    /// <summary>The camera the view key cycles (optional).</summary>
    public CameraViewSwitch? ViewSwitch { get; set; }

    /// <summary>The on-screen VIEW button: the view key acts only while no dialog lies over it, as a click would (optional).</summary>
    public Button? ViewButton { get; set; }

    /// <summary>
    /// The button that brings the follow camera back while another camera (the cab's) is shown: the view key
    /// presses it then, as cycling the hidden follow camera's views would change nothing that shows (optional).
    /// </summary>
    public Button? BackToFollowButton { get; set; }

    private bool ViewCovered => ViewButton is { IsDestroyed: false } b && Services.TryGet<Keys.BackKeys>(out var keys) && keys.Covered(b.Transform);

    public SteeringMode SteeringMode { get; set; } = SteeringMode.Buttons;

    /// <summary>Raised when the player takes hold of the on-screen steering, and when they let go.</summary>
    public event Action? SteeringPressed;
    public event Action? SteeringReleased;

    /// <summary>True while the on-screen steering is held.</summary>
    public bool SteeringHeld => steeringHeld;

    public float Throttle { get; private set; }
    public float Steering { get; private set; }
    public float Brake { get; private set; }

    public ArcadeVehicle? ActiveVehicle
    {
        get
        {
            foreach (var v in Vehicles)
            {
                if (v is { IsDestroyed: false, IsActiveAndEnabled: true }) return v;
            }
            return null;
        }
    }

    // ---- on-screen hooks (pointer down / up of the widgets) ----

    public void GasDown() => gasHeld = true;
    public void GasUp() => gasHeld = false;
    public void BrakeDown() => brakeHeld = true;
    public void BrakeUp()
    {
        brakeHeld = false;
        pedalReversing = false;
    }

    /// <summary>True while the held brake pedal is backing the vehicle up.</summary>
    public bool PedalReversing => pedalReversing;
    public void SteerLeftDown() => HoldSteering(-1f);
    public void SteerRightDown() => HoldSteering(1f);

    /// <summary>The wheel widget reports its turn, -1 (left) to 1 (right), while held.</summary>
    public void SteerWheel(float turn) => HoldSteering(Math.Clamp(turn, -1f, 1f));

    public void SteerUp()
    {
        screenSteer = 0f;
        if (!steeringHeld) return;
        steeringHeld = false;
        SteeringReleased?.Invoke();
    }

    private void HoldSteering(float value)
    {
        screenSteer = value;
        if (steeringHeld) return;
        steeringHeld = true;
        SteeringPressed?.Invoke();
    }

    private Keys.KeyBindings? bindings;

    private Keys.KeyBindings Bindings => bindings ??= Services.Get<Keys.KeyBindings>();

    // The engine's driving axes read the bound keys from here on.
    protected override void OnEnable() => Bindings.ApplyAxes();

    protected override void OnDisable()
    {
        gasHeld = false;
        BrakeUp();
        SteerUp();
    }

    protected override void Update()
    {
        bool acceleratorOn = AcceleratorAvailable;
        var vehicle = ActiveVehicle;

        // The brake pedal stops the vehicle first; once it stands (or already rolls back) it reverses.
        if (brakeHeld && !pedalReversing && acceleratorOn && !gasHeld && (vehicle?.SignedSpeed ?? 0f) < ReverseFromSpeed)
        {
            pedalReversing = true;
        }
        if (!acceleratorOn || gasHeld) pedalReversing = false;

        float keys = Input.GetAxis("Vertical");
        float rightTrigger = Input.GamepadConnected ? Trigger(Input.GetGamepadAxis(GamepadAxis.RightTrigger)) : 0f;
        float leftTrigger = Input.GamepadConnected ? Trigger(Input.GetGamepadAxis(GamepadAxis.LeftTrigger)) : 0f;
        float pedal = gasHeld ? 1f : pedalReversing ? -1f : 0f;
        float throttle = Math.Clamp(pedal + keys + rightTrigger - leftTrigger, -1f, 1f);
        Throttle = acceleratorOn ? throttle : 0f;

        float keySteer = Input.GetAxis("Horizontal");
        Steering = steeringHeld ? screenSteer : Math.Clamp(keySteer, -1f, 1f);

        bool brakeKey = Bindings.Held(Keys.KeyAction.Brake) || (Input.GamepadConnected && Input.GetGamepadButton(GamepadButton.East));
        Brake = (brakeHeld && !pedalReversing) || brakeKey ? 1f : 0f;

        // Under a dialog (paused, the objective, a key being bound on the Controls page) the view stays as it is.
        if ((Bindings.Down(Keys.KeyAction.CameraView) || (Input.GamepadConnected && Input.GetGamepadButtonDown(GamepadButton.North))) && !ViewCovered)
        {
            if (BackToFollowButton is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } back) back.Press();
            else ViewSwitch?.Switch();
        }

        if (vehicle is null) return;
        vehicle.Throttle = Throttle;
        vehicle.Steering = Steering;
        vehicle.Brake = Brake;
    }

    private static float Trigger(float raw)
    {
        // Pads report triggers either 0..1 or -1..1 at rest.
        float v = raw < -0.01f ? (raw + 1f) * 0.5f : raw;
        return v < 0.08f ? 0f : Math.Clamp(v, 0f, 1f);
    }
}
