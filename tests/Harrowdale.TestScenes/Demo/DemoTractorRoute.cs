using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.TestScenes.Demo;

/// <summary>Drives its object round an oval track at a steady speed, facing the way it goes.</summary>
public sealed class DemoTractorRoute : Behaviour
{
    public Vector3 Center { get; set; }
    public float RadiusX { get; set; } = 21f;
    public float RadiusZ { get; set; } = 16f;
    public float Speed { get; set; } = 4f;

    private float angle;

    protected override void Update()
    {
        // Advance by arc length so the speed stays even around the tighter ends.
        float dx = RadiusX * MathF.Cos(angle), dz = RadiusZ * MathF.Sin(angle);
        float arc = MathF.Max(0.1f, MathF.Sqrt(dx * dx + dz * dz));
        angle += Speed * Time.DeltaTime / arc;
        Vector3 p = Point(angle);
        Vector3 ahead = Point(angle + 0.05f);
        Transform.Position = p;
        Transform.LookAt(new Vector3(ahead.X, p.Y, ahead.Z));
    }

    private Vector3 Point(float a) => Center + new Vector3(MathF.Sin(a) * RadiusX, 0, MathF.Cos(a) * RadiusZ);
}
