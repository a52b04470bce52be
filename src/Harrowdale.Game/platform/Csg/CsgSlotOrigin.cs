namespace Harrowdale.Game.Platform.Csg;

/// <summary>Whose material a slot of a boolean result uses.</summary>
public enum CsgSlotOrigin
{
    /// <summary>A material of the target object.</summary>
    Target,

    /// <summary>A material of the brush object.</summary>
    Brush,

    /// <summary>The operation's custom material.</summary>
    Custom,
}
