namespace Harrowdale.App.Rendering;

/// <summary>
/// What one frame asked of the graphics driver: draw calls, triangles (instances included), and the
/// program and texture bindings those calls made. Raylib's mesh draw binds its program and every
/// textured material map before drawing and unbinds them after; the counts follow the calls issued.
/// </summary>
internal struct DrawCounts
{
    public int DrawCalls;
    public long Triangles;
    public int ProgramBinds;
    public int TextureBinds;

    public void Clear() => this = default;

    /// <summary>One Raylib instanced mesh draw with <paramref name="texturedMaps"/> material maps bound.</summary>
    public void MeshDraw(int triangles, int instances, int texturedMaps)
    {
        DrawCalls++;
        Triangles += (long)triangles * instances;
        ProgramBinds += 2;
        TextureBinds += 2 * texturedMaps;
    }

    /// <summary>A draw through Raylib's immediate batch in a shader mode of its own (sky, sun).</summary>
    public void BatchDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        ProgramBinds += 2;
        TextureBinds += 2;
    }

    public void Add(in DrawCounts other)
    {
        DrawCalls += other.DrawCalls;
        Triangles += other.Triangles;
        ProgramBinds += other.ProgramBinds;
        TextureBinds += other.TextureBinds;
    }
}
