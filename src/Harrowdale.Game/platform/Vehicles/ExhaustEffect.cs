using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>
/// Smoke from the exhaust pipe, and the load of a lowered machine. Every frame while the engine runs and
/// the vehicle is slower than 150: with the throttle at most 0.05 a thin light smoke; above it thick smoke
/// and, when the field work reports its machine state, the working tractor's drag (1.0 lowered, black
/// smoke; 0.05 raised, grey smoke). Coasting leaves the drag as it was.
/// </summary>
public sealed class ExhaustEffect : Behaviour
{
    public const float ThrottleThreshold = 0.05f;
    public const float SpeedLimit = 150f;
    public const float LoweredDrag = 1.0f;
    public const float RaisedDrag = 0.05f;

    public static readonly Color IdleColor = Color.FromHex("#FBFBFB");
    public static readonly Color LoweredColor = Color.FromHex("#000000");
    public static readonly Color RaisedColor = Color.FromHex("#666666");

    /// <summary>The vehicle whose engine, speed and throttle drive the smoke.</summary>
    public ArcadeVehicle? Vehicle { get; set; }

    /// <summary>The machine state from the field work: true lowered, false raised, null when no panel controller is registered.</summary>
    public Func<bool?>? MachineLowered { get; set; }

    /// <summary>The rigid body of the active tractor, whose drag the load sets (none on harvesting levels).</summary>
    public Func<Rigidbody?>? ActiveTractorBody { get; set; }

    /// <summary>The engine sound swapped in while the machine works (read by the machine panel).</summary>
    public AudioClip? HeavyWorkClip { get; set; }

    /// <summary>The smoke particles on the exhaust pipe.</summary>
    public ParticleSystem? Particles { get; set; }

    /// <summary>
    /// How opaque a fresh puff is drawn. The colours are solid; at 65 puffs a second a solid smoke would
    /// hide the road, so the particles get the smoke's colour at this opacity.
    /// </summary>
    public float Opacity { get; set; } = 0.2f;

    /// <summary>The smoke as last computed; the particle emitter on the exhaust pipe follows it.</summary>
    public SmokeState Smoke { get; private set; }

    /// <summary>The smoke for one frame, applying the drag of the load; pure apart from that drag.</summary>
    public static SmokeState Evaluate(bool engineOn, float speed, float throttle, bool? machineLowered, Rigidbody? tractor)
    {
        if (!engineOn || !(speed < SpeedLimit)) return new SmokeState(false, 0f, 0f, 0f, IdleColor);
        if (!(throttle > ThrottleThreshold)) return new SmokeState(true, 4f, 0.25f, 0.25f, IdleColor);
        var color = RaisedColor;
        if (machineLowered is { } lowered)
        {
            if (tractor is not null) tractor.Drag = lowered ? LoweredDrag : RaisedDrag;
            color = lowered ? LoweredColor : RaisedColor;
        }
        return new SmokeState(true, 65f, 5f, 0.5f, color);
    }

    protected override void Update()
    {
        var v = Vehicle;
        if (v is null) return;
        var smoke = Evaluate(v.EngineOn, v.Speed, v.Throttle, MachineLowered?.Invoke(), ActiveTractorBody?.Invoke());
        Smoke = smoke;
        if (Particles is not { } p) return;
        if (!smoke.Emitting)
        {
            if (p.IsEmitting) p.Stop();
            return;
        }
        p.EmissionRate = smoke.EmissionRate;
        p.StartSpeed = smoke.StartSpeed;
        p.StartSize = smoke.StartSize;
        p.StartColor = smoke.StartColor.WithAlpha(smoke.StartColor.A * Math.Clamp(Opacity, 0f, 1f));
        if (!p.IsEmitting) p.Play();
    }
}
