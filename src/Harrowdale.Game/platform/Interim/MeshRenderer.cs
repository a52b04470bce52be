using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>Draws its object's mesh with a material while enabled; stands in until the render model is merged.</summary>
public sealed class MeshRenderer : SwitchableComponent
{
    /// <summary>The primitive drawn: "Cube", "Patch", "Furrows", "Rows" and the like.</summary>
    public string Mesh { get; set; } = "Cube";

    public Material? Material { get; set; }
}
