using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward axis.</summary>
public sealed class Light : SwitchableComponent
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.FromBytes(255, 244, 224);

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    internal override void EngineEnable() => RenderRegistry.Add(this);

    internal override void EngineDisable() => RenderRegistry.Remove(this);
}
