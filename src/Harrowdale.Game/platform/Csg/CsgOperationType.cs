namespace Harrowdale.Game.Platform.Csg;

/// <summary>How the brush combines with the target.</summary>
public enum CsgOperationType
{
    /// <summary>The brush is cut out of the target.</summary>
    Subtract,

    /// <summary>Everything inside either solid.</summary>
    Union,

    /// <summary>Only what lies inside both solids.</summary>
    Intersect,
}
