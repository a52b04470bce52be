/*
 * Sets the camera's pose from game time alone, so nothing carries over between frames: Start gives
 * the first pose and LateUpdate works it out again.
 */
using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.TestScenes.Demo;

/// <summary>Circles the camera slowly around a point, gently rising and falling.</summary>
public sealed class DemoOrbitCamera : Behaviour
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 48f;
    public float Height { get; set; } = 20f;
    public float DegreesPerSecond { get; set; } = 4f;
    public float StartDegrees { get; set; } = 200f;

    protected override void LateUpdate() => Place(Time.GameTime);

    protected override void Start() => Place(Time.GameTime);

    private void Place(float t)
    {
        // At 4 degrees a second a full circle takes 90 seconds, starting from 200 degrees at time
        // zero.
        float a = (StartDegrees + t * DegreesPerSecond) * MathUtil.Deg2Rad;
        float h = Height + MathF.Sin(t * 0.15f) * 2.5f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, h, MathF.Cos(a) * Radius);
        Transform.LookAt(Center + new Vector3(0, 1.5f, 0));
    }
}
