namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform: submesh i with material i (the last material covers any
/// further submeshes). Drawn while enabled in an active object.
/// </summary>
public sealed class MeshRenderer : SwitchableComponent
{
    private Mesh? mesh;
    private Material[] materials = [new Material()];

    internal int RegistryIndex { get; set; } = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            if (RegistryIndex >= 0) RenderRegistry.Changed();
        }
    }

    /// <summary>The first material (shared with whoever else has it).</summary>
    public Material Material
    {
        get => materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 1 && ReferenceEquals(materials[0], value)) return;
            materials = [value];
            if (RegistryIndex >= 0) RenderRegistry.Changed();
        }
    }

    /// <summary>One material per submesh. The array is copied in and out.</summary>
    public Material[] Materials
    {
        get => (Material[])materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("A renderer needs at least one material", nameof(value));
            foreach (var m in value) ArgumentNullException.ThrowIfNull(m, nameof(value));
            materials = (Material[])value.Clone();
            if (RegistryIndex >= 0) RenderRegistry.Changed();
        }
    }

    public int MaterialCount => materials.Length;

    /// <summary>The material that draws a submesh, without copying the array.</summary>
    public Material GetMaterial(int subMesh) => materials[Math.Min(subMesh, materials.Length - 1)];

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Whether shadows cast by others darken it. Off for scenery no shadow can reach, such as hills far from
    /// anything that casts: the lookup is the dearest part of drawing a pixel on a software renderer.
    /// </summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds => mesh is null
        ? new Bounds(Transform.Position, default)
        : mesh.Bounds.Transformed(Transform.LocalToWorld);

    internal override void EngineEnable() => RenderRegistry.Add(this);

    internal override void EngineDisable() => RenderRegistry.Remove(this);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        RegistryIndex = -1;
        materials = (Material[])materials.Clone();
    }
}
