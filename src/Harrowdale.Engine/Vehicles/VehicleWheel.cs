namespace Harrowdale.Engine.Vehicles;

/// <summary>A wheel's visual: it spins with the ground speed and, at the front, turns with the steering.</summary>
public sealed class VehicleWheel
{
    public Transform? Transform { get; set; }

    /// <summary>Rolling radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Turns with the steering (the front axle).</summary>
    public bool Steers { get; set; }

    internal float SpinDegrees;
}
