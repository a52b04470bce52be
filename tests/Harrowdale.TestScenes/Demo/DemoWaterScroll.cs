using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.TestScenes.Demo;

/// <summary>Scrolls the pond's main texture with game time, so the ripples drift and stop when paused.</summary>
public sealed class DemoWaterScroll : Behaviour
{
    public float ScrollSpeed { get; set; } = 0.04f;

    private MeshRenderer? surface;

    protected override void Start() => surface = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (surface is null) return;
        float o = Time.GameTime * ScrollSpeed;
        surface.Material.SetTextureOffset(Material.MainTextureName, new Vector2(o, o * 0.6f));
    }
}
