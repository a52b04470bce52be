using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>One live particle, in world space. <see cref="Color"/> and <see cref="Size"/> are its looks this frame.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Plain data the particle system updates in place by reference every frame")]
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public Color Color;
    public float StartSize;
    public float Size;
    public float Age;
    public float Lifetime;
}
