using System.Globalization;
using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using EngineColor = Harrowdale.Engine.Color;
using EngineMesh = Harrowdale.Engine.Rendering.Mesh;
using Material = Harrowdale.Engine.Rendering.Material;

namespace Harrowdale.RenderProbe;

/// <summary>
/// Draws a small fixed scene with the game's scene renderer and writes what the renderer tests look at:
/// a picture per light set-up and, on standard output, where the faces of interest land on screen.
/// The sun shines from behind the props, so the faces turned to the camera get no direct sun while the
/// tops do. Usage: Harrowdale.RenderProbe OUTPUT_DIR.
/// </summary>
internal static class Program
{
    private const int Width = 640, Height = 360;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Harrowdale.RenderProbe OUTPUT_DIR");
            return 2;
        }
        string dir = args[0];
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Harrowdale render probe");
        try
        {
            using var host = new HeadlessHost([new SceneEntry("Probe", _ => Build())]);
            host.LoadFirstScene(0);
            host.Step();
            using var textures = new GpuTextureStore();
            using var renderer = new SceneRenderer(textures);
            renderer.Load();
            EngineCamera.ScreenSize = new Vector2(Width, Height);
            var cam = EngineCamera.Main!;
            foreach (var (name, at) in Points())
            {
                var p = cam.WorldToScreenPoint(at);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"point {name} {(int)MathF.Round(p.X)} {(int)MathF.Round(p.Y)}"));
            }
            foreach (bool shadows in new[] { false, true })
            {
                RenderSettings.Shadows = shadows;
                for (int i = 0; i < 3; i++)
                {
                    host.Step();
                    Raylib.BeginDrawing();
                    renderer.Draw();
                    Raylib.EndDrawing();
                }
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.Combine(dir, shadows ? "shadows.png" : "plain.png"));
                Raylib.UnloadImage(image);
            }
            TextureProbe.Run();
            Cover(dir, host, renderer);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The renderer covers the whole window, so the game clears nothing before it: over a window filled with
    /// magenta it must leave no magenta pixel, with its camera drawing at the window's size, drawing a reduced
    /// view stretched over a large window, and with no camera on the screen at all. Each picture's line gives
    /// the size the view was drawn at.
    /// </summary>
    private static void Cover(string dir, HeadlessHost host, SceneRenderer renderer)
    {
        var cam = EngineCamera.Main!;
        foreach (var (w, h) in new[] { (Width, Height), (1920, 1080) })
        {
            Raylib.SetWindowSize(w, h);
            // The new size arrives with the window's events, which a presented frame reads.
            for (int i = 0; i < 10 && (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h); i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            EngineCamera.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            foreach (bool camera in new[] { true, false })
            {
                cam.Enabled = camera;
                host.Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
                renderer.Draw();
                Raylib.EndDrawing();
                var image = Raylib.LoadImageFromScreen();
                string name = string.Create(CultureInfo.InvariantCulture, $"cover-{image.Width}x{image.Height}-{(camera ? "camera" : "none")}.png");
                Raylib.ExportImage(image, Path.Combine(dir, name));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cover {name} {renderer.ViewDrawn.W}x{renderer.ViewDrawn.H}"));
                Raylib.UnloadImage(image);
            }
        }
        cam.Enabled = true;
    }

    private static readonly Vector3 CubeAt = new(-1.6f, 0.5f, 0f);
    private static readonly Vector3 FacingAt = new(0.6f, 0.7f, -0.2f);
    private static readonly Vector3 TurnedAt = new(1.9f, 0.7f, -0.2f);
    private static readonly Vector3 GlowAt = new(-0.4f, 1.6f, 0.6f);
    // A patch of ground inside the cube's shadow that takes no cast shadows.
    private static readonly Vector3 UnshadowedAt = new(-1.3f, 0.01f, -0.95f);

    /// <summary>The colour of the unlit block, which it must show as it is with or without shadows.</summary>
    private static readonly EngineColor GlowColor = EngineColor.FromBytes(250, 190, 40);

    private static IEnumerable<(string Name, Vector3 At)> Points()
    {
        yield return ("cube-top", CubeAt + new Vector3(0, 0.5f, 0.1f));
        yield return ("cube-front", CubeAt + new Vector3(0, 0, -0.5f));
        yield return ("card-facing", FacingAt);
        yield return ("card-turned", TurnedAt);
        // The sun comes down towards -Z at 50 degrees: the cube's shadow reaches about 0.8 m in front of it.
        yield return ("ground-shade", new Vector3(CubeAt.X, 0, -0.9f));
        yield return ("ground-open", new Vector3(CubeAt.X, 0, -2.4f));
        yield return ("glow", GlowAt + new Vector3(0, 0, -0.2f));
        yield return ("ground-unshadowed", UnshadowedAt);
    }

    private static void Build()
    {
        var white = new Material(EngineColor.White, "White");
        var card = new Material(EngineColor.White, "Card") { DoubleSided = true };
        Add("Cube", EngineMesh.Cube(), white, CubeAt, Vector3.Zero, Vector3.One);
        // Two upright cards, one with its front to the camera and one with its back: a double-sided
        // face is lit from the side that shows, so both must look the same.
        Add("Facing", EngineMesh.Plane(), card, FacingAt, new Vector3(-90, 0, 0), Vector3.One);
        Add("Turned", EngineMesh.Plane(), card, TurnedAt, new Vector3(90, 0, 0), Vector3.One);
        Add("Glow", EngineMesh.Cube(), new Material(GlowColor, "Glow") { Unlit = true }, GlowAt, Vector3.Zero, new Vector3(0.4f));
        var ground = new Material(EngineColor.FromBytes(90, 140, 70), "Ground");
        Add("Ground", EngineMesh.Plane(), ground, new Vector3(0, 0, 0), Vector3.Zero, new Vector3(40, 1, 40));
        Add("Unshadowed", EngineMesh.Plane(), ground, UnshadowedAt, Vector3.Zero, new Vector3(0.3f, 1, 0.3f)).ReceiveShadows = false;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 180, 0);
        sun.AddComponent<Light>();
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2.4f, -6.5f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));
        cam.AddComponent<EngineCamera>().FieldOfView = 50;
    }

    private static MeshRenderer Add(string name, EngineMesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
