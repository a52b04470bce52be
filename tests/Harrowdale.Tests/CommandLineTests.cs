/*
 * Checks how the game's command line is read, by handing argument arrays to AppCommandLine.Parse
 * and looking at the outcome. An accepted line gives Options, a refused one gives exit code 2 and
 * a one-line Error, and a help request gives HelpText with exit code 0. Parsing also touches the
 * disk, since it creates the data and screenshot folders, so tests that name real paths work
 * inside a temporary folder owned by the test instance. One test carries the parsed options on
 * into SceneChoice to see where the game would start.
 */
using Harrowdale.App;
using Harrowdale.App.CommandLine;
using Harrowdale.Engine;
using Harrowdale.Game.State;
using Harrowdale.TestScenes;

namespace Harrowdale.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so no two cases share this folder, and
    /// Dispose also removes whatever the parser created inside it.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-cli-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// Cuts at spaces and knows no quoting, so a value containing a space cannot be written in an
    /// InlineData line. Tests that pass real paths build the array themselves.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void NoArgumentsStartsTheGameNormally()
    {
        var outcome = AppCommandLine.Parse([]);
        var o = Assert.IsType<AppOptions>(outcome.Options);
        // SizeGiven tells the default 1280x720 apart from the same size typed by the player.
        Assert.Equal((1280, 720, false), (o.Width, o.Height, o.SizeGiven));
        Assert.Equal(WindowMode.Windowed, o.WindowMode);
        Assert.Null(o.Level);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDirectory);
        Assert.False(o.NoAudio || o.NoAds || o.Offline || o.Headless || o.Autoplay || o.NoMsaa);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // Two folder levels are missing here, so the parser has to create the whole chain and not
        // just the last folder.
        string shot = Path.Combine(temp, "new", "deeper", "shot.png");
        string data = Path.Combine(temp, "data");
        var outcome = AppCommandLine.Parse(
            ["--data-dir", data, "--size", "1920x1080", "--fullscreen", "--level", "25", "--seconds", "2.5", "--frames", "300",
             "--screenshot", shot, "--no-audio", "--no-ads", "--offline", "--autoplay", "--no-msaa"]);
        var o = Assert.IsType<AppOptions>(outcome.Options);
        Assert.Equal(data, o.DataDirectory);
        Assert.True(Directory.Exists(data));
        Assert.Equal((1920, 1080, true), (o.Width, o.Height, o.SizeGiven));
        Assert.Equal(WindowMode.Fullscreen, o.WindowMode);
        Assert.Equal(25, o.Level);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(300, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)), "the screenshot's folder is created up front");
        // Only the folder may appear during parsing; a file left behind would look like a
        // screenshot that was never taken.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!));
        Assert.True(o.NoAudio && o.NoAds && o.Offline && o.Autoplay && o.NoMsaa);
        // Headless is the one switch left out of the line above, because it is refused together
        // with --screenshot.
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData("--windowed", false)]
    [InlineData("--fullscreen", true)]
    public void WindowModes(string flag, bool fullscreen) =>
        Assert.Equal(fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed, AppCommandLine.Parse([flag]).Options!.WindowMode);

    /// <summary>
    /// A value may follow as its own argument or after an equals sign: "--level 13" arrives as two
    /// arguments, "--level=7" as one.
    /// </summary>
    [Theory]
    [InlineData("--level 1", 1)]
    [InlineData("--level 13", 13)]
    [InlineData("--level=7", 7)]
    public void Levels(string line, int level) => Assert.Equal(level, AppCommandLine.Parse(Split(line)).Options!.Level);

    /// <summary>
    /// Case is ignored when matching, but the result carries the build list's spelling: "GAMEPLAY"
    /// gives "GamePlay" and "Splash" gives "splash". Code that later compares scene names exactly
    /// depends on that.
    /// </summary>
    [Theory]
    [InlineData("--scene menu", "Menu")]
    [InlineData("--scene=GAMEPLAY", "GamePlay")]
    [InlineData("--scene Splash", "splash")]
    public void ScenesAreMatchedToTheBuildList(string line, string scene) =>
        Assert.Equal(scene, AppCommandLine.Parse(Split(line)).Options!.Scene);

    /// <summary>The test app's build list adds the test scenes; the shipped app refuses them (see below).</summary>
    [Theory]
    [InlineData("--scene Drive", "Drive")]
    [InlineData("--scene drive", "Drive")]
    [InlineData("--scene=DEMO", "Demo")]
    public void TestScenesAreMatchedToTheTestAppsBuildList(string line, string scene) =>
        Assert.Equal(scene, AppCommandLine.Parse(Split(line), TestSceneCatalog.BuildList.Select(s => s.Name).ToArray()).Options!.Scene);

    [Fact]
    public void ASceneChosenOnTheCommandLineIsWhereTheGameStarts()
    {
        var scenes = new[] { new SceneEntry(SceneNames.Menu, _ => { }), new SceneEntry("Drive", _ => { }) };
        // The names given to the parser must match the entries given to SceneChoice, as the parser
        // accepts only names from its own list.
        var drive = AppCommandLine.Parse(["--scene", "drive"], [SceneNames.Menu, "Drive"]).Options!;
        Assert.Equal("Drive", SceneChoice.For(drive, scenes));
        // Without --scene the choice falls to Menu, the first of the two entries.
        Assert.Equal(SceneNames.Menu, SceneChoice.For(AppCommandLine.Parse([], [SceneNames.Menu, "Drive"]).Options!, scenes));
    }

    [Fact]
    public void HeadlessRunsWithALimit()
    {
        var o = AppCommandLine.Parse(["--headless", "--frames", "10"]).Options!;
        Assert.True(o.Headless);
        Assert.Equal(10, o.Frames);
    }

    /// <summary>
    /// Each message is a fragment that must occur in the error with the same case. A size too big
    /// for an int, such as 99999999999x720, still counts as out of range and not as badly formed.
    /// NaN has its own row because it compares false with every number, so a check for "zero or
    /// less" alone would let it through. Drive and Demo are refused here because no scene list is
    /// passed.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--size 0x0", "--size 0x0 is out of range")]
    [InlineData("--size 100x100", "out of range")]
    [InlineData("--size 99999x720", "out of range")]
    [InlineData("--size 99999999999x720", "--size 99999999999x720 is out of range")]
    [InlineData("--size 1280x99999999999", "out of range")]
    [InlineData("--size abc", "--size must look like 1280x720, not 'abc'")]
    [InlineData("--size 1280x", "--size must look like")]
    [InlineData("--size -1280x720", "--size must look like")]
    [InlineData("--size", "--size")]
    [InlineData("--frames -1", "--frames must be a whole number of frames, at least 1, not '-1'")]
    [InlineData("--frames 0", "--frames must be")]
    [InlineData("--frames 2.5", "--frames must be")]
    [InlineData("--frames 99999999999", "--frames must be")]
    [InlineData("--seconds 0", "--seconds must be a number of seconds above 0")]
    [InlineData("--seconds -3", "--seconds must be")]
    [InlineData("--seconds NaN", "--seconds must be")]
    [InlineData("--seconds soon", "--seconds must be")]
    [InlineData("--level 0", "--level must be a whole number from 1 to 25, not '0'")]
    [InlineData("--level 26", "--level must be a whole number from 1 to 25, not '26'")]
    [InlineData("--level two", "--level must be")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot be used together")]
    [InlineData("--headless", "--headless needs --frames or --seconds")]
    [InlineData("--screenshot shot.bmp", "give a name ending in .png")]
    [InlineData("--scene Nowhere", "--scene must name a scene of the build (splash, Menu, GamePlay, Credits), not 'Nowhere'")]
    [InlineData("--scene Drive", "--scene must name a scene of the build (splash, Menu, GamePlay, Credits), not 'Drive'")]
    [InlineData("--scene Demo", "--scene must name a scene of the build (splash, Menu, GamePlay, Credits), not 'Demo'")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene Menu --level 3", "--scene and --level cannot be used together")]
    [InlineData("--max-fps 5", "--max-fps must be 0 (no limit) or a whole number from 10 to 1000, not '5'")]
    [InlineData("--max-fps 1001", "--max-fps must be")]
    [InlineData("--max-fps -60", "--max-fps must be")]
    [InlineData("--max-fps fast", "--max-fps must be")]
    public void BadArgumentsExitWithTwoAndOneClearLine(string line, string message)
    {
        var outcome = AppCommandLine.Parse(Split(line));
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.NotNull(outcome.Error);
        Assert.Contains(message, outcome.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    /// <summary>Every value an error line repeats is shown with its control characters escaped.</summary>
    [Theory]
    [InlineData("--level")]
    [InlineData("--size")]
    [InlineData("--seconds")]
    [InlineData("--frames")]
    [InlineData("--max-fps")]
    [InlineData("--scene")]
    [InlineData("--screenshot")]
    public void A_bad_value_with_control_characters_is_shown_escaped(string option)
    {
        // The value is wrong for every option in the table: it is no number, size or scene, and
        // its .bmp ending makes --screenshot refuse it too.
        var outcome = AppCommandLine.Parse([option, "x\u001b[2J\u0007.bmp"]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.DoesNotContain(outcome.Error!, char.IsControl);
        Assert.Contains("x\\u001b[2J\\u0007.bmp", outcome.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help wins over what follows it, even a level out of range or an option lacking its value.
    /// </summary>
    [Theory]
    [InlineData("--help --level 99")]
    [InlineData("--help --data-dir")]
    [InlineData("-h --size 800x600")]
    public void Help_before_other_options_shows_the_help(string line)
    {
        var outcome = AppCommandLine.Parse(Split(line));
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("--data-dir", outcome.HelpText);
    }

    [Fact]
    public void Version_with_other_options_says_it_stands_alone()
    {
        var outcome = AppCommandLine.Parse(["--version", "--level", "3"]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("--version", outcome.Error);
        Assert.DoesNotContain("needs a value", outcome.Error);
    }

    [Fact]
    public void ScreenshotUnderAFileCannotBeWritten()
    {
        string file = Path.Combine(temp, "plain.txt");
        File.WriteAllText(file, "x");
        // A path below a plain file cannot be created whatever rights the user has, so this fails
        // even when the tests run as root.
        var outcome = AppCommandLine.Parse(["--screenshot", Path.Combine(file, "shot.png")]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("--screenshot: cannot write to", outcome.Error);
    }

    [Fact]
    public void ScreenshotOntoAFolderIsRefused()
    {
        // The .png ending gets the name past the check on endings, so the refusal comes from its
        // being a folder.
        string folder = Path.Combine(temp, "looks-like.png");
        Directory.CreateDirectory(folder);
        var outcome = AppCommandLine.Parse(["--screenshot", folder]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("is a folder", outcome.Error);
    }

    [Fact]
    public void ScreenshotWithHeadlessIsRefused()
    {
        // The frame limit is there so that --headless is not refused for lacking one.
        var outcome = AppCommandLine.Parse(["--headless", "--frames", "5", "--screenshot", Path.Combine(temp, "s.png")]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("cannot be used with --headless", outcome.Error);
    }

    [Fact]
    public void DataDirThatIsAFileIsRefused()
    {
        string file = Path.Combine(temp, "data.txt");
        File.WriteAllText(file, "x");
        var outcome = AppCommandLine.Parse(["--data-dir", file]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("is a file, not a folder", outcome.Error);
    }

    [Fact]
    public void HelpListsEveryFlagAndExitsWithZero()
    {
        var outcome = AppCommandLine.Parse(["--help"]);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        foreach (string flag in new[] { "--data-dir", "--size", "--windowed", "--fullscreen", "--level", "--seconds", "--frames", "--screenshot", "--no-audio", "--no-ads", "--offline", "--no-msaa", "--headless", "--autoplay" })
        {
            Assert.Contains(flag, outcome.HelpText);
        }
        // The parser accepts --scene, yet the help must stay silent about it.
        Assert.DoesNotContain("--scene", outcome.HelpText);
    }

    /// <summary>
    /// Null means the flag was absent and 0 means no limit was asked for. The two must stay apart,
    /// because FramePacer.RateFor follows the display for null and sets no cap for 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--max-fps", "0" }, 0)]
    [InlineData(new[] { "--max-fps", "30" }, 30)]
    [InlineData(new[] { "--max-fps", "144" }, 144)]
    public void TheFrameRateCapIsRead(string[] args, int? expected)
    {
        Assert.Equal(expected, AppCommandLine.Parse(args).Options!.MaxFps);
        Assert.Contains("--max-fps", AppCommandLine.Parse(["--help"]).HelpText);
    }
}
