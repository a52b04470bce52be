namespace Harrowdale.Engine.UI;

/// <summary>Where to draw the keyboard focus: the focused selectable's screen rect, its corner radius in pixels, and the clip of a scroll view it sits in.</summary>
public readonly record struct FocusRing(Rect Rect, float CornerRadius, Rect Clip, bool Clipped);
