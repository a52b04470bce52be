using Harrowdale.TestScenes.ClickProbe;

namespace Harrowdale.Tests;

/// <summary>Starts the real app in a virtual display, plays a few hundred frames and looks at the last one.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-window-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    private static AppProcess.Result RunInXvfb(params string[] args) =>
        AppProcess.Run(args, _ => { }, XvfbRun.Path, XvfbRun.Args("-screen 0 1280x720x24"), TimeSpan.FromMinutes(2));

    /// <summary>Runs the test app (the app's window loop with the test scenes added) in a virtual display.</summary>
    private static AppProcess.Result RunTestAppInXvfb(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        AppProcess.RunDll(AppProcess.TestAppDll, args, XvfbRun.Path, XvfbRun.Args("-screen 0 1280x720x24"), TimeSpan.FromMinutes(2), environment);

    [XvfbFact]
    public void RunsFramesAndWritesAScreenshotThatIsNotBlank()
    {
        string shot = Path.Combine(temp, "shots", "last frame.png");
        var run = RunInXvfb("--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.True(File.Exists(shot), "the screenshot is written to exactly the path given");
        // A virtual display draws in software: the game opens its window without anti-aliasing there.
        Assert.Contains("anti-aliasing is off", run.StdErr);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int colours = image.DistinctColours();
        double spread = image.LuminanceSpread();
        Assert.True(colours >= 16 && spread >= 4.0, $"the last frame looks blank: {colours} colours, brightness spread {spread:0.0}");
    }

    [XvfbFact]
    public void A_click_pressed_and_released_between_two_frames_presses_the_button_once()
    {
        // The probe scene clicks its own full-window button with xdotool: quick clicks whose press and
        // release reach the window in one batch, then one held across frames.
        if (!XvfbRun.HasXdotool) Assert.Fail("xdotool is needed for this test (apt-get install xdotool); .ci/run installs it");
        var run = RunTestAppInXvfb(["--scene", ClickProbeScene.Name, "--seconds", "30", "--no-audio", "--data-dir", Path.Combine(temp, "data")]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        string? line = run.StdErr.Split('\n').SingleOrDefault(l => l.Contains(ClickProbeScene.CountLine, StringComparison.Ordinal));
        Assert.NotNull(line);
        Assert.EndsWith($"{ClickProbeScene.CountLine} {ClickProbeScene.Clicks} of {ClickProbeScene.Clicks}", line.TrimEnd());
    }

    [XvfbFact]
    public void A_tap_of_F11_shorter_than_a_frame_switches_to_full_screen()
    {
        if (!XvfbRun.HasXdotool) Assert.Fail("xdotool is needed for this test (apt-get install xdotool); .ci/run installs it");
        string shot = Path.Combine(temp, "full.png");
        // Inside the virtual display: once the window shows, the pointer goes over it (so the keys go to it)
        // and xdotool's key sends F11's press and release back to back, as a quick tap reaches the window.
        const string script = "\"$@\" & game=$!; xdotool search --sync --onlyvisible --name '^Harrowdale$' mousemove --window %1 100 100 sleep 2 key F11; wait $game";
        var run = AppProcess.Run(["--size", "1280x720", "--seconds", "10", "--no-audio", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data")], _ => { },
            XvfbRun.Path, XvfbRun.Args("-screen 0 1920x1080x24", "sh", "-c", script, "sh"), TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var image = PngImage.Load(shot);
        // Borderless full screen covers the desktop.
        Assert.Equal((1920, 1080), (image.Width, image.Height));
    }

    /// <summary>Drives the test track for some frames with one of the window's reports switched on; returns its line.</summary>
    private string? DriveReport(int frames, string variable, string linePrefix)
    {
        var run = RunTestAppInXvfb(["--scene", "Drive", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-audio", "--data-dir", Path.Combine(temp, "data")],
            env => env[variable] = "1");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var line = run.StdErr.Split('\n').SingleOrDefault(l => l.StartsWith(linePrefix, StringComparison.Ordinal));
        Assert.NotNull(line);
        return line;
    }

    [XvfbFact]
    public void Steady_frames_of_the_drive_scene_allocate_nothing()
    {
        // Input, updates, physics, drawing and audio of the real window, counted after the warm-up frames.
        string? line = DriveReport(360, "HARROWDALE_FRAME_ALLOC", "Frame allocations over");
        Assert.Contains("over 240 steady frames:", line);
        // The window runs on the wall clock, so a one-off event (a driving hint fading out) may fall in the
        // window; what must never happen is a frame that allocates as a matter of course.
        var m = System.Text.RegularExpressions.Regex.Match(line!, @"(\d+) frames allocated");
        Assert.True(m.Success, line);
        Assert.True(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) <= 2, line);
    }

    [XvfbFact]
    public void Steady_frames_of_the_first_level_upload_nothing_and_allocate_only_at_events()
    {
        // The real level under the driver, uncapped so it gets through the intro, the objective, the drive
        // past the farm (scenery coming into view for the first time) and into the field in a few seconds.
        var run = AppProcess.Run(["--level", "1", "--autoplay", "--frames", "900", "--max-fps", "0", "--no-audio", "--data-dir", Path.Combine(temp, "data")],
            env => env["HARROWDALE_FRAME_ALLOC"] = "1", XvfbRun.Path, XvfbRun.Args("-screen 0 1280x720x24"), TimeSpan.FromMinutes(2));
        // 3: the frames ran out before the level was won.
        Assert.True(run.ExitCode is 0 or 3, $"exit {run.ExitCode}: {run.StdErr}");
        var line = run.StdErr.Split('\n').SingleOrDefault(l => l.StartsWith("Frame allocations over", StringComparison.Ordinal));
        Assert.NotNull(line);
        var m = System.Text.RegularExpressions.Regex.Match(line, @"(\d+) frames allocated; input (\d+) bytes, engine (\d+) bytes, drawing (\d+) bytes");
        Assert.True(m.Success, line);
        long Figure(int group) => long.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Meshes and textures go up with the scene: a mesh uploaded when it first comes into view costs
        // tens of kilobytes, so drawing stays within a few kilobytes in all (the UI's first pictures).
        Assert.True(Figure(4) <= 16_384, line);
        // What still allocates is a handful of events (a button pressed, a machine attached), never a
        // frame as a matter of course.
        Assert.True(Figure(1) <= 24, line);
        Assert.True(Figure(3) <= 128 * 1024, line);
    }

    [XvfbFact]
    public void Frame_times_are_reported_per_phase_when_asked_for()
    {
        string? line = DriveReport(200, "HARROWDALE_FRAME_TIMES", "Frame times over");
        // 200 frames less the 120 warm-up ones; every phase named with a time, and the frame rate.
        var m = System.Text.RegularExpressions.Regex.Match(line!,
            @"^Frame times over 80 steady frames: ([\d.]+) fps, ([\d.]+) ms a frame \(input [\d.]+, engine [\d.]+, scene ([\d.]+), ui [\d.]+, swap [\d.]+, audio [\d.]+\); calling thread busy [\d.]+ ms a frame");
        Assert.True(m.Success, line);
        double fps = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        double frameMs = double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(fps * frameMs, 990, 1010);
        Assert.True(double.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, "drawing the scene takes some time");
    }

    [XvfbFact]
    public void QuitsAfterSecondsAtTheChosenSize()
    {
        string shot = Path.Combine(temp, "small.png");
        var run = RunInXvfb("--seconds", "1", "--size", "800x600", "--no-audio", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Contains("Audio is off", run.StdErr);
        var image = PngImage.Load(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
    }

    [XvfbFact]
    public void TheDriveSceneOpensByNameAndItsMinimapShowsTheGroundSeenFromAbove()
    {
        string shot = Path.Combine(temp, "drive.png");
        var run = RunTestAppInXvfb(["--scene", "Drive", "--frames", "90", "--no-audio", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var image = PngImage.Load(shot);
        // The map fills the top-right frame (1000..1240 x 30..270 at 1280x720); away from the marker it is grass.
        int greener = 0, samples = 0;
        for (int y = 50; y <= 250; y += 20)
        {
            for (int x = 1020; x <= 1220; x += 20)
            {
                if (Math.Abs(x - 1120) < 24 && Math.Abs(y - 150) < 24) continue;
                int i = (y * image.Width + x) * 4;
                byte r = image.Rgba[i], g = image.Rgba[i + 1], b = image.Rgba[i + 2];
                samples++;
                if (g > r + 20 && g > b + 20) greener++;
            }
        }
        Assert.True(greener > samples * 3 / 4, $"only {greener} of {samples} points of the minimap show grass");
    }
}
