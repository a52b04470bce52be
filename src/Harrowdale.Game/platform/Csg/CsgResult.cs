using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// The outcome of a boolean operation. Each submesh of <see cref="Mesh"/> uses material slot i of
/// <see cref="Slots"/>, which says whose material that is; slots are ordered target, brush, custom.
/// An empty result (nothing left, or nothing in common) has no triangles and no slots.
/// </summary>
public sealed class CsgResult
{
    internal CsgResult(CsgMesh mesh, CsgMaterialSlot[] slots, CsgResultSpace space, Matrix4x4 localToWorld,
        bool hideSources)
    {
        Mesh = mesh;
        Slots = slots;
        Space = space;
        LocalToWorld = localToWorld;
        HideSources = hideSources;
    }

    public CsgMesh Mesh { get; }
    public IReadOnlyList<CsgMaterialSlot> Slots { get; }

    /// <summary>The space the vertices are in; <see cref="CsgResultSpace.World"/> when the target's
    /// matrix could not be inverted even though its local space was asked for.</summary>
    public CsgResultSpace Space { get; }

    /// <summary>Matrix that places the mesh in the world: the target's matrix, or identity for world space.</summary>
    public Matrix4x4 LocalToWorld { get; }

    /// <summary>The caller should hide the target and the brush now that the result replaces them.</summary>
    public bool HideSources { get; }

    public bool IsEmpty => Mesh.IsEmpty;

    /// <summary>
    /// The result's material list, built from the sources' lists and the custom material. A source
    /// slot past the end of its list uses that list's last material, as a renderer with too few
    /// materials would.
    /// </summary>
    /// <exception cref="ArgumentException">A slot needs a material from an empty list.</exception>
    public T[] ResolveMaterials<T>(IReadOnlyList<T> targetMaterials, IReadOnlyList<T> brushMaterials, T customMaterial)
    {
        ArgumentNullException.ThrowIfNull(targetMaterials);
        ArgumentNullException.ThrowIfNull(brushMaterials);
        var result = new T[Slots.Count];
        for (int i = 0; i < result.Length; i++)
        {
            CsgMaterialSlot slot = Slots[i];
            result[i] = slot.Origin switch
            {
                CsgSlotOrigin.Target => Pick(targetMaterials, slot.SourceSlot, nameof(targetMaterials)),
                CsgSlotOrigin.Brush => Pick(brushMaterials, slot.SourceSlot, nameof(brushMaterials)),
                _ => customMaterial,
            };
        }
        return result;
    }

    private static T Pick<T>(IReadOnlyList<T> list, int slot, string name)
    {
        if (list.Count == 0)
            throw new ArgumentException($"Material slot {slot} is used but the list has no materials.", name);
        return list[Math.Min(slot, list.Count - 1)];
    }
}
