namespace Harrowdale.Game.Platform.Csg;

/// <summary>A convex planar polygon of one source face (or a piece of one).</summary>
internal sealed class CsgPolygon(CsgVertex[] vertices, CsgPlane plane, CsgMaterialSlot slot, bool flat)
{
    public CsgVertex[] Vertices = vertices;
    public CsgPlane Plane = plane;
    public readonly CsgMaterialSlot Slot = slot;

    /// <summary>Vertex normals are replaced by the face normal: the face was cut or had no normals.</summary>
    public bool Flat = flat;

    public void Flip()
    {
        Array.Reverse(Vertices);
        for (int i = 0; i < Vertices.Length; i++)
        {
            Vertices[i].Normal = -Vertices[i].Normal;
        }
        Plane = Plane.Flipped();
    }
}
