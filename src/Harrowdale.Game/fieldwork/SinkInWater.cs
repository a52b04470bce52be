using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A vehicle that drives into water goes down nose first, while the level's failure comes up: it does
/// not float on the surface. It slides on a little the way it was going, so it ends in the water rather
/// than going down into the bank it came over.
/// </summary>
public sealed class SinkInWater : Behaviour
{
    /// <summary>Metres the vehicle goes down, and the seconds it takes (game time: a pause holds it).</summary>
    public float Depth = 1.8f;
    public float Duration = 1.5f;

    /// <summary>Degrees the nose dips as it goes under.</summary>
    public float NoseDown = 14f;

    /// <summary>The slide into the water: the speed it came in at carried for this long, at most <see cref="MaxDrift"/> metres.</summary>
    public float DriftSeconds = 0.6f;
    public float MaxDrift = 3f;

    private bool sinking;
    private float elapsed;
    private Vector3 surface;
    private Vector3 drift;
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
        drift = Vector3.Zero;
        if (GetComponent<Rigidbody>() is { } body)
        {
            var flat = new Vector3(body.Velocity.X, 0f, body.Velocity.Z) * DriftSeconds;
            float length = flat.Length();
            drift = length > MaxDrift ? flat * (MaxDrift / length) : flat;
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
        Transform.SetPositionAndRotation(surface + drift * k - new Vector3(0f, Depth * k, 0f), Quaternion.Concatenate(dip, level));
    }
}
