namespace Harrowdale.Engine.Physics;

/// <summary>Two shapes in id order, and whether they meet as a trigger overlap or a solid contact.</summary>
internal readonly record struct PairKey(ulong A, ulong B, bool Trigger);
