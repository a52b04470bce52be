using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// A solid taking part in a boolean: its mesh in local space and its local-to-world matrix
/// (row vectors: world = local * matrix, as <c>Transform.LocalToWorld</c>).
/// </summary>
public readonly record struct CsgSource(CsgMesh Mesh, Matrix4x4 LocalToWorld)
{
    /// <summary>A mesh that is already in world space.</summary>
    public CsgSource(CsgMesh mesh) : this(mesh, Matrix4x4.Identity)
    {
    }
}
