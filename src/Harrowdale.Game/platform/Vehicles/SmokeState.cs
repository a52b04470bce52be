using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>What the exhaust smoke looks like this frame.</summary>
public readonly record struct SmokeState(bool Emitting, float EmissionRate, float StartSpeed, float StartSize, Color StartColor);
