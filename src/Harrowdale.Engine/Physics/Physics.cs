using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.Physics;

/// <summary>Queries and settings of the running host's physics world.</summary>
public static class Physics
{
    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        return PhysicsSystem.Existing is { } s && s.Raycast(origin, direction, maxDistance, includeTriggers, null, out hit);
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, bool)"/>, passing through the colliders of one body (a vehicle looking for the ground under itself).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, Rigidbody ignore, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        return PhysicsSystem.Existing is { } s && s.Raycast(origin, direction, maxDistance, includeTriggers, ignore, out hit);
    }

    /// <summary>Casts from the main camera through a screen point (pixels, origin top-left).</summary>
    public static bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        return PhysicsSystem.Existing is { } s && s.ScreenRaycast(screenPoint, maxDistance, includeTriggers, out hit);
    }

    public static Vector3 Gravity
    {
        get => PhysicsSystem.GetOrCreate().Gravity;
        set => PhysicsSystem.GetOrCreate().Gravity = value;
    }

    /// <summary>
    /// Compiles what the first touch of two bodies runs, once per process, on the calling thread (or
    /// waits while another thread does); every host's physics does this before its first body, so a
    /// launch calls it on a spare thread to keep it off the first level's load. Touches no engine state.
    /// </summary>
    public static void Prepare() => PhysicsWarmUp.Ensure();

    /// <summary>Calls the handler before every fixed step until removed.</summary>
    public static void AddStepHandler(IPhysicsStepHandler handler) => PhysicsSystem.GetOrCreate().AddStepHandler(handler);

    public static void RemoveStepHandler(IPhysicsStepHandler handler) => PhysicsSystem.Existing?.RemoveStepHandler(handler);
}
