namespace Harrowdale.Engine.UI;

/// <summary>One laid-out line: a run of the text and where it starts, in reference units from the rect's top-left.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
