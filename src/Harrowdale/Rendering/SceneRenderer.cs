using System.Numerics;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using EngineColor = Harrowdale.Engine.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Draws the engine's render model with Raylib: every enabled camera in depth order (cameras with a
/// target texture first, into their texture), each over a sky gradient, with a lit and fogged shader,
/// sun shadows, one instanced draw call per (mesh, submesh, material) group and one per particle system.
/// Steady frames allocate nothing: groups, matrices and GPU copies are cached and refreshed on change.
/// Textures come from the store it shares with the UI renderer; whoever made the store frees it.
/// </summary>
internal sealed class SceneRenderer(GpuTextureStore textures) : IAppRenderer
{
    // The ground plane movers' shadows fall on: just over the yard's gravel and the tracks.
    private const float FlatShadowPlane = 0.045f;
    internal const int ShadowMapSlot = 10; // a material map slot Raylib binds for us on each draw

    private readonly RenderBatcher batcher = new();
    private readonly GpuMeshStore meshes = new();
    private readonly List<RaylibRenderTarget> targets = [];
    private readonly List<EngineCamera> cameraOrder = [];
    private Matrix4x4[] particleMatrices = new Matrix4x4[256];
    private float[] particleKeys = new float[256];

    // Surface shaders by [shadowed, unlit, textured].
    private readonly LitShader[,,] surfaces = new LitShader[2, 2, 2];
    private Shader depth, particles, flatShadow;
    private readonly SkyPainter sky = new();
    private RlMaterial litMaterial, depthMaterial, particleMaterial, flatShadowMaterial;
    private RlMesh particleQuad;
    private readonly StillShadowMap still = new();
    private int locFlatSunDir, locFlatPlaneY, locFlatLightVp, locFlatBias, locFlatTint;
    private bool loaded;
    private const long SoftwareViewPixels = 1280 * 720;
    private bool software;
    private RenderTexture2D viewTarget;

    private int locPSunColor, locPAmbSky, locPViewPos, locPFogColor, locPFogDensity;

    private Vector3 sunDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    private Vector3 sunColor;
    private bool shadowsThisFrame;
    private Frustum frustum;
    private HashSet<MeshRenderer>? hidden; // what the camera being drawn leaves out
    private DetailScale detailScale;
    private RenderBatch[] drawOrder = [];
    private int drawOrderRebuild = -1;

    private DrawCounts counts;

    /// <summary>What last frame asked of the driver (the benchmarks report it).</summary>
    public DrawCounts Counts => counts;

    /// <summary>How many times the still casters' shadow map was drawn, wholly or in part (the benchmark reports it).</summary>
    public int StillShadowRedraws => still.Redraws;

    /// <summary>How many renderers cast their shadow as movers.</summary>
    public int Movers
    {
        get
        {
            int n = 0;
            foreach (var b in batcher.Batches) n += StillShadowMap.IsCaster(b) ? b.MoverCount : 0;
            return n;
        }
    }

    /// <summary>Draw calls issued last frame.</summary>
    public int DrawCalls => counts.DrawCalls;

    public unsafe void Load()
    {
        for (int shadowed = 0; shadowed < 2; shadowed++)
        {
            for (int unlit = 0; unlit < 2; unlit++)
            {
                for (int textured = 0; textured < 2; textured++)
                {
                    // An unlit surface takes no shadows: both of its variants are one program.
                    surfaces[shadowed, unlit, textured] = shadowed == 1 && unlit == 1 ? surfaces[0, 1, textured] : new LitShader(shadowed == 1, unlit == 1, textured == 1);
                }
            }
        }

        depth = Raylib.LoadShaderFromMemory(SceneShaders.DepthVertex, SceneShaders.DepthFragment);
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depth, "instanceTransform");

        particles = Raylib.LoadShaderFromMemory(SceneShaders.ParticleVertex, SceneShaders.ParticleFragment);
        particles.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(particles, "instanceTransform");
        locPSunColor = Raylib.GetShaderLocation(particles, "sunColor");
        locPAmbSky = Raylib.GetShaderLocation(particles, "ambientSky");
        locPViewPos = Raylib.GetShaderLocation(particles, "viewPos");
        locPFogColor = Raylib.GetShaderLocation(particles, "fogColor");
        locPFogDensity = Raylib.GetShaderLocation(particles, "fogDensity");

