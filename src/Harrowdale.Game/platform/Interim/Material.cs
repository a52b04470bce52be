using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>A surface look: a colour and texture offsets by property name; stands in until the render model is merged.</summary>
public sealed class Material(string name, Color color)
{
    private readonly Dictionary<string, Vector2> offsets = [];

    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    /// <summary>The shader the material is drawn with ("Standard" unless set).</summary>
    public string Shader { get; set; } = "Standard";

    public void SetTextureOffset(string property, Vector2 offset) => offsets[property] = offset;

    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;
}
