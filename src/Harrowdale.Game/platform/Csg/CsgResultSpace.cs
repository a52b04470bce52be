namespace Harrowdale.Game.Platform.Csg;

/// <summary>The coordinate space of a boolean result's vertices.</summary>
public enum CsgResultSpace
{
    /// <summary>
    /// The target's local space: give the result object the target's transform (same parent, local
    /// position, rotation and scale) and it sits exactly where the target was.
    /// </summary>
    TargetLocal,

    /// <summary>World space: the result object goes at the origin with no rotation and unit scale.</summary>
    World,
}