        sky.Load();

        flatShadow = Raylib.LoadShaderFromMemory(SceneShaders.FlatShadowVertex, SceneShaders.FlatShadowFragment);
        flatShadow.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(flatShadow, "instanceTransform");
        flatShadow.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowMapSlot] = Raylib.GetShaderLocation(flatShadow, "shadowMap");
        locFlatSunDir = Raylib.GetShaderLocation(flatShadow, "sunDir");
        locFlatPlaneY = Raylib.GetShaderLocation(flatShadow, "planeY");
        locFlatLightVp = Raylib.GetShaderLocation(flatShadow, "lightViewProj");
        locFlatBias = Raylib.GetShaderLocation(flatShadow, "shadowBias");
        locFlatTint = Raylib.GetShaderLocation(flatShadow, "shadowTint");

        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = surfaces[0, 0, 1].Shader;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        particleMaterial = Raylib.LoadMaterialDefault();
        particleMaterial.Shader = particles;
        flatShadowMaterial = Raylib.LoadMaterialDefault();
        flatShadowMaterial.Shader = flatShadow;

        software = SoftwareRenderer.IsActive(out _);
        particleQuad = MakeQuad();
        still.Load();
        if (still.Available) flatShadowMaterial.Maps[ShadowMapSlot].Texture = still.Depth;
        int stencil = GlStencil.WindowStencilBits();
        if (stencil == 0) Harrowdale.Engine.Log.Warning("The window has no stencil buffer; where moving things' shadows overlap they darken twice");
        loaded = true;
    }

    /// <summary>
    /// True once the renderer covers the whole window every frame (its camera's clear, the stretched reduced
    /// view, or a plain clear when no camera looks at the screen), so nothing need clear the window before it.
    /// A clear made before a picture camera's pass is carried out in full by a software renderer, and one
    /// made under the stretched view is wasted: at 1920x1080 that was about 10 ms of processor time a frame.
    /// </summary>
    public bool CoversWindow => loaded;

    /// <summary>The size the screen's view was drawn at in the last frame (smaller than the window when stretched).</summary>
    public (int W, int H) ViewDrawn { get; private set; }

    public void Draw()
    {
        if (!loaded) return;
        counts.Clear();
        int screenW = Raylib.GetRenderWidth(), screenH = Raylib.GetRenderHeight();
        EngineCamera.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        meshes.BeginFrame();
        batcher.Update(RenderRegistry.EnabledRenderers, RenderRegistry.Version);
        KeepResident();
        ChooseSun();
        SortCameras();

        // Texture cameras first, so the screen's cameras and the UI can show their pictures this frame.
        foreach (var cam in cameraOrder)
        {
            if (cam.TargetTexture is not { } tex) continue;
            var target = RaylibRenderTarget.GetOrCreate(tex, targets);
            if (cam.RedrawsOnRequest ? !cam.TakeRedrawRequest() : !target.Schedule.Due(Raylib.GetTime(), cam.RefreshInterval)) continue;
            // The shadow pass binds its own framebuffer and unbinds it back to the screen, so it runs first.
            PrepareShadows(cam, tex.Height);
            Raylib.BeginTextureMode(target.Target);
            RenderCamera(cam, tex.Width, tex.Height);
            Raylib.EndTextureMode();
        }
        bool any = false;
        var (viewW, viewH) = ViewSize(screenW, screenH);
        bool reduced = (viewW, viewH) != (screenW, screenH) && EnsureViewTarget(viewW, viewH);
        if (!reduced) (viewW, viewH) = (screenW, screenH);
        ViewDrawn = (viewW, viewH);
        foreach (var cam in cameraOrder)
        {
            if (cam.TargetTexture is not null) continue;
            any = true;
            PrepareShadows(cam, viewH);
            if (reduced) Raylib.BeginTextureMode(viewTarget);
            RenderCamera(cam, viewW, viewH);
            if (reduced) Raylib.EndTextureMode();
        }
        if (!any) Raylib.ClearBackground(GpuMeshStore.ToRaylib(RenderSettings.SkyHorizonColor));
        else if (reduced)
        {
            // Stretched over the window, copied as it is (its alpha is what blending left, not coverage);
            // the UI is drawn over it at the window's own resolution.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(viewTarget.Texture, new Rectangle(0, 0, viewW, -viewH), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            counts.BatchDraw(2);
        }
        GlFlush.Now();
    }

    /// <summary>
    /// Every group's meshes (and stand-ins) and textures go up to the GPU as soon as the group exists (the
    /// scene's load), not on the frame each first comes into view, and stay while a group uses them, however
    /// long they are out of view: uploading is the one thing a steady frame would otherwise allocate for.
    /// </summary>
    private void KeepResident()
    {
        var list = batcher.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            meshes.TryGet(b.Mesh, b.SubMesh, out _);
            if (b.Mesh.LowDetail is { } low && b.SubMesh < low.SubMeshCount) meshes.TryGet(low, b.SubMesh, out _);
            if (b.Material.MainTexture is { } tex) textures.ForScene(tex);
        }
    }

    /// <summary>
    /// The size the screen's 3D view is drawn at. A software renderer pays for every pixel on the
    /// processor, so in a window of at least twice 1280x720's pixels it draws the view at that many pixels
    /// and stretches it over the window; the UI stays sharp. The stretch itself costs about as much per
    /// window pixel as a third of a drawn one, so in smaller windows it would cost more than it saves
    /// (at 1366x768, 60 ms of processor time a frame against 48 at full size). A graphics card draws at the
    /// window's size.
    /// </summary>
    private (int W, int H) ViewSize(int w, int h)
    {
        if (!software || (long)w * h < 2 * SoftwareViewPixels) return (w, h);
        double k = Math.Sqrt(SoftwareViewPixels / ((double)w * h));
        return (Math.Max(1, (int)(w * k)), Math.Max(1, (int)(h * k)));
    }

    private bool EnsureViewTarget(int w, int h)
    {
        if (viewTarget.Id != 0 && viewTarget.Texture.Width == w && viewTarget.Texture.Height == h) return true;
        if (viewTarget.Id != 0) Raylib.UnloadRenderTexture(viewTarget);
        viewTarget = Raylib.LoadRenderTexture(w, h);
        if (viewTarget.Id == 0) return false;
        // The moving things' shadows need stencil bits wherever the view is drawn.
        if (!GlStencil.AttachDepthStencil(viewTarget)) Harrowdale.Engine.Log.Warning("The reduced view has no stencil buffer; where moving things' shadows overlap they darken twice");
        Raylib.SetTextureFilter(viewTarget.Texture, TextureFilter.Bilinear);
        return true;
    }

    private void SortCameras()
    {
        cameraOrder.Clear();
        var all = EngineCamera.AllEnabled;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int j = cameraOrder.Count;
            cameraOrder.Add(c);
            // Insertion sort keeps cameras of equal depth in the order they were enabled.
            while (j > 0 && cameraOrder[j - 1].Depth > c.Depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = c;
        }
    }

    private void ChooseSun()
    {
        var lights = RenderRegistry.EnabledLights;
        sunColor = Vector3.Zero;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Directional) continue;
            sunDir = l.Direction;
            sunColor = Rgb(l.Color) * l.Intensity;
            return;
        }
    }

    private void RenderCamera(EngineCamera cam, int width, int height)
    {
        float aspect = (float)width / Math.Max(1, height);
        Matrix4x4 view = GlMatrices.View(cam.ViewMatrix);
        Matrix4x4 proj = GlMatrices.Projection(cam, aspect);
        Vector3 eye = cam.Transform.Position;

        // Below the horizon the sky fades into the ground colour; the clear leaves that, and the sky grid draws the rest.
        Raylib.ClearBackground(cam.ClearFlags == CameraClearFlags.Skybox ? ToColor(SkyPainter.GroundColor()) : GpuMeshStore.ToRaylib(cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : RenderSettings.SkyHorizonColor));

        BeginScene(proj, view);
        int shadowed = shadowsThisFrame ? 1 : 0;
        // Fog measures distance from the eye, which means nothing for a map seen straight down.
        SetSceneUniforms(shadowed, eye, fogged: !cam.Orthographic);
        frustum = Frustum.FromViewProjection(proj * view);
        hidden = cam.Hidden.Count > 0 ? cam.Hidden : null;
        detailScale = DetailScale.For(cam, height);

        for (int pass = 0; pass < 2; pass++)
        {
            bool transparentPass = pass == 1;
            if (!transparentPass)
            {
                // Solid surfaces replace what lies under them: blending would only make the renderer read
                // the target back for every pixel, for nothing.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            else
            {
                // The sky fills what the solid surfaces left (unblended, but for the sun's disc), before
                // the movers' shadows and anything see-through are blended over the picture.
                if (cam.ClearFlags == CameraClearFlags.Skybox) sky.Draw(cam, aspect, sunDir, sunColor, ref counts);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                DrawMoverShadows();
                Rlgl.DisableDepthMask();
            }
            // Solid groups go from the smallest things to the largest (the ground and hills last): what stands
            // on the ground then hides it before its pixels are shaded. See-through ones keep their order.
            var list = transparentPass ? batcher.Batches : SmallestFirst(batcher.Batches);
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Material.Transparent != transparentPass) continue;
                // See-through surfaces (cab glass) take no cast shadows, as is usual: they sit against the
                // solid body behind them, whose shadow would otherwise show through them as texel steps.
                DrawBatch(surfaces[transparentPass || !b.ReceiveShadows ? 0 : shadowed, b.Material.Unlit ? 1 : 0, b.Material.MainTexture is null ? 0 : 1], b);
            }
            if (transparentPass) Rlgl.EnableDepthMask();
        }

        hidden = null;
        // A picture kept over many frames would freeze the particles in it.
        if (!cam.RedrawsOnRequest) DrawParticles(cam, eye);
        Raylib.EndMode3D();
    }

    private IReadOnlyList<RenderBatch> SmallestFirst(IReadOnlyList<RenderBatch> batches)
    {
        // The order is kept from frame to frame and only taken afresh when the groups were regrouped.
        if (drawOrderRebuild != batcher.Rebuilds || drawOrder.Length != batches.Count)
        {
            if (drawOrder.Length != batches.Count) drawOrder = new RenderBatch[batches.Count];
            for (int i = 0; i < drawOrder.Length; i++) drawOrder[i] = batches[i];
            drawOrderRebuild = batcher.Rebuilds;
        }
        // Insertion sort: no allocation, and from one frame to the next the order hardly changes.
        for (int i = 1; i < drawOrder.Length; i++)
        {
            var b = drawOrder[i];
            int j = i;
            while (j > 0 && drawOrder[j - 1].MaxRadius > b.MaxRadius)
            {
                drawOrder[j] = drawOrder[j - 1];
                j--;
            }
            drawOrder[j] = b;
        }
        return drawOrder;
    }

    internal static void BeginScene(Matrix4x4 proj, Matrix4x4 view)
    {
        // BeginMode3D saves the 2D projection and turns depth testing on; the matrices are then ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
    }

    private void SetSceneUniforms(int shadowed, Vector3 eye, bool fogged)
    {
        var fog = RenderSettings.Fog && fogged ? RenderSettings.FogDensity : 0f;
        Vector3 fogColor = Rgb(RenderSettings.FogColor);
        Vector3 ambSky = Rgb(RenderSettings.AmbientSkyColor);
        Vector3 ambGround = Rgb(RenderSettings.AmbientGroundColor);
        // The unshadowed variants draw see-through surfaces even when the sun casts shadows.
        for (int v = 0; v <= shadowed; v++)
        {
            for (int unlit = 0; unlit < 2; unlit++)
            {
                for (int textured = 0; textured < 2; textured++) surfaces[v, unlit, textured].SetScene(sunDir, sunColor, ambSky, ambGround, eye, fogColor, fog, still.LightViewProj, still.Offset, still.Bias);
            }
        }
        if (shadowed == 1)
        {
            Raylib.SetShaderValue(flatShadow, locFlatSunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(flatShadow, locFlatPlaneY, FlatShadowPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(flatShadow, locFlatLightVp, still.LightViewProj);
            Raylib.SetShaderValue(flatShadow, locFlatBias, still.Bias, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(flatShadow, locFlatTint, FlatShadowTint(), ShaderUniformDataType.Vec3);
        }

        Raylib.SetShaderValue(particles, locPSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(particles, locPAmbSky, ambSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(particles, locPViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(particles, locPFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(particles, locPFogDensity, fog, ShaderUniformDataType.Float);
    }

    private unsafe void DrawBatch(LitShader lit, RenderBatch b)
    {
        // Instances outside the camera's view are left out; a group with none in view costs nothing.
        if (!Gather(b, frustum, detailScale, out var parts)) return;
        var m = b.Material;
        litMaterial.Shader = lit.Shader;
        // Raylib binds every map that has a texture on each draw: the shadow map only for the variant that reads it.
        litMaterial.Maps[ShadowMapSlot].Texture = lit.Shadowed ? still.Depth : default;
        ref var albedo = ref litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = GpuMeshStore.ToRaylib(m.Color);
        // A plain material's variant reads no texture, so none is bound for it.
        albedo.Texture = m.MainTexture is { } tex ? textures.ForScene(tex) : default;
        Vector2 scale = m.MainTextureScale, offset = m.MainTextureOffset;
        lit.SetUvTransform(new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawParts(parts, litMaterial);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>What of a group one pass draws: the members in full and those small enough for the low-detail stand-in.</summary>
    private struct BatchParts
    {
        public RlMesh Full, Low;
        public Matrix4x4[] FullTransforms, LowTransforms;
        public int FullCount, LowCount;
    }

    // The members of a group inside a view, split by on-screen size when the mesh has a stand-in; false when none.
    private bool Gather(RenderBatch b, in Frustum view, in DetailScale scale, out BatchParts parts)
    {
        parts = default;
        if (b.Count == 0) return false;
        if (b.Mesh.LowDetail is { } low && b.SubMesh < low.SubMeshCount && meshes.TryGet(low, b.SubMesh, out parts.Low))
        {
            b.VisibleByDetail(view, scale, b.Mesh.LowDetailPixels, out parts.FullTransforms, out parts.FullCount, out parts.LowTransforms, out parts.LowCount, hidden);
        }
        else
        {
            parts.FullTransforms = b.Visible(view, out parts.FullCount, hidden);
        }
        if (parts.FullCount > 0 && !meshes.TryGet(b.Mesh, b.SubMesh, out parts.Full)) parts.FullCount = 0;
        return parts.FullCount + parts.LowCount > 0;
    }

    private unsafe void DrawParts(in BatchParts parts, RlMaterial material)
    {
        int maps = (material.Maps[ShadowMapSlot].Texture.Id != 0 ? 1 : 0) + (material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id != 0 ? 1 : 0);
        if (parts.FullCount > 0)
        {
            Raylib.DrawMeshInstanced(parts.Full, material, parts.FullTransforms, parts.FullCount);
            counts.MeshDraw(parts.Full.TriangleCount, parts.FullCount, maps);
        }
        if (parts.LowCount > 0)
        {
            Raylib.DrawMeshInstanced(parts.Low, material, parts.LowTransforms, parts.LowCount);
            counts.MeshDraw(parts.Low.TriangleCount, parts.LowCount, maps);
        }
    }

    private void PrepareShadows(EngineCamera cam, int height)
    {
        // An orthographic camera is a map seen from above: shadows would cost a whole pass and show little.
        shadowsThisFrame = RenderSettings.Shadows && still.Available && sunColor != Vector3.Zero && !cam.Orthographic;
        if (shadowsThisFrame) still.Update(batcher, sunDir, meshes, depthMaterial, ref counts);
    }

    /// <summary>
    /// The movers' shadows, drawn after the solid surfaces: each mover's mesh flattened along the sun onto
    /// the ground, multiplied over it, every pixel darkened once however many triangles land on it.
    /// </summary>
    private void DrawMoverShadows()
    {
        if (!shadowsThisFrame || sunDir.Y > -0.05f) return;
        bool begun = false;
        var list = batcher.Batches;
        // A shadow reaches as far from its caster as the caster is tall over the slope of the sun.
        float reach = 1f + MathF.Sqrt(sunDir.X * sunDir.X + sunDir.Z * sunDir.Z) / -sunDir.Y;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.MoverCount == 0 || !StillShadowMap.IsCaster(b)) continue;
            var transforms = b.Split(movers: true, frustum, reach, out int n);
            if (n == 0 || !meshes.TryGet(b.Mesh, b.SubMesh, out var mesh)) continue;
            if (!begun)
            {
                if (!GlStencil.BeginOncePerPixel()) return;
                begun = true;
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(BlendMode.Multiplied);
            }
            if (b.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(mesh, flatShadowMaterial, transforms, n);
            counts.MeshDraw(mesh.TriangleCount, n, 2);
            if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        if (!begun) return;
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        GlStencil.End();
    }

    /// <summary>How much a cast shadow leaves of sunlit flat ground's light, per channel (as the surface shader shades it).</summary>
    private Vector3 FlatShadowTint()
    {
        float ndl = -sunDir.Y;
        Vector3 sun = sunColor * Math.Clamp((ndl + 0.35f) / 1.35f, 0f, 1f);
        Vector3 light = Rgb(RenderSettings.AmbientSkyColor) + sun;
        Vector3 shadowed = light - sun * 0.65f;
        return new Vector3(shadowed.X / MathF.Max(light.X, 1e-4f), shadowed.Y / MathF.Max(light.Y, 1e-4f), shadowed.Z / MathF.Max(light.Z, 1e-4f));
    }

    private static Color ToColor(Vector3 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)255);

    private void DrawParticles(EngineCamera cam, Vector3 eye)
    {
        var systems = RenderRegistry.EnabledParticleSystems;
        if (systems.Count == 0) return;
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up, fwd = cam.Transform.Forward;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            var span = systems[s].Particles;
            int n = span.Length;
            if (n == 0) continue;
            if (particleMatrices.Length < n)
            {
                particleMatrices = new Matrix4x4[Math.Max(n, particleMatrices.Length * 2)];
                particleKeys = new float[particleMatrices.Length];
            }
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref span[i];
                float size = p.Size;
                Vector3 r = right * size, u = up * size;
                var col = p.Color;
                // Columns: the billboard's axes and position; the bottom row carries the colour.
                particleMatrices[i] = new Matrix4x4(
                    r.X, u.X, fwd.X, p.Position.X,
                    r.Y, u.Y, fwd.Y, p.Position.Y,
                    r.Z, u.Z, fwd.Z, p.Position.Z,
                    col.R, col.G, col.B, col.A);
                particleKeys[i] = -Vector3.DistanceSquared(p.Position, eye);
            }
            // Far ones first, so the blending reads right.
            Array.Sort(particleKeys, particleMatrices, 0, n);
            Raylib.DrawMeshInstanced(particleQuad, particleMaterial, particleMatrices, n);
            counts.MeshDraw(2, n, 1);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static RlMesh MakeQuad()
    {
        var m = new RlMesh(6, 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        var v = m.VerticesAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var n = m.NormalsAs<Vector3>();
        Vector3 a = new(-0.5f, -0.5f, 0), b = new(0.5f, -0.5f, 0), c = new(0.5f, 0.5f, 0), d = new(-0.5f, 0.5f, 0);
        v[0] = a; v[1] = b; v[2] = c; v[3] = a; v[4] = c; v[5] = d;
        t[0] = new(0, 0); t[1] = new(1, 0); t[2] = new(1, 1); t[3] = new(0, 0); t[4] = new(1, 1); t[5] = new(0, 1);
        for (int i = 0; i < 6; i++) n[i] = -Vector3.UnitZ;
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    internal static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public unsafe void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        meshes.Dispose();
        foreach (var t in targets) t.Unload();
        if (viewTarget.Id != 0) Raylib.UnloadRenderTexture(viewTarget);
        targets.Clear();
        still.Dispose();
        Raylib.UnloadMesh(particleQuad);
        // The materials' map arrays are Raylib's; detach the shaders first so each is unloaded once.
        litMaterial.Maps[ShadowMapSlot].Texture = default;
        for (int textured = 0; textured < 2; textured++)
        {
            // The shadowed unlit variants are the unshadowed ones (see Load).
            surfaces[0, 0, textured].Unload();
            surfaces[0, 1, textured].Unload();
            surfaces[1, 0, textured].Unload();
        }
        Raylib.UnloadShader(depth);
        Raylib.UnloadShader(particles);
        sky.Dispose();
        flatShadowMaterial.Maps[ShadowMapSlot].Texture = default;
        Raylib.UnloadShader(flatShadow);
        Raylib.MemFree(flatShadowMaterial.Maps);

        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.MemFree(particleMaterial.Maps);

    }
}
