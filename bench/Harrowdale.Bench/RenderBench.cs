/*
 * Draws one scene in two ways and compares frame rate, processor time and allocation. Run opens
 * the window, builds the scene through the headless host, then lets AppSide and BareRenderer take
 * turns for three rounds and reports the totals. Patches and TreePlaces are the shared source of
 * positions: BuildScene turns them into game objects, and BareRenderer into instance matrices.
 * BareWidgets copies the engine's UI once, so the host must have loaded the scene and made a step
 * before it is created. Everything that holds GPU objects has to live between InitWindow and
 * CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Harrowdale.App;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.TestScenes;
using Harrowdale.TestScenes.Demo;
using Harrowdale.Game.Scenes.Looks;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using EngineColor = Harrowdale.Engine.Color;
using EngineMesh = Harrowdale.Engine.Rendering.Mesh;
using EngineTexture = Harrowdale.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Material = Harrowdale.Engine.Rendering.Material;
using Harrowdale.Game.State;

namespace Harrowdale.Bench;

/// <summary>
/// The game's renderers against a bare Raylib program, in one window at 1280x720: 2,000 field
/// patches, 200 trees and 200 widgets. The app side runs the engine frame and draws through
/// <see cref="SceneRenderer"/> (sky, light, fog, textures; shadows with --shadows) and
/// <see cref="UiRenderer"/> (the engine's widgets); the bare side draws the same meshes with one
/// instanced call per mesh kind and a plain shader, and the same rectangles, icons and text lines with
/// plain Raylib calls. Both sides hand the 3D scene to the driver before drawing the UI, as the game
/// does. Both sides share the window, so MSAA (--msaa) is always the same on both. Rounds alternate so
/// both sides see the same machine.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280, Height = 720;
    private const int Columns = 50, Rows = 40;
    private const float PatchSize = 4f;
    private const int Trees = 200;
    private const int Widgets = 200;

    public static void Run() => Run([]);

    public static void Run(string[] args)
    {
        // Options: a frame count per round; --shadows (the game's default is off), --no-fog, --no-sky,
        // --no-textures, --no-ui (to see what each costs); --msaa (4x on both sides); --profile (CPU time per phase,
        // and the calling thread's own share on each side);
        // --screenshot DIR (app.png and bare.png of one frame each).
        int framesPerRound = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        bool profile = args.Contains("--profile");
        const int rounds = 3;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Program.Note("render: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\"); skipped");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // MSAA is chosen when the window is created, so the flag must be set before InitWindow.
        if (args.Contains("--msaa")) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Harrowdale render benchmark");
        // The using variables inside the try are disposed in reverse order before the finally
        // block runs. The renderers thus go before the texture store they share, and all of them
        // before CloseWindow takes the GL context away.
        try
        {
            bool ui = !args.Contains("--no-ui");
            using var host = new HeadlessHost([new SceneEntry("Bench", _ => BuildScene(ui))]);
            host.LoadFirstScene(0);
            // One step before anything is read from the scene, so that the UI is ready when
            // BareWidgets copies it.
            host.Step();
            // The switches from here to --no-textures change only the app's side; the bare side
            // has its own shader and clear colour. --no-ui empties both, because the bare widgets
            // are read from the same scene.
            RenderSettings.Shadows = args.Contains("--shadows");
            if (args.Contains("--no-fog")) RenderSettings.Fog = false;
            if (args.Contains("--no-sky")) EngineCamera.Main!.ClearFlags = CameraClearFlags.SolidColor;
            if (args.Contains("--no-textures"))
            {
                foreach (var r in RenderRegistry.EnabledRenderers) r.Material.MainTexture = null;
            }
            using var textures = new GpuTextureStore();
            using var scene = new SceneRenderer(textures);
            scene.Load();
            using var uiRenderer = new UiRenderer(textures);
            uiRenderer.Load();
            using var widgets = new BareWidgets();
            using var bare = new BareRenderer();
            var app = new AppSide(host, scene, uiRenderer, textures);

            // Processor time of the whole process (the GL driver's threads included) as well as the wall clock:
            // on a busy machine it shows the work each side does apart from how much of the CPU it was given.
            var self = System.Diagnostics.Process.GetCurrentProcess();
            double appSeconds = 0, bareSeconds = 0, appCpu = 0, bareCpu = 0;
            long appBytes = 0;
            int appFrames = 0, bareFrames = 0;
            double appThread = 0, bareThread = 0;
            for (int r = 0; r < rounds; r++)
            {
                // Warm up each side, then time it.
                for (int i = 0; i < 30; i++) app.Frame(false);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                // Process keeps the values it has read, so without Refresh the second reading of
                // the processor time could repeat the first.
                self.Refresh();
                var cpu = self.TotalProcessorTime;
                var sw = Stopwatch.StartNew();
                // The thread figure leaves out driver threads, while the process figure includes
                // them. Comparing the two shows how much work happens off the calling thread.
                double th = ThreadCpu.Seconds();
                for (int i = 0; i < framesPerRound; i++) app.Frame(profile);
                appThread += ThreadCpu.Seconds() - th;
                appSeconds += sw.Elapsed.TotalSeconds;
                self.Refresh();
                appCpu += (self.TotalProcessorTime - cpu).TotalSeconds;
                appBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                appFrames += framesPerRound;

                for (int i = 0; i < 30; i++) bare.Frame(widgets);
                self.Refresh();
                cpu = self.TotalProcessorTime;
                sw.Restart();
                th = ThreadCpu.Seconds();
                for (int i = 0; i < framesPerRound; i++) bare.Frame(widgets);
                bareThread += ThreadCpu.Seconds() - th;
                bareSeconds += sw.Elapsed.TotalSeconds;
                self.Refresh();
                bareCpu += (self.TotalProcessorTime - cpu).TotalSeconds;
                bareFrames += framesPerRound;
            }

            // Total frames over total seconds of all rounds, for instance 900 frames at 300 a
            // round. The 30 warm-up frames of each round are in neither number.
            double appFps = appFrames / appSeconds, bareFps = bareFrames / bareSeconds;
            Program.Note($"render: app issues {scene.DrawCalls} scene draw calls a frame, bare {bare.DrawCalls}; {widgets.Count} bare widget parts");
            if (profile)
            {
                app.PrintProfile();
                Program.Note($"render: calling thread cpu ms/frame: app {appThread * 1000 / appFrames:0.00}, bare {bareThread * 1000 / bareFrames:0.00}");
            }
            int shot = Array.IndexOf(args, "--screenshot");
            // Without a directory after the option, no pictures are taken. They come after the
            // timed rounds, so saving them costs neither side anything.
            if (shot >= 0 && shot + 1 < args.Length)
            {
                // One picture of each side, for checking that both draw the same things.
                Directory.CreateDirectory(args[shot + 1]);
                app.Frame(false);
                Save(Path.Combine(args[shot + 1], "app.png"));
                bare.Frame(widgets);
                Save(Path.Combine(args[shot + 1], "bare.png"));
            }
            Program.Report("render.app_fps", appFps, "fps");
            Program.Report("render.bare_fps", bareFps, "fps");
            // Time per frame of the app over that of the bare program: 2 means the app takes twice
            // as long. This is the inverse of the ratio of the two frame rates above.
            Program.Report("render.app_vs_bare", (appSeconds / appFrames) / (bareSeconds / bareFrames), "x");
            Program.Report("render.app_alloc_per_frame", (double)appBytes / appFrames, "bytes");
            Program.Report("render.app_cpu_per_frame", appCpu * 1000 / appFrames, "ms");
            Program.Report("render.bare_cpu_per_frame", bareCpu * 1000 / bareFrames, "ms");
            Program.Report("render.app_vs_bare_cpu", (appCpu / appFrames) / (bareCpu / bareFrames), "x");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        // The picture lives in native memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
    }

    /// <summary>The app's frame: the engine step, then the scene and the UI drawn by the game's renderers.</summary>
    private sealed class AppSide(HeadlessHost host, SceneRenderer scene, UiRenderer ui, GpuTextureStore textures)
    {
        /// <summary>
        /// Milliseconds summed over the timed frames, by phase: engine step, scene, UI, present.
        /// PrintProfile divides them by frames.
        /// </summary>
        private readonly double[] spent = new double[4];
        private int frames;

        /// <summary>
        /// Draws a full frame either way; timed only decides whether it enters the profile. Warm-up
        /// and screenshot frames pass false, so they do not shift the averages.
        /// </summary>
        public void Frame(bool timed)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw();
            long t2 = Stopwatch.GetTimestamp();
            ui.Draw();
            textures.EndFrame();
            long t3 = Stopwatch.GetTimestamp();
            // Timed as its own phase because EndDrawing swaps the buffers, and waiting for the
            // driver can show up here instead of in the draw calls.
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            if (!timed) return;
            frames++;
            spent[0] += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            spent[1] += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            spent[2] += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            spent[3] += Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
        }

        public void PrintProfile()
        {
            if (frames == 0) return;
            Program.Note($"render: app ms/frame: engine step {spent[0] / frames:0.00}, scene draw {spent[1] / frames:0.00}, ui draw {spent[2] / frames:0.00}, present {spent[3] / frames:0.00}");
        }
    }

    /// <summary>The field, the trees around it, a sun, a camera looking over it all and the widgets.</summary>
    private static void BuildScene(bool ui)
    {
        // One mesh and three materials serve all 2,000 patches, so objects of the same look can be
        // grouped when drawn.
        var patch = EngineMesh.Cube();
        // Indexed by the kind from Patches. BareRenderer's patch sets and tints use the same
        // order, so a change here must be made there too.
        Material[] looks =
        [
            new Material(EngineColor.White, "Stubble") { MainTexture = TexturePatterns.Noise(64, 8, EngineColor.FromBytes(170, 146, 92), EngineColor.FromBytes(196, 172, 112), 3) },
            new Material(EngineColor.White, "Ploughed") { MainTexture = FarmTextures.Furrows(64, 6, EngineColor.FromBytes(82, 56, 38), EngineColor.FromBytes(138, 98, 66), 7) },
            new Material(EngineColor.White, "Seeded") { MainTexture = FarmTextures.Furrows(64, 6, EngineColor.FromBytes(92, 66, 44), EngineColor.FromBytes(112, 150, 70), 9) },
        ];
        foreach (var (pos, scale, kind) in Patches())
        {
            var go = new GameObject("Patch");
            go.Transform.Position = pos;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = patch;
            r.Material = looks[kind];
            r.CastShadows = false;
        }
        var pine = DemoProps.Pine();
        var leafy = DemoProps.LeafyTree();
        var treeLook = new Material(EngineColor.White, "Trees");
        // BareRenderer walks the same sequence, with kind 0 as the pine on both sides.
        foreach (var (pos, yaw, scale, kind) in TreePlaces())
        {
            var go = new GameObject("Tree");
            go.Transform.Position = pos;
            go.Transform.EulerAngles = new Vector3(0, yaw, 0);
            go.Transform.LocalScale = new Vector3(scale);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = kind == 0 ? pine : leafy;
            r.Material = treeLook;
        }
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -140, 0);
        sun.AddComponent<Light>();
        var cam = new GameObject("Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        var c = cam.AddComponent<EngineCamera>();
        c.FieldOfView = 55;
        c.FarClip = 600;
        // The only step that depends on the UI option, so the 3D scene is the same with and
        // without widgets.
        if (ui) UiBench.Build(Widgets);
    }

    private static readonly Vector3 CameraPosition = new(0, 55, -125);
    private static readonly Vector3 CameraTarget = new(0, 0, -10);

    private static IEnumerable<(Vector3 Position, Vector3 Scale, int Kind)> Patches()
    {
        // Centres the grid on the origin: 50 columns of 4 units start at x = -(49 * 4) / 2 = -98,
        // and 40 rows at z = -78.
        float x0 = -(Columns - 1) * PatchSize * 0.5f, z0 = -(Rows - 1) * PatchSize * 0.5f;
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows; r++)
            {
                // Columns 0 to 14 are kind 2, 15 to 29 kind 1 and the rest kind 0. With 40 rows
                // that makes 600, 600 and 800 patches.
                int kind = c < 15 ? 2 : c < 30 ? 1 : 0;
                // Each patch is 0.08 smaller than its cell, which leaves a thin gap to its
                // neighbours. The height of 0.06 is half the thickness of 0.12.
                yield return (new Vector3(x0 + c * PatchSize, 0.06f, z0 + r * PatchSize), new Vector3(PatchSize - 0.08f, 0.12f, PatchSize - 0.08f), kind);
            }
        }
    }

    private static IEnumerable<(Vector3 Position, float Yaw, float Scale, int Kind)> TreePlaces()
    {
        // The fixed seed gives each call the same numbers, and BuildScene and BareRenderer each
        // make their own call. Adding, removing or reordering the draws below moves the trees, but
        // on both sides alike.
        var random = new System.Random(5);
        for (int i = 0; i < Trees; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            // Distances run from 115 to 155, and the 0.8 below flattens the ring along z to suit a
            // field that is wider than it is deep.
            float d = 115 + (float)random.NextDouble() * 40;
            // Every third tree from the first is leafy: 67 of the 200, which leaves 133 pines.
            yield return (new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d * 0.8f), (float)random.NextDouble() * 360, 0.9f + (float)random.NextDouble() * 0.5f, i % 3 == 0 ? 1 : 0);
        }
    }

    /// <summary>
    /// The widgets as the bare program would draw them: read once from the engine's UI after the first
    /// frame, then drawn each frame as plain rectangles, textured icons and text lines in one font.
    /// </summary>
    private sealed class BareWidgets : IDisposable
    {
        /// <summary>
        /// One entry per drawn piece, in drawing order. Text decides first: if it is set, only the
        /// corner of Box and Size count. Otherwise Texture is an index into icons, or -1 for a
        /// plain rectangle.
        /// </summary>
        private readonly List<(Rectangle Box, RlColor Color, int Texture, string? Text, float Size)> parts = [];
        private readonly List<RlTexture> icons = [];
        private readonly Font font;

        public BareWidgets()
        {
            // Null and 0 ask for raylib's default set of characters.
            font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 24, null, 0);
            if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var items = new List<UiItem>();
            UiCollector.Collect(items);
            // Keyed by reference, so widgets that share one picture object share one upload: the
            // first adds it to icons and the others reuse its index.
            var uploaded = new Dictionary<EngineTexture, int>(ReferenceEqualityComparer.Instance);
            foreach (var it in items)
            {
                var r = it.ScreenRect;
                var box = new Rectangle(r.X, r.Y, r.Width, r.Height);
                switch (it.Graphic)
                {
                    case Harrowdale.Engine.UI.Image img when img.Picture is { } pic:
                        if (!uploaded.TryGetValue(pic, out int t))
                        {
                            t = icons.Count;
                            uploaded[pic] = t;
                            icons.Add(Upload(pic));
                        }
                        parts.Add((box, Rl(img.EffectiveColor), t, null, 0));
                        break;
                    case Harrowdale.Engine.UI.Image img:
                        // A partly filled bar is drawn as a narrower rectangle with the same left
                        // edge: 200 wide at a fill of 0.25 becomes 50.
                        if (img.Type == ImageType.Filled) box.Width *= img.FillAmount;
                        parts.Add((box, Rl(img.EffectiveColor), -1, null, 0));
                        break;
                    case Text text:
                        var layout = text.Layout;
                        var map = text.RectTransform.Mapping;
                        var local = text.RectTransform.Rect;
                        foreach (var line in layout.Lines)
                        {
                            // Line positions are relative to the text's own rectangle, so they are
                            // moved to its corner and then mapped to the screen. The font size is
                            // scaled by the same mapping: 20 at a ScaleY of 1.5 is drawn at 30.
                            var at = map.Map(new Vector2(local.X + line.X, local.Y + line.Y));
                            // The line is cut out once here, so drawing it each frame allocates no
                            // string.
                            parts.Add((new Rectangle(at.X, at.Y, 0, 0), Rl(text.EffectiveColor), -1, text.Value.Substring(line.Start, line.Length), layout.FontSize * map.ScaleY));
                        }
                        break;
                }
            }
        }

        public int Count => parts.Count;

        public void Draw()
        {
            // Keeps the order in which the collector gave the items, so later pieces cover earlier
            // ones.
            foreach (var (box, color, texture, text, size) in parts)
            {
                if (text is not null) Raylib.DrawTextEx(font, text, new Vector2(box.X, box.Y), size, 0, color);
                else if (texture >= 0) Raylib.DrawTexturePro(icons[texture], new Rectangle(0, 0, icons[texture].Width, icons[texture].Height), box, Vector2.Zero, 0, color);
                else Raylib.DrawRectangleRec(box, color);
            }
        }

        private static unsafe RlTexture Upload(EngineTexture picture)
        {
            // The pixels are pinned while raylib copies them to the GPU. The image only borrows
            // this managed memory and so must not be passed to UnloadImage. The format expects
            // four bytes per pixel.
            fixed (byte* data = picture.Pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                return tex;
            }
        }

        private static RlColor Rl(EngineColor c) => GpuMeshStore.ToRaylib(c);

        public void Dispose()
        {
            foreach (var t in icons) Raylib.UnloadTexture(t);
            // The default font belongs to raylib, so it is left alone when the constructor fell
            // back to it. Comparing texture ids tells the two cases apart.
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        }
    }

    /// <summary>The cheapest drawing of the same geometry: one instanced call per mesh kind, unlit vertex colours.</summary>
    private sealed class BareRenderer : IDisposable
    {
        private readonly Shader shader;
        private readonly RlMaterial material;
        /// <summary>
        /// One entry is one instanced draw call. The first three share a single cube mesh and
        /// differ in transforms and tint.
        /// </summary>
        private readonly (RlMesh Mesh, Matrix4x4[] Transforms, RlColor Tint)[] kinds;

        public unsafe BareRenderer()
        {
            shader = Raylib.LoadShaderFromMemory(BareBatchRenderer.Vertex, BareBatchRenderer.Fragment);
            // DrawMeshInstanced takes the location of the per-instance matrix from this slot, so
            // it must hold the attribute's location rather than that of a uniform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;

            var patchSets = new List<Matrix4x4>[3];
            for (int k = 0; k < 3; k++) patchSets[k] = [];
            // System.Numerics keeps the translation in the last row, and raylib expects it in the
            // last column, hence the transpose. For the first patch, (-98, 0.06, -78) ends up in
            // M14, M24 and M34.
            foreach (var (pos, scale, kind) in Patches()) patchSets[kind].Add(Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(pos)));
            var pines = new List<Matrix4x4>();
            var leafies = new List<Matrix4x4>();
            foreach (var (pos, yaw, scale, kind) in TreePlaces())
            {
                // Scale, then rotation, then translation, so each tree turns about its own origin
                // before it is moved. The yaw is in degrees and is converted first.
                var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(pos));
                (kind == 0 ? pines : leafies).Add(m);
            }
            var cube = Upload(EngineMesh.Cube());
            kinds =
            [
                (cube, patchSets[0].ToArray(), new RlColor(186, 160, 100, 255)),
                (cube, patchSets[1].ToArray(), new RlColor(110, 76, 50, 255)),
                (cube, patchSets[2].ToArray(), new RlColor(100, 110, 60, 255)),
                (Upload(DemoProps.Pine()), pines.ToArray(), RlColor.White),
                (Upload(DemoProps.LeafyTree()), leafies.ToArray(), RlColor.White),
            ];
        }

        /// <summary>
        /// Five: three patch kinds and two tree kinds.
        /// </summary>
        public int DrawCalls => kinds.Length;

        public unsafe void Frame(BareWidgets widgets)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(150, 190, 230, 255));
            // The engine's own camera matrices, as the app uses them: Raylib's camera is right-handed and
            // would show the left-handed scene mirrored.
            var cam = EngineCamera.Main!;
            // This camera only switches raylib to 3D mode. BeginMode3D sets matrices of its own,
            // so the engine's must be put in place after it.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(GlMatrices.Projection(cam, (float)Width / Height));
            Rlgl.SetMatrixModelView(GlMatrices.View(cam.ViewMatrix));
            foreach (var (mesh, transforms, tint) in kinds)
            {
                // Maps is a pointer, so the write reaches the material although its field is
                // readonly. The tint has to be set before each call, as all kinds share this one
                // material.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            }
            Raylib.EndMode3D();
            // The same early hand-over to the driver as the app makes after its scene.
            GlFlush.Now();
            // Drawn after EndMode3D, when raylib is back to screen coordinates, which the copied
            // widget boxes use.
            widgets.Draw();
            Raylib.EndDrawing();
        }

        private static RlMesh Upload(EngineMesh source)
        {
            var v = source.Vertices;
            var idx = source.Indices;
            var cols = source.Colors;
            // The mesh is unrolled without an index buffer: 36 indices become 36 vertices and 12
            // triangles. Vertices shared by several triangles are written once for each use.
            var m = new RlMesh(idx.Length, idx.Length / 3);
            m.AllocVertices();
            m.AllocColors();
            var pos = m.VerticesAs<Vector3>();
            var col = m.ColorsAs<RlColor>();
            // Steps by whole triangles, so the index count must be a multiple of three.
            for (int i = 0; i < idx.Length; i += 3)
            {
                // Reverse each triangle for OpenGL's counter-clockwise front faces.
                int[] order = [idx[i], idx[i + 2], idx[i + 1]];
                for (int k = 0; k < 3; k++)
                {
                    pos[i + k] = v[order[k]];
                    // Colours count only when there is one per vertex. Otherwise white is used,
                    // and the tint alone colours the mesh.
                    var c = cols.Length == v.Length ? cols[order[k]] : EngineColor.White;
                    // Channels from 0 to 1 become bytes with the fraction cut off, so 0.5 gives
                    // 127. Alpha is written as fully opaque.
                    col[i + k] = new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
                }
            }
            // Passed by ref because raylib writes the ids of the new GPU buffers into the struct,
            // and the copy returned needs them for drawing and unloading.
            Raylib.UploadMesh(ref m, false);
            return m;
        }

        public void Dispose()
        {
            var unloaded = new HashSet<uint>();
            foreach (var (mesh, _, _) in kinds)
            {
                // Three kinds hold copies of the same cube mesh. Add returns false for an id
                // already seen, so the cube is freed once and not three times.
                if (unloaded.Add(mesh.VaoId)) Raylib.UnloadMesh(mesh);
            }
            Raylib.UnloadShader(shader);
        }
    }
}
