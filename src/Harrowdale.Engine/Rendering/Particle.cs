using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>One live particle, in world space. <see cref="Color"/> and <see cref="Size"/> are its looks this frame.</summary>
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
