/*
 * Draws the scene's batches with one plain shader and counts the draws, so the level benchmark can
 * set the game's renderer against it. The constructor loads the shader and material, so a window
 * must already be open. Each frame, the public Draw refreshes the batches from the render
 * registry, takes its view from the main camera and makes a solid pass, then a transparent one.
 * Its private overloads turn a batch into a GPU mesh and add to the counts, which cover the latest
 * frame alone.
 */
using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RenderBatch = Harrowdale.App.Rendering.RenderBatch;

namespace Harrowdale.Bench;

/// <summary>
/// The scene's own batches drawn the cheapest way: the same groups, the same culling and the same
/// low-detail stand-ins as the game's renderer, from the same camera, but through a bare unlit shader
/// (vertex colour times the material's colour), with no textures, sky, fog, particles or picture cameras.
/// </summary>
internal sealed class BareBatchRenderer : IDisposable
{
    /// <summary>The bare shader, shared with the render benchmark's bare side.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    private readonly RenderBatcher batcher = new();
    private readonly GpuMeshStore meshes = new();
    private readonly Shader shader;
    private RlMaterial material;
    private DrawCounts counts;

    public unsafe BareBatchRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Instanced drawing feeds the per-instance matrices to whatever location sits in the model
        // matrix slot, so the slot must hold this attribute; raylib finds the other inputs by
        // their default names.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public DrawCounts Counts => counts;

    public unsafe void Draw()
    {
        counts.Clear();
        meshes.BeginFrame();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        var cam = EngineCamera.Main;
        Raylib.ClearBackground(GpuMeshStore.ToRaylib(RenderSettings.SkyHorizonColor));
        // The clear and the count reset come first, so a frame without a camera shows plain
        // background and reports zero draws.
        if (cam is null) return;
        int w = Raylib.GetRenderWidth(), h = Math.Max(1, Raylib.GetRenderHeight());
        var view = GlMatrices.View(cam.ViewMatrix);
        var proj = GlMatrices.Projection(cam, (float)w / h);
        // This camera is a placeholder: the call turns on depth testing and loads its own
        // matrices, which the next two lines replace. Setting them earlier would lose them.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        var frustum = Frustum.FromViewProjection(proj * view);
        var scale = DetailScale.For(cam, h);
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparent = pass == 1;
            // Solid groups unblended, as the game draws them: blending costs a software renderer a read per pixel.
            Rlgl.DrawRenderBatchActive();
            if (transparent) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            // Transparent surfaces are still tested against the solid ones' depth but write none,
            // so they can't hide each other.
            if (transparent) Rlgl.DisableDepthMask();
            var list = batcher.Batches;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Material.Transparent != transparent || b.Count == 0) continue;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuMeshStore.ToRaylib(b.Material.Color);
                if (b.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
                if (b.Mesh.LowDetail is { } low && b.SubMesh < low.SubMeshCount && meshes.TryGet(low, b.SubMesh, out var lowGpu))
                {
                    b.VisibleByDetail(frustum, scale, b.Mesh.LowDetailPixels, out var full, out int fullCount, out var lows, out int lowCount);
                    Draw(b, fullCount, full);
                    Draw(lowGpu, lowCount, lows);
                }
                else
                {
                    var full = b.Visible(frustum, out int fullCount);
                    Draw(b, fullCount, full);
                }
                if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
            // Clearing depth obeys this mask too, so leaving it off would keep the next frame's
            // clear from working.
            if (transparent) Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        GlFlush.Now();
    }

    private void Draw(RenderBatch b, int count, Matrix4x4[] transforms)
    {
        if (count > 0 && meshes.TryGet(b.Mesh, b.SubMesh, out var gpu)) Draw(gpu, count, transforms);
    }

    private void Draw(RlMesh gpu, int count, Matrix4x4[] transforms)
    {
        // The low-detail path calls this directly, so zero instances must be caught here as well.
        if (count == 0) return;
        Raylib.DrawMeshInstanced(gpu, material, transforms, count);
        counts.MeshDraw(gpu.TriangleCount, count, 1);
    }

    /// <summary>
    /// Call this before the window closes, since unloading the shader needs the GL context. The
    /// material's maps are freed by hand and the shader is unloaded once, on its own.
    /// </summary>
    public unsafe void Dispose()
    {
        meshes.Dispose();
        material.Shader = default;
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
