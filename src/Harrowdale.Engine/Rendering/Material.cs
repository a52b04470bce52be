using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the vertex colours and an optional texture, whose
/// placement is set by an offset and a scale. Texture placements are kept by property name
/// ("_MainTex" is the main texture's); other names are stored for scripts that use them.
/// A material is shared by every renderer it is given to; renderers sharing mesh and material are
/// drawn together, so give a renderer its own copy (<see cref="Material(Material)"/>) to change it alone.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";

    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> placements = new(StringComparer.Ordinal);

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public Material()
        : this(Color.White)
    {
    }

    /// <summary>A copy with its own colour, texture placement and flags (the texture itself is shared).</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        DoubleSided = other.DoubleSided;
        foreach (var kv in other.placements) placements[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Drawn with its colours as they are, without light or shade (glows, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what is behind it with its alpha, drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides of each triangle are drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(name);
        placements[name] = (offset, Placement(name).Scale);
    }

    public Vector2 GetTextureOffset(string name) => Placement(name).Offset;

    public void SetTextureScale(string name, Vector2 scale)
    {
        ArgumentNullException.ThrowIfNull(name);
        placements[name] = (Placement(name).Offset, scale);
    }

    public Vector2 GetTextureScale(string name) => Placement(name).Scale;

    private (Vector2 Offset, Vector2 Scale) Placement(string name) =>
        placements.TryGetValue(name, out var p) ? p : (Vector2.Zero, Vector2.One);
}
