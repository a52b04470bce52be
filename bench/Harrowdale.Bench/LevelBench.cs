using System.Diagnostics;
using System.Globalization;
using Harrowdale.App;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Game.Autoplay;
using Harrowdale.Game.Level;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.State;
using Harrowdale.Engine.Rendering;
using Raylib_cs;

namespace Harrowdale.Bench;

/// <summary>
/// The real levels in a window while the scripted driver plays them, from the moment the intro and the
/// objective are behind it: the game's renderers (scene and UI) against the same batches drawn through a
/// bare shader (no sky, fog, textures, particles or minimap; the game's UI kept), rounds alternating so
/// both sides see the same machine. Per level and window size it reports frames per second, the worst and
/// the 99th percentile frame, processor time per frame over all threads (the GL driver's included), and
/// what each frame asks of the driver.
/// </summary>
internal static class LevelBench
{
    private const int Rounds = 3;
    private const int WarmUp = 30;
    private const float Step = 1f / 60f;
    private static readonly int[] DefaultLevels = [1, 7, 13, 19, 25];
    private static readonly (int W, int H)[] DefaultSizes = [(1280, 720), (1920, 1080)];

    public static void Run(string[] args)
    {
        // Options: frames per round and side; --levels 1,7 (shown numbers); --sizes 1280x720,1920x1080;
        // --screenshot DIR (one frame of each side per level and size).
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 240;
        int[] levels = Option(args, "--levels") is { } l ? l.Split(',').Select(int.Parse).ToArray() : DefaultLevels;
        var sizes = Option(args, "--sizes") is { } s ? s.Split(',').Select(ParseSize).ToArray() : DefaultSizes;
        string? shots = Option(args, "--screenshot");
        // What each part costs: --no-shadows, --no-fog, --no-sky, --no-minimap, --no-particles, --no-ui.
        var off = new HashSet<string>(args.Where(a => a.StartsWith("--no-", StringComparison.Ordinal)));
        // --slow MS: every timed frame of the game's side over MS milliseconds, with where its time went.
        double slowMs = Option(args, "--slow") is { } ms ? double.Parse(ms, CultureInfo.InvariantCulture) : 0;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Program.Note("levels: no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\"); skipped");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(sizes[0].W, sizes[0].H, "Harrowdale level benchmark");
        try
        {
            using var textures = new GpuTextureStore();
            using var scene = new SceneRenderer(textures);
            scene.Load();
            using var ui = new UiRenderer(textures);
            ui.Load();
            using var bare = new BareBatchRenderer();
            using var slow = slowMs > 0 ? new SlowFrameLog(slowMs, ["engine", "scene", "ui", "swap"], Console.Error) : null;
            // Each level and size from a fresh start, so every size measures the same stretch of play.
            foreach (int level in levels)
            {
                foreach (var size in sizes) RunLevel(level, frames, size, shots, off, scene, ui, bare, textures, slow);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void RunLevel(int level, int frames, (int W, int H) size, string? shots, HashSet<string> off, SceneRenderer scene, UiRenderer ui, BareBatchRenderer bare, GpuTextureStore textures, SlowFrameLog? slow)
    {
        var driver = new AutoplayDriver();
        using var host = GameHost.Create(frameStep: Step, systems: [driver]);
        host.Phases = slow?.Engine;
        FirstRun.Apply();
        General.StartLevel(level - 1);
        Harrowdale.Engine.Random.InitState(1);
        Time.FixedDeltaTime = Step;
        host.LoadFirstScene(SceneNames.GamePlay);
        // Steady play starts once the intro and the objective are behind the driver (played without drawing).
        var c = UIScript.instance;
        while (host.ManualClock.Now < 120 && (c is null || c.playingCutScene >= 0 || c.objective.ActiveSelf || !c.controlsCanvas.ActiveSelf))
        {
            host.Step();
            c = UIScript.instance;
        }
        double drivingFrom = host.ManualClock.Now;
        if (off.Contains("--no-shadows")) RenderSettings.Shadows = false;
        if (off.Contains("--no-fog")) RenderSettings.Fog = false;
        foreach (var cam in Harrowdale.Engine.Rendering.Camera.AllEnabled.ToArray())
        {
            if (cam.TargetTexture is null && off.Contains("--no-sky")) cam.ClearFlags = CameraClearFlags.SolidColor;
        }
        // The map turns its camera back on every frame while it is shown: the map itself is switched off.
        if (off.Contains("--no-minimap"))
        {
            foreach (var map in GameObject.FindObjectsOfType<Harrowdale.Engine.Vehicles.Minimap>()) map.Enabled = false;
        }
        if (off.Contains("--no-particles"))
        {
            foreach (var p in RenderRegistry.EnabledParticleSystems.ToArray()) p.Enabled = false;
        }
        bool drawUi = !off.Contains("--no-ui");

        {
            var (w, h) = size;
            Resize(w, h);
            var app = new Side();
            var bareSide = new Side();
            int shadowRedraws = scene.StillShadowRedraws, redrawnBefore = shadowRedraws;
            string Note() => string.Create(CultureInfo.InvariantCulture,
                $"level {level}, {driver.Activity}, {host.ManualClock.Now - drivingFrom:0.00} s into the drive; {scene.Counts.DrawCalls} draw calls, {scene.Counts.Triangles} triangles{(redrawnBefore != shadowRedraws ? ", the still casters' shadow map redrawn" : "")}");
            Func<string> note = Note;
            void AppFrame()
            {
                redrawnBefore = shadowRedraws;
                long t = slow is null ? 0 : Stopwatch.GetTimestamp();
                slow?.BeginFrame(app.Timing);
                ScreenSize.Apply(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                host.Step();
                t = Lap(slow, 0, t);
                Raylib.BeginDrawing();
                if (!scene.CoversWindow) Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 34, 255));
                scene.Draw();
                t = Lap(slow, 1, t);
                if (drawUi) ui.Draw();
                textures.EndFrame();
                t = Lap(slow, 2, t);
                Raylib.EndDrawing();
                Lap(slow, 3, t);
                shadowRedraws = scene.StillShadowRedraws;
                slow?.EndFrame(note);
            }
            void BareFrame()
            {
                ScreenSize.Apply(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                host.Step();
                Raylib.BeginDrawing();
                bare.Draw();
                if (drawUi) ui.Draw();
                textures.EndFrame();
                Raylib.EndDrawing();
            }
            int redraws = scene.StillShadowRedraws;
            for (int r = 0; r < Rounds; r++)
            {
                app.Measure(AppFrame, frames, () => scene.Counts);
                bareSide.Measure(BareFrame, frames, () => bare.Counts);
            }
            string tag = string.Create(CultureInfo.InvariantCulture, $"levels.L{level}.{Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
            var a = app.Counts;
            var b = bareSide.Counts;
            Program.Note($"{tag}: {driver.Activity}, {host.ManualClock.Now - drivingFrom:0} s of play measured; app {a.DrawCalls:0} draw calls, {a.ProgramBinds:0} program binds, {a.TextureBinds:0} texture binds, {a.Triangles:0} triangles a frame; bare {b.DrawCalls:0}, {b.ProgramBinds:0}, {b.TextureBinds:0}, {b.Triangles:0}; the still casters' shadow map drawn {scene.StillShadowRedraws - redraws} times (wholly or in part) in {Rounds * (frames + WarmUp)} frames, {scene.Movers} renderers cast flattened shadows");
            Program.Report($"{tag}.app_fps", app.Fps, "fps");
            Program.Report($"{tag}.app_worst", app.Worst, "ms");
            Program.Report($"{tag}.app_p99", app.Percentile(0.99), "ms");
            Program.Report($"{tag}.app_cpu_per_frame", app.CpuPerFrame, "ms");
            Program.Report($"{tag}.bare_fps", bareSide.Fps, "fps");
            Program.Report($"{tag}.bare_cpu_per_frame", bareSide.CpuPerFrame, "ms");
            Program.Report($"{tag}.app_vs_bare_cpu", app.CpuPerFrame / bareSide.CpuPerFrame, "x");
            Program.Report($"{tag}.app_vs_bare_time", bareSide.Fps / app.Fps, "x");
            Program.Report($"{tag}.draw_calls", a.DrawCalls, "calls");
            Program.Report($"{tag}.program_binds", a.ProgramBinds, "binds");
            Program.Report($"{tag}.texture_binds", a.TextureBinds, "binds");
            Program.Report($"{tag}.triangles", a.Triangles, "triangles");
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                AppFrame();
                Save(Path.Combine(shots, $"L{level}-{w}x{h}-app.png"));
                BareFrame();
                Save(Path.Combine(shots, $"L{level}-{w}x{h}-bare.png"));
            }
        }
        if (driver.Outcome != AutoplayOutcome.Playing) Program.Note($"levels: level {level} ended ({driver.Outcome}) during the measurement");
    }

    /// <summary>The frames of one side over all rounds.</summary>
    private sealed class Side
    {
        private readonly List<double> times = [];
        private double wall, cpu;

        private DrawCounts sum;

        /// <summary>Per frame, on average over the timed frames.</summary>
        public (double DrawCalls, double ProgramBinds, double TextureBinds, double Triangles) Counts =>
            (sum.DrawCalls / (double)times.Count, sum.ProgramBinds / (double)times.Count, sum.TextureBinds / (double)times.Count, sum.Triangles / (double)times.Count);

        /// <summary>True while a timed frame runs (not a warm-up one).</summary>
        public bool Timing { get; private set; }

        public void Measure(Action frame, int frames, Func<DrawCounts> counts)
        {
            for (int i = 0; i < WarmUp; i++) frame();
            Timing = true;
            var self = Process.GetCurrentProcess();
            self.Refresh();
            var cpuStart = self.TotalProcessorTime;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                long t = Stopwatch.GetTimestamp();
                frame();
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                sum.Add(counts());
            }
            Timing = false;
            wall += Stopwatch.GetElapsedTime(start).TotalSeconds;
            self.Refresh();
            cpu += (self.TotalProcessorTime - cpuStart).TotalMilliseconds;
        }

        public double Fps => times.Count / wall;

        public double CpuPerFrame => cpu / times.Count;

        public double Worst => times.Max();

        public double Percentile(double p)
        {
            var sorted = times.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        }
    }

    /// <summary>Hands the time since <paramref name="since"/> to the slow-frame log's phase; returns now.</summary>
    private static long Lap(SlowFrameLog? slow, int phase, long since)
    {
        if (slow is null) return 0;
        long now = Stopwatch.GetTimestamp();
        slow.Add(phase, Stopwatch.GetElapsedTime(since, now).TotalMilliseconds);
        return now;
    }

    private static void Resize(int w, int h)
    {
        if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
        // The new size arrives with the window's events, which a presented frame reads.
        for (int i = 0; i < 10 && (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h)
            Program.Note($"levels: asked for {w}x{h}, the window is {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} (is the display large enough?)");
    }

    private static (int W, int H) ParseSize(string s)
    {
        var p = s.Split('x');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
