using System.Diagnostics;
using Harrowdale.App.Audio;
using Harrowdale.App.CommandLine;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform;
using Raylib_cs;

namespace Harrowdale.App;

/// <summary>
/// The desktop host: a Raylib window around the engine's frame loop. It feeds window input in, draws the
/// scene and the UI, plays the audio model, and quits when the window closes, the game asks, or a
/// --frames / --seconds limit is reached.
/// </summary>
internal sealed class AppHost : Host
{
    public const string Title = "Harrowdale";

    private readonly AppOptions options;
    private readonly IAppRenderer[] renderers;
    private readonly GpuTextureStore textures = new(); // shared by the scene and the UI renderers
    private readonly RaylibInput input;
    private readonly RaylibAudio audio;
    private readonly AppServices services;
    private readonly FrameAllocationMeter? meter = FrameAllocationMeter.FromEnvironment();
    private readonly FrameTimeMeter? timer;
    private readonly FrameCap cap;
    private FrameRateSetting? frameRate;
    private Scene? drawnScene, reportedScene; // for the frame-time report's start-up figures
    private readonly SceneRenderer scene;
    private readonly Func<string> frameNote; // made once: the slow-frame log asks for it only for a slow frame
    private int shadowRedraws, shadowRedrawsBefore; // the scene renderer's count, after this frame and the one before

    private AppHost(AppOptions options, AppServices services, HostOptions hostOptions, RaylibAudio audio)
        : base(hostOptions)
    {
        this.services = services;
        this.options = options;
        this.audio = audio;
        input = new RaylibInput(Title);
        scene = new SceneRenderer(textures);
        renderers = [scene, new UiRenderer(textures)];
        timer = FrameTimeMeter.FromEnvironment(["scene", "ui"]);
        Phases = timer?.Slow?.Engine;
        frameNote = FrameNote;
        cap = new FrameCap(options.MaxFps);
    }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Opens the window, runs the game and closes everything again; returns the process exit code.</summary>
    public static int Run(AppOptions options, AppServices services, string? startScene = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(services);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The UI's glyphs need no window: they are rasterised while it opens.
        UiFonts.StartRasterising();
        // 4x multisampling smooths the low-poly edges for next to nothing on a graphics card, but a
        // software renderer pays for every sample (a third or more of the frame rate). It must be chosen
        // before the window opens, and which renderer draws is known only once one is open: the window opens
        // hidden without it, and only when a graphics card draws is it opened again with it (on a software
        // renderer the first window is kept, which spares about a tenth of a second of the start).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (Raylib.IsWindowReady() && !options.NoMsaa)
        {
            if (SoftwareRenderer.IsActive(out string renderer))
            {
                Log.Info($"Drawing with the software renderer {renderer}: anti-aliasing is off for a smoother frame rate.");
            }
            else
            {
                Raylib.CloseWindow();
                // Raylib adds configuration flags up, so "hidden" is still set: it is cleared once the window is open.
                Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(options.Width, options.Height, Title);
            }
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no usable OpenGL 3.3 display?).");
            return 1;
        }
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key.
        Raylib.SetWindowMinSize(AppOptions.MinWidth, AppOptions.MinHeight);
        WindowShape.SetIcon();
        if (!options.SizeGiven && options.WindowMode != WindowMode.Fullscreen) WindowShape.FitToMonitor();
        if (options.WindowMode == WindowMode.Fullscreen) ToggleFullscreen();

