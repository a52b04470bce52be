using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>
/// What the driver asks of the vehicle this frame: the on-screen accelerator ("Gas") and brake, the
/// steering control, or the keyboard, which writes <see cref="Throttle"/>, <see cref="Brake"/> and
/// <see cref="Steer"/> directly. Stands in until the vehicle package's controls are merged.
/// </summary>
public sealed class VehicleControls : Behaviour
{
    public static VehicleControls? Current { get; private set; }

    /// <summary>Keyboard or gamepad throttle, 0 to 1.</summary>
    public float Throttle;

    /// <summary>Keyboard or gamepad brake (and reverse once stopped), 0 to 1.</summary>
    public float Brake;

    /// <summary>Steering, -1 (full left) to 1 (full right).</summary>
    public float Steer;

    /// <summary>True while the on-screen accelerator is held down.</summary>
    public bool GasHeld;

    /// <summary>The on-screen accelerator; holding it only counts while it is interactable.</summary>
    public Button? Gas;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    public float EffectiveThrottle
    {
        get
        {
            float gas = GasHeld && Gas is { Interactable: true } ? 1f : 0f;
            return Math.Clamp(MathF.Max(Throttle, gas), 0f, 1f);
        }
    }

    public float EffectiveBrake => Math.Clamp(Brake, 0f, 1f);

    public float EffectiveSteer => Math.Clamp(Steer, -1f, 1f);

    /// <summary>Lets go of every control (a new level, a dialog that takes over).</summary>
    public void Release()
    {
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        GasHeld = false;
    }
}
