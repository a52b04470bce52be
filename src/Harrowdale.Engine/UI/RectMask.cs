namespace Harrowdale.Engine.UI;

/// <summary>Clips everything under this object to its rect, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour;
