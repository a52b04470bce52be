using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.UI;

/// <summary>Shows a texture a camera draws into (the minimap), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>Draw with rounded corners, or as a circle when at least half the side.</summary>
    public float CornerRadius { get; set; }
}
