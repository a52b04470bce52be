using System.Diagnostics;
using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.Demo;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using EngineColor = Harrowdale.Engine.Color;
using EngineMesh = Harrowdale.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Material = Harrowdale.Engine.Rendering.Material;

namespace Harrowdale.Bench;

/// <summary>
/// The game's scene renderer against a bare Raylib program, in one window at 1280x720: 2,000 field
/// patches, 200 trees and 200 widgets. The app side runs the engine frame and draws through
/// <see cref="SceneRenderer"/> (sky, light, fog, shadows, textures); the bare side draws the same
/// meshes with one instanced call per mesh kind and a plain shader. Rounds alternate so both sides
/// see the same machine. Widgets are stand-ins drawn with Raylib directly on both sides until the UI
/// renderer draws the UI model.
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
        // Options: a frame count per round, --no-shadows, --no-fog, --no-sky, --no-textures (to see what each costs).
        int framesPerRound = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        const int rounds = 3;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Program.Note("render: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\"); skipped");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Harrowdale render benchmark");
        try
        {
            using var host = new HeadlessHost([new SceneEntry("Bench", _ => BuildScene())]);
            host.LoadFirstScene(0);
            host.Step();
            if (args.Contains("--no-shadows")) RenderSettings.Shadows = false;
            if (args.Contains("--no-fog")) RenderSettings.Fog = false;
            if (args.Contains("--no-sky")) EngineCamera.Main!.ClearFlags = CameraClearFlags.SolidColor;
            if (args.Contains("--no-textures"))
            {
                foreach (var r in RenderRegistry.EnabledRenderers) r.Material.MainTexture = null;
            }
            var widgets = new WidgetStandIns();
            using var scene = new SceneRenderer();
            scene.Load();
            using var bare = new BareRenderer();

            double appSeconds = 0, bareSeconds = 0;
            long appBytes = 0;
            int appFrames = 0, bareFrames = 0;
            for (int r = 0; r < rounds; r++)
            {
                // Warm up each side, then time it.
                for (int i = 0; i < 30; i++) AppFrame(host, scene, widgets);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < framesPerRound; i++) AppFrame(host, scene, widgets);
                appSeconds += sw.Elapsed.TotalSeconds;
                appBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                appFrames += framesPerRound;

                for (int i = 0; i < 30; i++) bare.Frame(widgets);
                sw.Restart();
                for (int i = 0; i < framesPerRound; i++) bare.Frame(widgets);
                bareSeconds += sw.Elapsed.TotalSeconds;
                bareFrames += framesPerRound;
            }

            double appFps = appFrames / appSeconds, bareFps = bareFrames / bareSeconds;
            Program.Note($"render: app issues {scene.DrawCalls} scene draw calls a frame, bare {bare.DrawCalls}");
            Program.Report("render.app_fps", appFps, "fps");
            Program.Report("render.bare_fps", bareFps, "fps");
            Program.Report("render.app_vs_bare", (appSeconds / appFrames) / (bareSeconds / bareFrames), "x");
            Program.Report("render.app_alloc_per_frame", (double)appBytes / appFrames, "bytes");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void AppFrame(HeadlessHost host, SceneRenderer scene, WidgetStandIns widgets)
    {
        host.Step();
        Raylib.BeginDrawing();
        scene.Draw();
        widgets.Draw();
        Raylib.EndDrawing();
    }

    /// <summary>The field, the trees around it, a sun and a camera looking over it all.</summary>
    private static void BuildScene()
    {
        var patch = EngineMesh.Cube();
        Material[] looks =
        [
            new Material(EngineColor.White, "Stubble") { MainTexture = TexturePatterns.Noise(64, 8, EngineColor.FromBytes(170, 146, 92), EngineColor.FromBytes(196, 172, 112), 3) },
            new Material(EngineColor.White, "Ploughed") { MainTexture = TexturePatterns.Furrows(64, 6, EngineColor.FromBytes(82, 56, 38), EngineColor.FromBytes(138, 98, 66), 7) },
            new Material(EngineColor.White, "Seeded") { MainTexture = TexturePatterns.Furrows(64, 6, EngineColor.FromBytes(92, 66, 44), EngineColor.FromBytes(112, 150, 70), 9) },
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
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        var c = cam.AddComponent<EngineCamera>();
        c.FieldOfView = 55;
        c.FarClip = 600;
    }

    private static readonly Vector3 CameraPosition = new(0, 55, -125);
    private static readonly Vector3 CameraTarget = new(0, 0, -10);

    private static IEnumerable<(Vector3 Position, Vector3 Scale, int Kind)> Patches()
    {
        float x0 = -(Columns - 1) * PatchSize * 0.5f, z0 = -(Rows - 1) * PatchSize * 0.5f;
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows; r++)
            {
                int kind = c < 15 ? 2 : c < 30 ? 1 : 0;
                yield return (new Vector3(x0 + c * PatchSize, 0.06f, z0 + r * PatchSize), new Vector3(PatchSize - 0.08f, 0.12f, PatchSize - 0.08f), kind);
            }
        }
    }

    private static IEnumerable<(Vector3 Position, float Yaw, float Scale, int Kind)> TreePlaces()
    {
        var random = new System.Random(5);
        for (int i = 0; i < Trees; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            float d = 115 + (float)random.NextDouble() * 40;
            yield return (new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d * 0.8f), (float)random.NextDouble() * 360, 0.9f + (float)random.NextDouble() * 0.5f, i % 3 == 0 ? 1 : 0);
        }
    }

    /// <summary>200 panels with a label each, laid out in a grid over the picture.</summary>
    private sealed class WidgetStandIns
    {
        private readonly (Rectangle Box, string Label)[] items = new (Rectangle, string)[Widgets];

        public WidgetStandIns()
        {
            const int cols = 20;
            for (int i = 0; i < Widgets; i++)
            {
                int c = i % cols, r = i / cols;
                items[i] = (new Rectangle(14 + c * 63, 60 + r * 64, 56, 26), $"Btn {i}");
            }
        }

        public void Draw()
        {
            var fill = new RlColor(30, 40, 52, 190);
            var edge = new RlColor(240, 200, 80, 255);
            foreach (var (box, label) in items)
            {
                Raylib.DrawRectangleRec(box, fill);
                Raylib.DrawRectangleLinesEx(box, 1, edge);
                Raylib.DrawText(label, (int)box.X + 5, (int)box.Y + 8, 10, RlColor.White);
            }
        }
    }

    /// <summary>The cheapest drawing of the same geometry: one instanced call per mesh kind, unlit vertex colours.</summary>
    private sealed class BareRenderer : IDisposable
    {
        private const string Vs = """
            #version 330
            in vec3 vertexPosition;
            in vec4 vertexColor;
            layout(location = 10) in mat4 instanceTransform;
            uniform mat4 mvp;
            out vec4 fragColor;
            void main() { fragColor = vertexColor; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
            """;

        private const string Fs = """
            #version 330
            in vec4 fragColor;
            uniform vec4 colDiffuse;
            out vec4 finalColor;
            void main() { finalColor = fragColor * colDiffuse; }
            """;

        private readonly Shader shader;
        private readonly RlMaterial material;
        private readonly (RlMesh Mesh, Matrix4x4[] Transforms, RlColor Tint)[] kinds;

        public unsafe BareRenderer()
        {
            shader = Raylib.LoadShaderFromMemory(Vs, Fs);
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;

            var patchSets = new List<Matrix4x4>[3];
            for (int k = 0; k < 3; k++) patchSets[k] = [];
            foreach (var (pos, scale, kind) in Patches()) patchSets[kind].Add(Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(pos)));
            var pines = new List<Matrix4x4>();
            var leafies = new List<Matrix4x4>();
            foreach (var (pos, yaw, scale, kind) in TreePlaces())
            {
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

        public int DrawCalls => kinds.Length;

        public unsafe void Frame(WidgetStandIns widgets)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(150, 190, 230, 255));
            Raylib.BeginMode3D(new Camera3D(CameraPosition, CameraTarget, Vector3.UnitY, 55, CameraProjection.Perspective));
            foreach (var (mesh, transforms, tint) in kinds)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            }
            Raylib.EndMode3D();
            widgets.Draw();
            Raylib.EndDrawing();
        }

        private static RlMesh Upload(EngineMesh source)
        {
            var v = source.Vertices;
            var idx = source.Indices;
            var cols = source.Colors;
            var m = new RlMesh(idx.Length, idx.Length / 3);
            m.AllocVertices();
            m.AllocColors();
            var pos = m.VerticesAs<Vector3>();
            var col = m.ColorsAs<RlColor>();
            for (int i = 0; i < idx.Length; i += 3)
            {
                // Reverse each triangle for OpenGL's counter-clockwise front faces.
                int[] order = [idx[i], idx[i + 2], idx[i + 1]];
                for (int k = 0; k < 3; k++)
                {
                    pos[i + k] = v[order[k]];
                    var c = cols.Length == v.Length ? cols[order[k]] : EngineColor.White;
                    col[i + k] = new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
                }
            }
            Raylib.UploadMesh(ref m, false);
            return m;
        }

        public void Dispose()
        {
            var unloaded = new HashSet<uint>();
            foreach (var (mesh, _, _) in kinds)
            {
                if (unloaded.Add(mesh.VaoId)) Raylib.UnloadMesh(mesh);
            }
            Raylib.UnloadShader(shader);
        }
    }
}
