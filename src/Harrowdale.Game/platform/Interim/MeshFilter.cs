using Harrowdale.Engine;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>The mesh an object is drawn with: its render form, and the solid the mesh booleans read.</summary>
public sealed class MeshFilter : Component
{
    public RenderMesh? Mesh;

    /// <summary>The same shape as a closed solid, in the object's local space.</summary>
    public CsgMesh? Solid;
}
