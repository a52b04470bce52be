namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// One material slot of a boolean result: material <see cref="SourceSlot"/> of the target or the
/// brush, or the custom material (SourceSlot 0).
/// </summary>
public readonly record struct CsgMaterialSlot(CsgSlotOrigin Origin, int SourceSlot) : IComparable<CsgMaterialSlot>
{
    public int CompareTo(CsgMaterialSlot other)
    {
        int byOrigin = Origin.CompareTo(other.Origin);
        return byOrigin != 0 ? byOrigin : SourceSlot.CompareTo(other.SourceSlot);
    }
}
