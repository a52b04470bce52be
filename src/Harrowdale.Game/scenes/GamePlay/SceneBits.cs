/*
 * Creates placed scene objects, fits box colliders to objects the caller already has, and turns a
 * heading into a direction; it keeps no state.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>Small helpers the gameplay builders share.</summary>
internal static class SceneBits
{
    public static GameObject Node(Transform? parent, string name, Vector3 localPosition, float yaw = 0f, bool active = true, string? tag = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // The position is set after parenting, so it counts from the parent, or from the world
        // origin when parent is null.
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        if (tag is not null) go.Tag = tag;
        if (!active) go.SetActive(false);
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Takes degrees and returns a flat unit vector: 0 gives +Z, 90 gives +X.
    /// </summary>
    public static Vector3 Forward(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
