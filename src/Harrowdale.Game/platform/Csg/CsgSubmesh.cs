namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// A run of triangles drawn with one material: <see cref="IndexCount"/> indices from
/// <see cref="IndexStart"/>, using entry <see cref="MaterialSlot"/> of the owner's material list.
/// </summary>
public readonly record struct CsgSubmesh(int IndexStart, int IndexCount, int MaterialSlot);
