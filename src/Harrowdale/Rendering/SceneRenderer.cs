using System.Numerics;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using EngineColor = Harrowdale.Engine.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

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
    // The map covers every still caster in the scene at once; 4096 texels keep about 13 cm of ground
    // per texel over a level's 520 m (32 MB of 16-bit depth).
    private const int ShadowMapSize = 4096;
    private const int DrawQuads = 0x0007;
    // The ground plane movers' shadows fall on: just over the yard's gravel and the tracks.
    private const float FlatShadowPlane = 0.045f;
    private const int ShadowMapSlot = 10; // a material map slot Raylib binds for us on each draw

    private readonly RenderBatcher batcher = new();
    private readonly GpuMeshStore meshes = new();
    private readonly List<RaylibRenderTarget> targets = [];
    private readonly List<EngineCamera> cameraOrder = [];
    private Matrix4x4[] particleMatrices = new Matrix4x4[256];
    private float[] particleKeys = new float[256];

    // Surface shaders by [shadowed, unlit, textured].
    private readonly LitShader[,,] surfaces = new LitShader[2, 2, 2];
    private Shader depth, particles, sky, sun, flatShadow;
    // Coarse enough that the rasteriser's cost per triangle stays small (a 32x48 grid cost it about 2 ms a
    // frame more), fine enough that the gradient strays at most about ten levels from the exact one.
    private const int SkyColumns = 12, SkyRows = 24;
    private RlMaterial litMaterial, depthMaterial, particleMaterial, skyMaterial, flatShadowMaterial;
    private RlMesh particleQuad, skyGrid;
    private RenderTexture2D shadowTarget;
    // What the shadow map was last drawn for: the sun, the groups and their still members.
    private bool stillValid;
    private Vector3 stillSunDir;
    private int stillRebuilds = -1, stillChangeSum = -1, stillStamp;
    private readonly Dictionary<RenderBatch, StillShot> stillDrawn = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<StillShot> spareShots = new();
    private Box2 dirty;
    private float shadowBias;
    private int locFlatSunDir, locFlatPlaneY, locFlatLightVp, locFlatBias, locFlatTint;
    private bool loaded;
    private const long SoftwareViewPixels = 1280 * 720;
    private bool software;
    private RenderTexture2D viewTarget;

    private int locPSunColor, locPAmbSky, locPViewPos, locPFogColor, locPFogDensity;
    private int locSunRight, locSunUp, locSunForward, locSunDir, locSunColor;
    private int locSkyRight, locSkyUp, locSkyForward, locSkyTop, locSkyHorizon, locSkyGround, locSkySunDir, locSkySunColor;

    private Vector3 sunDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    private Vector3 sunColor;
    private bool shadowsThisFrame;
    private Matrix4x4 lightViewProj = Matrix4x4.Identity;
    private float shadowOffset; // how far along its normal a surface is moved before its shadow lookup (metres)
    private Frustum frustum;
    private HashSet<MeshRenderer>? hidden; // what the camera being drawn leaves out
    private DetailScale detailScale;
    private RenderBatch[] drawOrder = [];
    private int drawOrderRebuild = -1;

    private DrawCounts counts;

    /// <summary>What last frame asked of the driver (the benchmarks report it).</summary>
    public DrawCounts Counts => counts;

    /// <summary>How many times the still casters' shadow map was drawn, wholly or in part (the benchmark reports it).</summary>
    public int StillShadowRedraws { get; private set; }

    /// <summary>How many renderers cast their shadow as movers.</summary>
    public int Movers
    {
        get
        {
            int n = 0;
            foreach (var b in batcher.Batches) n += IsCaster(b) ? b.MoverCount : 0;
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

        sky = Raylib.LoadShaderFromMemory(SceneShaders.SkyVertex, SceneShaders.SkyFragment);
        locSkyRight = Raylib.GetShaderLocation(sky, "rayRight");
        locSkyUp = Raylib.GetShaderLocation(sky, "rayUp");
        locSkyForward = Raylib.GetShaderLocation(sky, "rayForward");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locSkyGround = Raylib.GetShaderLocation(sky, "skyGround");
        locSkySunDir = Raylib.GetShaderLocation(sky, "sunDir");
        locSkySunColor = Raylib.GetShaderLocation(sky, "sunColor");
        sun = Raylib.LoadShaderFromMemory(SceneShaders.SunVertex, SceneShaders.SunFragment);
        locSunRight = Raylib.GetShaderLocation(sun, "rayRight");
        locSunUp = Raylib.GetShaderLocation(sun, "rayUp");
        locSunForward = Raylib.GetShaderLocation(sun, "rayForward");
        locSunDir = Raylib.GetShaderLocation(sun, "sunDir");
        locSunColor = Raylib.GetShaderLocation(sun, "sunColor");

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
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        flatShadowMaterial = Raylib.LoadMaterialDefault();
        flatShadowMaterial.Shader = flatShadow;

        software = SoftwareRenderer.IsActive(out _);
        particleQuad = MakeQuad();
        skyGrid = MakeSkyGrid();
        shadowTarget = LoadShadowTarget(ShadowMapSize);
        if (shadowTarget.Id != 0) flatShadowMaterial.Maps[ShadowMapSlot].Texture = shadowTarget.Depth;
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
        Raylib.ClearBackground(cam.ClearFlags == CameraClearFlags.Skybox ? ToColor(SkyGroundColor()) : GpuMeshStore.ToRaylib(cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : RenderSettings.SkyHorizonColor));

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
                if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, aspect);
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

    private static void BeginScene(Matrix4x4 proj, Matrix4x4 view)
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
                for (int textured = 0; textured < 2; textured++) surfaces[v, unlit, textured].SetScene(sunDir, sunColor, ambSky, ambGround, eye, fogColor, fog, lightViewProj, shadowOffset, shadowBias);
            }
        }
        if (shadowed == 1)
        {
            Raylib.SetShaderValue(flatShadow, locFlatSunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(flatShadow, locFlatPlaneY, FlatShadowPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(flatShadow, locFlatLightVp, lightViewProj);
            Raylib.SetShaderValue(flatShadow, locFlatBias, shadowBias, ShaderUniformDataType.Float);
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
        litMaterial.Maps[ShadowMapSlot].Texture = lit.Shadowed ? shadowTarget.Depth : default;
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
        shadowsThisFrame = RenderSettings.Shadows && shadowTarget.Id != 0 && sunColor != Vector3.Zero && !cam.Orthographic;
        if (shadowsThisFrame) UpdateStillShadow();
    }

    private static bool IsCaster(RenderBatch b) => b.CastShadows && !b.Material.Transparent && !b.Material.Unlit;

    /// <summary>
    /// The shadow map holds the still casters of the whole scene, seen along the sun, and is drawn when the
    /// scene's casters are first seen and again only where one of them changed (moved for the first time,
    /// came or went), or wholly when the sun turns: a software renderer pays dearly for a depth texture
    /// written and sampled in the same frame. Movers cast flattened shadows instead (DrawMoverShadows).
    /// </summary>
    private void UpdateStillShadow()
    {
        var list = batcher.Batches;
        int changes = 0;
        for (int i = 0; i < list.Count; i++) changes += list[i].StillChanges;
        bool full = !stillValid || sunDir != stillSunDir;
        if (!full && stillRebuilds == batcher.Rebuilds && stillChangeSum == changes) return;
        stillRebuilds = batcher.Rebuilds;
        stillChangeSum = changes;
        if (!full)
        {
            dirty = Box2.Empty;
            stillStamp++;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (!IsCaster(b)) continue;
                if (!stillDrawn.TryGetValue(b, out var shot)) shot = null;
                DiffStill(b, shot);
                if (shot is not null) shot.Stamp = stillStamp;
            }
            foreach (var shot in stillDrawn.Values)
            {
                if (shot.Stamp == stillStamp) continue;
                for (int j = 0; j < shot.Count; j++) dirty = dirty.Grow(MapBox(shot.Spheres[j]));
            }
            if (dirty.IsEmpty)
            {
                Snapshot(list);
                return;
            }
            // Something new outside the map, or changes all over it: everything afresh.
            full = dirty.Min.X < -1f || dirty.Min.Y < -1f || dirty.Max.X > 1f || dirty.Max.Y > 1f || dirty.Area > 1.6f;
        }
        if (full) FitStillShadow(list);
        DrawStillShadow(list, full ? Box2.All : dirty);
        Snapshot(list);
        StillShadowRedraws++;
    }

    // Marks where the still members now differ from those last drawn: members keep their order, so a
    // walk along both lists finds the ones that came, went or moved.
    private void DiffStill(RenderBatch b, StillShot? shot)
    {
        var spheres = b.Spheres;
        var moving = b.MovingMembers;
        int i = 0, n = shot?.Count ?? 0;
        for (int j = 0; j < spheres.Length; j++)
        {
            if (moving[j]) continue;
            var s = spheres[j];
            if (i < n && shot!.Spheres[i] == s)
            {
                i++;
                continue;
            }
            if (i + 1 < n && shot!.Spheres[i + 1] == s)
            {
                dirty = dirty.Grow(MapBox(shot.Spheres[i]));
                i += 2;
                continue;
            }
            dirty = dirty.Grow(MapBox(s));
        }
        for (; i < n; i++) dirty = dirty.Grow(MapBox(shot!.Spheres[i]));
    }

    private void Snapshot(IReadOnlyList<RenderBatch> list)
    {
        foreach (var old in stillDrawn.Values) spareShots.Push(old);
        stillDrawn.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!IsCaster(b)) continue;
            var shot = spareShots.Count > 0 ? spareShots.Pop() : new StillShot();
            shot.Take(b);
            stillDrawn[b] = shot;
        }
        foreach (var shot in stillDrawn.Values) shot.Stamp = stillStamp;
    }

    /// <summary>Where a sphere lands in the map's device coordinates (-1..1 across the map).</summary>
    private Box2 MapBox(Vector4 s)
    {
        var m = lightViewProj;
        var c = new Vector3(s.X, s.Y, s.Z);
        float x = m.M11 * c.X + m.M12 * c.Y + m.M13 * c.Z + m.M14;
        float y = m.M21 * c.X + m.M22 * c.Y + m.M23 * c.Z + m.M24;
        float rx = s.W * new Vector3(m.M11, m.M12, m.M13).Length(), ry = s.W * new Vector3(m.M21, m.M22, m.M23).Length();
        return new Box2(new Vector2(x - rx, y - ry), new Vector2(x + rx, y + ry));
    }

    /// <summary>
    /// The map's projection: a point goes along the sun's ray to where it meets the ground (y = 0), and
    /// that spot, within the box round all still casters, is its place in the map; its depth is its height
    /// (the highest caster on a ray is nearest the sun). Every texel then covers the same patch of ground.
    /// </summary>
    private void FitStillShadow(IReadOnlyList<RenderBatch> list)
    {
        float sx = -sunDir.X / sunDir.Y, sz = -sunDir.Z / sunDir.Y; // ground spot = (x + y sx, z + y sz)
        float spread = 1f + MathF.Sqrt(sx * sx + sz * sz);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float top = 1f, bottom = -1f;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!IsCaster(b)) continue;
            var spheres = b.Spheres;
            var moving = b.MovingMembers;
            for (int j = 0; j < spheres.Length; j++)
            {
                if (moving[j]) continue;
                var s = spheres[j];
                float gx = s.X + s.Y * sx, gz = s.Z + s.Y * sz, r = s.W * spread;
                minX = MathF.Min(minX, gx - r);
                maxX = MathF.Max(maxX, gx + r);
                minZ = MathF.Min(minZ, gz - r);
                maxZ = MathF.Max(maxZ, gz + r);
                top = MathF.Max(top, s.Y + s.W);
                bottom = MathF.Min(bottom, s.Y - s.W);
            }
        }
        if (minX > maxX) (minX, maxX, minZ, maxZ) = (-1f, 1f, -1f, 1f);
        // A margin of a tenth round the casters, so a caster a little beyond them changes only its corner.
        float mx = (maxX - minX) * 0.05f + 1f, mz = (maxZ - minZ) * 0.05f + 1f;
        minX -= mx; maxX += mx; minZ -= mz; maxZ += mz;
        top += 1f;
        bottom -= 1f;
        float ax = 2f / (maxX - minX), az = 2f / (maxZ - minZ), ay = 2f / (top - bottom);
        var m = Matrix4x4.Identity;
        m.M11 = ax; m.M12 = ax * sx; m.M13 = 0f; m.M14 = -1f - ax * minX;
        m.M21 = 0f; m.M22 = az * sz; m.M23 = az; m.M24 = -1f - az * minZ;
        m.M31 = 0f; m.M32 = -ay; m.M33 = 0f; m.M34 = ay * top - 1f;
        lightViewProj = m;
        stillSunDir = sunDir;
        stillValid = true;
        float texel = MathF.Max(maxX - minX, maxZ - minZ) / ShadowMapSize;
        shadowOffset = texel * 2.5f;
        // About a fifth of a metre of height, as a share of the map's depth range.
        shadowBias = 0.2f / (top - bottom);
    }

    /// <summary>Draws the still casters' depth into the part of the map inside <paramref name="region"/> (device coordinates).</summary>
    private void DrawStillShadow(IReadOnlyList<RenderBatch> list, Box2 region)
    {
        int x0 = 0, y0 = 0, x1 = ShadowMapSize, y1 = ShadowMapSize;
        if (!region.IsAll)
        {
            // Whole texels, a couple beyond the region, so the lookups' blend at its edge reads fresh texels.
            x0 = Math.Max(0, (int)MathF.Floor((region.Min.X + 1f) * 0.5f * ShadowMapSize) - 2);
            y0 = Math.Max(0, (int)MathF.Floor((region.Min.Y + 1f) * 0.5f * ShadowMapSize) - 2);
            x1 = Math.Min(ShadowMapSize, (int)MathF.Ceiling((region.Max.X + 1f) * 0.5f * ShadowMapSize) + 2);
            y1 = Math.Min(ShadowMapSize, (int)MathF.Ceiling((region.Max.Y + 1f) * 0.5f * ShadowMapSize) + 2);
        }
        // Casters are culled against the redrawn part only.
        float l = x0 * 2f / ShadowMapSize - 1f, r = x1 * 2f / ShadowMapSize - 1f, b0 = y0 * 2f / ShadowMapSize - 1f, t = y1 * 2f / ShadowMapSize - 1f;
        var part = Matrix4x4.Identity;
        part.M11 = 2f / (r - l); part.M14 = -(r + l) / (r - l);
        part.M22 = 2f / (t - b0); part.M24 = -(t + b0) / (t - b0);
        var box = Frustum.FromViewProjection(part * lightViewProj);

        Raylib.BeginTextureMode(shadowTarget);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        Raylib.ClearBackground(Color.White);
        BeginScene(lightViewProj, Matrix4x4.Identity);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!IsCaster(b)) continue;
            var transforms = b.Split(movers: false, box, 1f, out int n);
            if (n == 0 || !meshes.TryGet(b.Mesh, b.SubMesh, out var mesh)) continue;
            if (b.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(mesh, depthMaterial, transforms, n);
            counts.MeshDraw(mesh.TriangleCount, n, 1);
            if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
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
            if (b.MoverCount == 0 || !IsCaster(b)) continue;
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

    private static Vector3 SkyGroundColor() => Rgb(RenderSettings.AmbientGroundColor) * 0.9f + Rgb(RenderSettings.SkyHorizonColor) * 0.3f;

    private static Color ToColor(Vector3 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)255);

    private void DrawSky(EngineCamera cam, float aspect)
    {
        var t = cam.Transform;
        float tanY = cam.Orthographic ? 0f : MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        Vector3 right = t.Right * (tanY * aspect), up = t.Up * tanY, forward = t.Forward;
        Vector3 toSun = -sunDir;

        Raylib.SetShaderValue(sky, locSkyRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyTop, Rgb(RenderSettings.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyHorizon, Rgb(RenderSettings.SkyHorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyGround, SkyGroundColor(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkySunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkySunColor, sunColor, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The grid's rows are stored from the top down: the rows below the lowest one with any sky in it
        // (plain ground colour, which the clear already left) are not drawn.
        var rows = skyGrid;
        rows.TriangleCount = SkyRowsNeeded(forward, right, up, toSun) * SkyColumns * 2;
        if (rows.TriangleCount > 0)
        {
            Raylib.DrawMesh(rows, skyMaterial, Matrix4x4.Identity);
            counts.MeshDraw(rows.TriangleCount, 1, 1);
        }

        // The sun disc, added over the sky: a quad round where the sun lands on screen, when it is in front.
        Rlgl.EnableColorBlend();
        float cz = Vector3.Dot(toSun, forward);
        if (tanY > 0f && cz > 0.05f && sunColor != Vector3.Zero)
        {
            float nx = Vector3.Dot(toSun, t.Right) / (cz * tanY * aspect);
            float ny = Vector3.Dot(toSun, t.Up) / (cz * tanY);
            // The disc is about 3.2 degrees across at most; off centre the projection stretches it by up to 1/cz^2.
            float ry = 1.6f * 0.056f / (tanY * cz * cz), rx = ry / aspect;
            if (nx + rx > -1f && nx - rx < 1f && ny + ry > -1f && ny - ry < 1f)
            {
                Raylib.SetShaderValue(sun, locSunRight, right, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunUp, up, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunForward, forward, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunDir, sunDir, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunColor, sunColor, ShaderUniformDataType.Vec3);
                Raylib.BeginShaderMode(sun);
                Raylib.BeginBlendMode(BlendMode.Additive);
                Rlgl.Begin(DrawQuads);
                Rlgl.Color4ub(255, 255, 255, 255);
                Rlgl.Vertex3f(nx - rx, ny - ry, 0f);
                Rlgl.Vertex3f(nx + rx, ny - ry, 0f);
                Rlgl.Vertex3f(nx + rx, ny + ry, 0f);
                Rlgl.Vertex3f(nx - rx, ny + ry, 0f);
                Rlgl.End();
                Raylib.EndBlendMode();
                Raylib.EndShaderMode();
                counts.BatchDraw(2);
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// How many of the sky grid's rows, counted from the top, hold any sky: a corner needs drawing when it
    /// looks less than a little below the horizon or into the sun's glow (as the sky shader colours it).
    /// </summary>
    private int SkyRowsNeeded(Vector3 forward, Vector3 right, Vector3 up, Vector3 toSun)
    {
        float sunMax = MathF.Max(sunColor.X, MathF.Max(sunColor.Y, sunColor.Z));
        for (int y = 0; y <= SkyRows; y++)
        {
            float ny = -1f + 2f * y / SkyRows;
            for (int x = 0; x <= SkyColumns; x++)
            {
                Vector3 dir = Vector3.Normalize(forward + right * (-1f + 2f * x / SkyColumns) + up * ny);
                float s = MathF.Max(Vector3.Dot(dir, toSun), 0f);
                float glow = s * s;
                glow *= glow;
                glow *= glow;
                if (dir.Y > -0.18f || glow * glow * 0.12f * sunMax > 0.001f) return SkyRows - Math.Max(0, y - 1);
            }
        }
        return 0;
    }

    /// <summary>The sky's grid over the whole screen in device coordinates, its rows from the top down; the sky shader colours its corners.</summary>
    private static RlMesh MakeSkyGrid()
    {
        const int vx = SkyColumns + 1;
        var m = new RlMesh(vx * (SkyRows + 1), SkyColumns * SkyRows * 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var idx = m.IndicesAs<ushort>();
        for (int y = 0; y <= SkyRows; y++)
        {
            for (int x = 0; x <= SkyColumns; x++) v[y * vx + x] = new Vector3(-1f + 2f * x / SkyColumns, -1f + 2f * y / SkyRows, 0f);
        }
        int k = 0;
        for (int y = SkyRows - 1; y >= 0; y--)
        {
            for (int x = 0; x < SkyColumns; x++)
            {
                ushort a = (ushort)(y * vx + x), b = (ushort)(a + 1), c = (ushort)(a + vx), d = (ushort)(c + 1);
                idx[k++] = a; idx[k++] = b; idx[k++] = d;
                idx[k++] = a; idx[k++] = d; idx[k++] = c;
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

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

    private static RenderTexture2D LoadShadowTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new RlTexture
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = (PixelFormat)19,
        };
        target.Texture = new RlTexture { Id = 0, Width = size, Height = size, Mipmaps = 1 };
        GlShadowSampler.TryUseSixteenBits(target.Depth.Id, size);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        // The surface shader reads the map through a comparing, blending sampler.
        ok = ok && GlShadowSampler.TrySet(target.Depth.Id);
        if (!ok)
        {
            Harrowdale.Engine.Log.Warning("Shadow map framebuffer is incomplete; drawing without shadows");
            Rlgl.UnloadFramebuffer(target.Id);
            return default;
        }
        return target;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>A group's still members' bounds as they were when the shadow map was last drawn.</summary>
    private sealed class StillShot
    {
        public Vector4[] Spheres = new Vector4[4];
        public int Count;
        public int Stamp;

        public void Take(RenderBatch b)
        {
            var spheres = b.Spheres;
            var moving = b.MovingMembers;
            if (Spheres.Length < spheres.Length) Spheres = new Vector4[spheres.Length];
            Count = 0;
            for (int i = 0; i < spheres.Length; i++)
            {
                if (!moving[i]) Spheres[Count++] = spheres[i];
            }
        }
    }

    /// <summary>
    /// One compiled variant of the lit shader with its uniform locations. Values are sent only when they
    /// differ from what the program already holds (uniforms persist in a program between frames).
    /// </summary>
    private sealed unsafe class LitShader
    {
        private readonly int locUv, locSunDir, locSunColor, locAmbSky, locAmbGround, locViewPos, locFogColor, locFogDensity;
        private readonly int locLightVp, locShadowOffset, locShadowBias;
        private Vector4 uv = new(float.NaN);
        private Vector3 sunDirSent = new(float.NaN), sunColorSent = new(float.NaN), ambSkySent = new(float.NaN), ambGroundSent = new(float.NaN);
        private Vector3 eyeSent = new(float.NaN), fogColorSent = new(float.NaN);
        private float fogSent = float.NaN, shadowOffsetSent = float.NaN, shadowBiasSent = float.NaN;
        private Matrix4x4 lightVpSent = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

        public LitShader(bool shadows, bool unlit, bool textured)
        {
            Shadowed = shadows && !unlit;
            var (vs, fs) = SceneShaders.Lit(shadows, unlit, textured);
            Shader = Raylib.LoadShaderFromMemory(vs, fs);
            var sh = Shader;
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
            sh.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowMapSlot] = Shadowed ? Raylib.GetShaderLocation(sh, "shadowMap") : -1;
            locUv = Raylib.GetShaderLocation(sh, "uvTransform");
            locSunDir = Raylib.GetShaderLocation(sh, "sunDir");
            locSunColor = Raylib.GetShaderLocation(sh, "sunColor");
            locAmbSky = Raylib.GetShaderLocation(sh, "ambientSky");
            locAmbGround = Raylib.GetShaderLocation(sh, "ambientGround");
            locViewPos = Raylib.GetShaderLocation(sh, "viewPos");
            locFogColor = Raylib.GetShaderLocation(sh, "fogColor");
            locFogDensity = Raylib.GetShaderLocation(sh, "fogDensity");
            locLightVp = Raylib.GetShaderLocation(sh, "lightViewProj");
            locShadowOffset = Raylib.GetShaderLocation(sh, "shadowOffset");
            locShadowBias = Raylib.GetShaderLocation(sh, "shadowBias");
        }

        public Shader Shader { get; }

        public bool Shadowed { get; }

        public void SetScene(Vector3 sunDir, Vector3 sunColor, Vector3 ambSky, Vector3 ambGround, Vector3 eye, Vector3 fogColor, float fog, Matrix4x4 lightVp, float shadowOffset, float shadowBias)
        {
            if (locShadowBias >= 0 && shadowBias != shadowBiasSent)
            {
                Raylib.SetShaderValue(Shader, locShadowBias, shadowBias, ShaderUniformDataType.Float);
                shadowBiasSent = shadowBias;
            }
            Send(locSunDir, sunDir, ref sunDirSent);
            Send(locSunColor, sunColor, ref sunColorSent);
            Send(locAmbSky, ambSky, ref ambSkySent);
            Send(locAmbGround, ambGround, ref ambGroundSent);
            Send(locViewPos, eye, ref eyeSent);
            Send(locFogColor, fogColor, ref fogColorSent);
            if (fog != fogSent)
            {
                Raylib.SetShaderValue(Shader, locFogDensity, fog, ShaderUniformDataType.Float);
                fogSent = fog;
            }
            if (locLightVp >= 0 && lightVp != lightVpSent)
            {
                Raylib.SetShaderValueMatrix(Shader, locLightVp, lightVp);
                lightVpSent = lightVp;
            }
            if (locShadowOffset >= 0 && shadowOffset != shadowOffsetSent)
            {
                Raylib.SetShaderValue(Shader, locShadowOffset, shadowOffset, ShaderUniformDataType.Float);
                shadowOffsetSent = shadowOffset;
            }
        }

        public void SetUvTransform(Vector4 uvTransform)
        {
            if (uvTransform == uv) return;
            Raylib.SetShaderValue(Shader, locUv, uvTransform, ShaderUniformDataType.Vec4);
            uv = uvTransform;
        }

        private void Send(int loc, Vector3 value, ref Vector3 sent)
        {
            if (value == sent) return;
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
            sent = value;
        }

        public void Unload() => Raylib.UnloadShader(Shader);
    }

    public unsafe void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        meshes.Dispose();
        foreach (var t in targets) t.Unload();
        if (viewTarget.Id != 0) Raylib.UnloadRenderTexture(viewTarget);
        targets.Clear();
        if (shadowTarget.Id != 0)
        {
            Rlgl.UnloadTexture(shadowTarget.Depth.Id);
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
        }
        Raylib.UnloadMesh(particleQuad);
        Raylib.UnloadMesh(skyGrid);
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
        Raylib.UnloadShader(sky);
        Raylib.UnloadShader(sun);
        flatShadowMaterial.Maps[ShadowMapSlot].Texture = default;
        Raylib.UnloadShader(flatShadow);
        Raylib.MemFree(flatShadowMaterial.Maps);

        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.MemFree(particleMaterial.Maps);
        Raylib.MemFree(skyMaterial.Maps);

    }
}
