namespace Harrowdale.Engine.Rendering;

public enum FilterMode
{
    /// <summary>Nearest texel: crisp pixel patterns.</summary>
    Point,
    Bilinear,
}
