using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A vehicle that drives into water stops there and goes down nose first, while the level's failure
/// comes up: it does not float on the surface.
/// </summary>
public sealed class SinkInWater : Behaviour
{
    /// <summary>Metres the vehicle goes down, and the seconds it takes (game time: a pause holds it).</summary>
    public float Depth = 1.8f;
    public float Duration = 1.5f;

    /// <summary>Degrees the nose dips as it goes under.</summary>
    public float NoseDown = 14f;

    private bool sinking;
    private float elapsed;
    private Vector3 surface;
    private Quaternion level;

    public bool Sinking => sinking;

    /// <summary>Starts the vehicle going under where it is; a second call changes nothing.</summary>
    public void Sink()
    {
        if (sinking) return;
        sinking = true;
        elapsed = 0f;
        surface = Transform.Position;
        level = Transform.Rotation;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        if (GetComponent<ArcadeVehicle>() is { } vehicle) vehicle.EngineOn = false;
    }

    protected override void Update()
    {
        if (!sinking || elapsed >= Duration) return;
        elapsed = MathF.Min(Duration, elapsed + Time.DeltaTime);
        float t = elapsed / Duration;
        // Quick at first, settling as it fills.
        float k = 1f - (1f - t) * (1f - t);
        var dip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, NoseDown * k * MathF.PI / 180f);
        Transform.SetPositionAndRotation(surface - new Vector3(0f, Depth * k, 0f), Quaternion.Concatenate(dip, level));
    }
}
