namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky gradient, ambient light from sky and ground, and distance fog. Reset to the
/// defaults whenever a host starts.
/// </summary>
public static class RenderSettings
{
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }

    /// <summary>Ambient light from above and from below; surfaces blend between them by how they face.</summary>
    public static Color AmbientSkyColor { get; set; }
    public static Color AmbientGroundColor { get; set; }

    public static bool Fog { get; set; }

    /// <summary>Colour far things fade into; by default the horizon's.</summary>
    public static Color FogColor { get; set; }

    /// <summary>Exponential-squared fog: visibility is exp(-(density * distance)^2).</summary>
    public static float FogDensity { get; set; }

    /// <summary>
    /// Sun shadows from renderers that cast them, within <see cref="ShadowDistance"/> of the camera.
    /// Off by default: the extra pass costs about a third of the frame on software GL; small scenes switch it on.
    /// </summary>
    public static bool Shadows { get; set; }

    /// <summary>Metres in front of the camera that the sun's shadow map covers.</summary>
    public static float ShadowDistance { get; set; }

    static RenderSettings() => Reset();

    public static void Reset()
    {
        SkyTopColor = Color.FromBytes(62, 124, 214);
        SkyHorizonColor = Color.FromBytes(186, 214, 238);
        AmbientSkyColor = Color.FromBytes(118, 132, 158);
        AmbientGroundColor = Color.FromBytes(78, 72, 58);
        Fog = true;
        FogColor = SkyHorizonColor;
        FogDensity = 0.0055f;
        Shadows = false;
        ShadowDistance = 60f;
    }
}
