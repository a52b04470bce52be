using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// A host's drawing state: what <see cref="RenderRegistry"/>, <see cref="Camera"/>'s shared members and
/// <see cref="RenderSettings"/> show.
/// </summary>
internal sealed class RenderState
{
    // Versions carry on across hosts, so a renderer that outlives a host never mistakes a new scene for the old one.
    private static int versionSeed;

    public List<MeshRenderer> Renderers { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<ParticleSystem> Particles { get; } = [];
    public int Version { get; set; } = Interlocked.Add(ref versionSeed, 1 << 16);

    public List<Camera> Cameras { get; } = [];
    public Vector2 ScreenSize { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    public RenderState() => ResetLook();

    public Color SkyTopColor { get; set; }
    public Color SkyHorizonColor { get; set; }
    public Color AmbientSkyColor { get; set; }
    public Color AmbientGroundColor { get; set; }
    public bool Fog { get; set; }
    public Color FogColor { get; set; }
    public float FogDensity { get; set; }
    public bool Shadows { get; set; }

    public void ResetLook()
    {
        SkyTopColor = Color.FromBytes(62, 124, 214);
        SkyHorizonColor = Color.FromBytes(186, 214, 238);
        AmbientSkyColor = Color.FromBytes(118, 132, 158);
        AmbientGroundColor = Color.FromBytes(78, 72, 58);
        Fog = true;
        FogColor = SkyHorizonColor;
        FogDensity = 0.0055f;
        Shadows = false;
    }
}
