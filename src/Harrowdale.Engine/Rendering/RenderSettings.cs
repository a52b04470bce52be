namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky gradient, ambient light from sky and ground, and distance fog. Each host starts
/// from the defaults.
/// </summary>
public static class RenderSettings
{
    private static RenderState State => EngineContext.Current.Render;

    public static Color SkyTopColor { get => State.SkyTopColor; set => State.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => State.SkyHorizonColor; set => State.SkyHorizonColor = value; }

    /// <summary>Ambient light from above and from below; surfaces blend between them by how they face.</summary>
    public static Color AmbientSkyColor { get => State.AmbientSkyColor; set => State.AmbientSkyColor = value; }
    public static Color AmbientGroundColor { get => State.AmbientGroundColor; set => State.AmbientGroundColor = value; }

    public static bool Fog { get => State.Fog; set => State.Fog = value; }

    /// <summary>Colour far things fade into; by default the horizon's.</summary>
    public static Color FogColor { get => State.FogColor; set => State.FogColor = value; }

    /// <summary>Exponential-squared fog: visibility is exp(-(density * distance)^2).</summary>
    public static float FogDensity { get => State.FogDensity; set => State.FogDensity = value; }

    /// <summary>
    /// Sun shadows from renderers that cast them, over the whole scene. Off by default: on software GL every
    /// pixel that takes shadows pays for a lookup in the shadow map; scenes that want them switch them on.
    /// </summary>
    public static bool Shadows { get => State.Shadows; set => State.Shadows = value; }

    /// <summary>Back to the defaults (scenes that set their own look start from here).</summary>
    public static void Reset() => State.ResetLook();
}