        var audio = new RaylibAudio(enabled: !options.NoAudio);
        AppHost? host = null;
        try
        {
            host = new AppHost(options, services, services.CreateHostOptions(new StopwatchClock()), audio);
            foreach (var r in host.renderers) r.Load();
            audio.Start();
            string first = startScene ?? SceneChoice.First(services.Scenes);
            SceneChoice.BeforeFirstScene(first);
            host.LoadFirstScene(first);
            return host.Loop();
        }
        finally
        {
            if (host is not null)
            {
                foreach (var r in host.renderers) r.Dispose();
                host.textures.Dispose();
                host.timer?.Dispose();
                host.Dispose();
            }
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Caps the frame rate (vsync is asked for, but Xvfb and some drivers ignore it and the game would
    /// run as fast as it can, spending every core on frames nobody sees): the player's setting, read through
    /// the game once its host runs and again whenever it changes; --max-fps overrides it for the run.
    /// </summary>
    private void Pace()
    {
        if (frameRate is null)
        {
            frameRate = Services.Get<FrameRateSetting>();
            frameRate.DisplayRefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }
        cap.Apply(frameRate);
        cap.Pacer?.Wait();
    }

    private int Loop()
    {
        var started = Stopwatch.StartNew();
        // An autoplay run ends with the level's outcome; its time limit is game time.
        int exitCode = services.AutoplaysOneLevel ? AppServices.AutoplayNotWonExitCode : 0;
        while (true)
        {
            meter?.BeginFrame();
            timer?.BeginFrame();
            RunFrame();
            meter?.EndFrame();
            timer?.EndFrame(frameNote);
            Frames++;
            if (timer is { Summarises: true } && !ReferenceEquals(drawnScene, reportedScene)) ReportFirstFrame();
            // After the meters: a steady frame's figures are its work, not the wait.
            Pace();
            if (services.AutoplayFinished(out int code))
            {
                exitCode = code;
                break;
            }
            double elapsed = services.AutoplaysOneLevel ? Time.GameTimeAsDouble : started.Elapsed.TotalSeconds;
            bool limitReached = (options.Frames is { } n && Frames >= n)
                                || (options.Seconds is { } s && elapsed >= s);
            if (limitReached || QuitRequested || Raylib.WindowShouldClose()) break;
        }
        if (meter is not null) Console.Error.WriteLine(meter.Summary());
        if (timer is { Summarises: true }) Console.Error.WriteLine(timer.Summary());
        if (options.ScreenshotPath is { } path)
        {
            int shot = SaveScreenshot(path);
            if (shot != 0) return shot;
        }
        return exitCode;
    }

    /// <summary>What a slow frame drew: its scene, how much, and whether the sun's shadow map of still things was redrawn.</summary>
    private string FrameNote()
    {
        var c = scene.Counts;
        string shadow = shadowRedraws != shadowRedrawsBefore ? ", the still casters' shadow map redrawn" : "";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ActiveScene.Name}, {c.DrawCalls} draw calls, {c.Triangles} triangles{shadow}");
    }

    /// <summary>How long after the process started each scene's first frame was on screen.</summary>
    private void ReportFirstFrame()
    {
        reportedScene = drawnScene;
        double ms = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame of {drawnScene?.Name} on screen {ms:0} ms after the process started"));
    }

    /// <summary>Reads back the frame just presented and writes it as a PNG.</summary>
    private static int SaveScreenshot(string path)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path) && File.Exists(path))
            {
                Log.Info($"Screenshot written to {path}");
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Error($"Screenshot could not be written to {path}");
        return 1;
    }

    private static void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
    }

    protected override void BeginFrame()
    {
        input.Read();
        if (input.Pressed(KeyboardKey.F11)) ToggleFullscreen();
        ScreenSize.Apply(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SetFocus(Raylib.IsWindowFocused());
        meter?.AfterInput();
        timer?.AfterInput();
    }


    protected override void Render()
    {
        meter?.BeforeDraw();
        timer?.BeforeDraw();
        Raylib.BeginDrawing();
        if (!scene.CoversWindow) Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 34, 255));
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].Draw();
            timer?.AfterRenderer(i);
        }
        textures.EndFrame();
        Raylib.EndDrawing();
        drawnScene = SceneManager.ActiveScene;
        shadowRedrawsBefore = shadowRedraws;
        shadowRedraws = scene.StillShadowRedraws;
        timer?.AfterSwap();
        meter?.AfterDraw();
        audio.Update(GetSystem<AudioSystem>());
        meter?.AfterAudio();
        timer?.AfterAudio();
    }
}
