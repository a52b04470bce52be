using System.Numerics;

namespace Harrowdale.Game.Platform.Interim;

/// <summary>Triangle mesh data for drawing, with index ranges per material; stands in until the render model is merged.</summary>
public sealed class RenderMesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, (int Start, int Count)[] submeshes)
{
    public string Name { get; } = name;
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public int[] Indices { get; } = indices;
    public (int Start, int Count)[] Submeshes { get; } = submeshes;

    public int TriangleCount => Indices.Length / 3;
}
