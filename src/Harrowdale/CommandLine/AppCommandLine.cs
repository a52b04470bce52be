/*
 * Turns the argument list into a ParseOutcome: options to run with, text to print, or one error
 * line. Parse builds a fresh root command, looks for an option standing where a value belongs, and
 * then lets System.CommandLine parse. Version and help requests are answered first, then unmatched
 * tokens and parser errors become failures. Otherwise Build checks each value and fills an
 * AppOptions. Build and its helpers report a bad value by throwing UsageException, which Parse
 * turns into a failure. The static option fields are shared: the same objects are registered on
 * the command and used to look up values.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using System.Reflection;
using Harrowdale.Engine.Diagnostics;
using Harrowdale.Game.Scenes;

namespace Harrowdale.App.CommandLine;

/// <summary>Reads the game's command line into <see cref="AppOptions"/>, with one clear line for any mistake.</summary>
internal static class AppCommandLine
{
    /// <summary>
    /// Every ParseOutcome.Fail carries this code, while help and version text go out with 0.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Options with a value are declared as strings even when they hold a number, so the parser
    /// accepts any text and Build does the range checks with its own wording. An absent one reads
    /// as null and an absent flag as false, which is how Build tells "not given" from a value.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saved data, the log and analytics in DIR instead of the user's data folder", HelpName = "DIR" };
    private static readonly Option<string?> Size = new("--size") { Description = "Window size in pixels, e.g. 1920x1080 (at least 640x360)", HelpName = "WxH" };
    private static readonly Option<bool> Windowed = new("--windowed") { Description = "Start in a window (the default)" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles while playing)" };
    private static readonly Option<string?> Level = new("--level") { Description = "Start in level N, 1 to 25", HelpName = "N" };
    private static readonly Option<string?> Seconds = new("--seconds") { Description = "Quit after S seconds", HelpName = "S" };
    private static readonly Option<string?> Frames = new("--frames") { Description = "Quit after N frames", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to FILE before quitting", HelpName = "FILE" };
    private static readonly Option<bool> NoAudio = new("--no-audio") { Description = "Play no sound" };
    private static readonly Option<bool> NoAds = new("--no-ads") { Description = "Show no advertisement cards; rewarded offers grant at once" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Play as if the internet were unreachable" };
    private static readonly Option<bool> NoMsaa = new("--no-msaa") { Description = "Draw without anti-aliasing (on software OpenGL it is off by itself)" };
    private static readonly Option<string?> MaxFps = new("--max-fps") { Description = "Draw at most N frames a second, 0 for no limit (by default the display's refresh rate, 60 when it cannot be read)", HelpName = "N" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, for automation (needs --frames or --seconds)" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the built-in driver play" };
    private static readonly Option<bool> Diagnostics = new("--diagnostics") { Description = "Run start-up self-tests (preference store, menu models) and log what they find" };

    // For testing and development: open one scene of the build list directly. Not listed in --help.
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in the scene NAME of the build list", HelpName = "NAME", Hidden = true };

    private static RootCommand BuildCommand()
    {
        // RootCommand brings its own help and version options, which is why Parse and
        // OptionTakenAsValue find them in root.Options although they are not added here.
        var root = new RootCommand("Harrowdale: a farming game. Run it with no options to play.");
        // An option must be in this array to be recognised; a new field alone would still be
        // reported as an unknown option.
        foreach (Option o in new Option[] { DataDir, Size, Windowed, Fullscreen, Level, Seconds, Frames, Screenshot, NoAudio, NoAds, Offline, NoMsaa, MaxFps, Headless, Autoplay, Diagnostics, Scene }) root.Options.Add(o);
        return root;
    }

    /// <summary>
    /// Takes the scene names from the game's build list; the other overload lets a caller supply
    /// its own.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args) => Parse(args, SceneNames());

    /// <summary>Reads the command line; <paramref name="sceneNames"/> are the scenes --scene may name.</summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args, IReadOnlyList<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(sceneNames);
        var root = BuildCommand();
        // Runs before help and version are considered, so "--data-dir --help" is reported as a
        // missing value and does not print the help.
        if (OptionTakenAsValue(root, args) is { } taken) return ParseOutcome.Fail(taken);
        // "@name" is a plain value (a folder may well be called that), never a file of more arguments.
        ParseResult result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        // The action is compared by reference to learn that the parser chose --version. With any
        // parse error present this is skipped and the checks below decide.
        if (root.Options.OfType<VersionOption>().FirstOrDefault() is { } version && result.Errors.Count == 0 && ReferenceEquals(result.Action, version.Action))
        {
            return ParseOutcome.Help($"Harrowdale {VersionText()}\n");
        }

        // Tested before the unmatched tokens and errors, so once the parser has chosen help, a
        // mistake elsewhere on the line does not turn it into a failure.
        if (result.Action is HelpAction)
        {
            var text = new StringWriter(CultureInfo.InvariantCulture);
            // Both writers are the same StringWriter, so the help is captured as text for the
            // caller to print and nothing goes to the console here.
            result.Invoke(new InvocationConfiguration { Output = text, Error = text });
            return ParseOutcome.Help(text.ToString());
        }

        // Handled ahead of the general errors to give strays their own wording: "--bogus" becomes
        // an unknown option, "bogus" an unexpected argument. Only the first is named, which keeps
        // the error to one line.
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            return ParseOutcome.Fail(token.StartsWith('-') ? $"unknown option '{Q(token)}'" : $"unexpected argument '{Q(token)}'");
        }
        // What is left comes from the parser itself. Its final full stop is dropped to match the
        // messages written here.
        if (result.Errors.Count > 0) return ParseOutcome.Fail(Cleaned(result.Errors[0].Message.TrimEnd('.'), args));

        try
        {
            return ParseOutcome.Run(Build(result, sceneNames));
        }
        catch (UsageException e)
        {
            return ParseOutcome.Fail(e.Message);
        }
    }

    /// <summary>The game's version, as built (with the commit when the build knows it).</summary>
    public static string VersionText()
    {
        var assembly = typeof(AppCommandLine).Assembly;
        // Falls back from the informational version to the three-part assembly version, and then
        // to 0.0.0, so there is always something to show.
        string text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // Text after the plus sign is shown as the commit, cut to 12 characters:
        // "1.4.0+0123456789abcdef" becomes "1.4.0 (0123456789ab)". Math.Min keeps a shorter one
        // from running past its end.
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return text;
        string commit = text[(plus + 1)..];
        return $"{text[..plus]} ({commit[..Math.Min(commit.Length, 12)]})";
    }

    /// <summary>
    /// An option given where a value belongs ("--data-dir --headless") is a mistake, not a folder called
    /// "--headless"; the value form "--data-dir=--headless" stays possible for a name like that.
    /// </summary>
    private static string? OptionTakenAsValue(RootCommand root, IReadOnlyList<string> args)
    {
        // Holds flags as well as valued options, help and version included, since any of them
        // after a valued option means the value was left out.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in root.Options)
        {
            names.Add(o.Name);
            foreach (string alias in o.Aliases) names.Add(alias);
        }
        // --help and --version take no value, whatever type the parser gives them.
        var valued = root.Options.Where(o => o.ValueType != typeof(bool) && o is not (HelpOption or VersionOption)).ToArray();
        // Stops one short of the end because each step looks at the next argument; a valued option
        // in last place is left to the parser.
        for (int i = 0; i + 1 < args.Count; i++)
        {
            // After a bare "--" the arguments are no longer options, so nothing beyond it is
            // checked.
            if (args[i] == "--") break;
            // The whole argument must equal the name, so the "--name=value" form never matches
            // here and passes through.
            var option = valued.FirstOrDefault(o => o.Name == args[i] || o.Aliases.Contains(args[i]));
            if (option is not null && names.Contains(args[i + 1])) return $"{option.Name} needs a value before the next option '{args[i + 1]}'";
        }
        return null;
    }

    /// <summary>The parser's own message with any long or unprintable argument it repeats quoted safely.</summary>
    private static string Cleaned(string message, IReadOnlyList<string> args)
    {
        // Longest first, because a short argument may be part of a longer one; replacing it first
        // would change the longer text in the message so that it no longer matched. Empty
        // arguments are left out since string.Replace throws on an empty search text.
        foreach (string a in args.Where(a => a.Length > 0).OrderByDescending(a => a.Length))
        {
            string quoted = Q(a);
            if (quoted != a) message = message.Replace(a, quoted, StringComparison.Ordinal);
        }
        return LogText.Quote(message, 400);
    }

    /// <summary>A value from the command line as an error line shows it: control characters escaped, about 80 characters at most.</summary>
    private static string Q(string value) => LogText.Quote(value);

    private static string[] SceneNames() => SceneCatalog.BuildList.Select(e => e.Name).ToArray();

    /// <summary>
    /// Checks run in a fixed order and the first mistake ends them. The two path checks create
    /// folders, so they come last: a bad number or a clash of options is reported before the disk
    /// is touched.
    /// </summary>
    private static AppOptions Build(ParseResult r, IReadOnlyList<string> sceneNames)
    {
        // Needed only for the clash below; the window mode further down follows from fullscreen
        // alone.
        bool windowed = r.GetValue(Windowed);
        bool fullscreen = r.GetValue(Fullscreen);
        if (windowed && fullscreen) throw new UsageException("--windowed and --fullscreen cannot be used together");

        (int width, int height, bool sizeGiven) = (AppOptions.DefaultWidth, AppOptions.DefaultHeight, false);
        if (r.GetValue(Size) is { } size)
        {
            (width, height) = ParseSize(size);
            // Set even when the size asked for equals the default, so the two cases can be told
            // apart.
            sizeGiven = true;
        }

        int? level = null;
        if (r.GetValue(Level) is { } levelText)
        {
            // NumberStyles.None allows digits only, so "+3", "-3" and " 3" fail, as does a number
            // too big for an int. The range test then refuses 0 and anything above LevelCount.
            if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out int l) || l < 1 || l > AppOptions.LevelCount)
            {
                throw new UsageException($"--level must be a whole number from 1 to {AppOptions.LevelCount}, not '{Q(levelText)}'");
            }
            level = l;
        }

        string? scene = null;
        if (r.GetValue(Scene) is { } sceneText)
        {
            // Case is ignored in matching, but the list's own spelling is kept, so later code gets
            // the exact scene name.
            scene = sceneNames.FirstOrDefault(n => string.Equals(n, sceneText, StringComparison.OrdinalIgnoreCase))
                ?? throw new UsageException($"--scene must name a scene of the build ({string.Join(", ", sceneNames)}), not '{Q(sceneText)}'");
            if (level is not null) throw new UsageException("--scene and --level cannot be used together");
        }

        double? seconds = null;
        if (r.GetValue(Seconds) is { } secondsText)
        {
            // Only digits and a decimal point are allowed, so "2.5" passes while "-1" and "1e3"
            // fail. IsFinite is needed as well: "NaN" can parse, and it would slip past the s <= 0
            // test because comparisons with NaN are false.
            if (!double.TryParse(secondsText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0)
            {
                throw new UsageException($"--seconds must be a number of seconds above 0, not '{Q(secondsText)}'");
            }
            seconds = s;
        }

        int? frames = null;
        if (r.GetValue(Frames) is { } framesText)
        {
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
            {
                throw new UsageException($"--frames must be a whole number of frames, at least 1, not '{Q(framesText)}'");
            }
            frames = f;
        }

        int? maxFps = null;
        if (r.GetValue(MaxFps) is { } fpsText)
        {
            // Zero is let through ahead of the range test as "no limit"; otherwise 10 to 1000 is
            // accepted, so 5 fails. Without the option maxFps stays null, which is a different
            // setting from 0.
            if (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || (n != 0 && (n < AppOptions.MinFpsCap || n > AppOptions.MaxFpsCap)))
            {
                throw new UsageException($"--max-fps must be 0 (no limit) or a whole number from {AppOptions.MinFpsCap} to {AppOptions.MaxFpsCap}, not '{Q(fpsText)}'");
            }
            maxFps = n;
        }

        bool headless = r.GetValue(Headless);
        // Either limit is enough, and both may be given together.
        if (headless && seconds is null && frames is null) throw new UsageException("--headless needs --frames or --seconds to know when to stop");

        string? screenshot = null;
        if (r.GetValue(Screenshot) is { } shot)
        {
            if (headless) throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
            screenshot = PrepareScreenshotPath(shot);
        }

        string? dataDir = null;
        if (r.GetValue(DataDir) is { } dir) dataDir = CheckDataDirectory(dir);

        return new AppOptions
        {
            DataDirectory = dataDir,
            Width = width,
            Height = height,
            SizeGiven = sizeGiven,
            WindowMode = fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed,
            Level = level,
            Scene = scene,
            Seconds = seconds,
            Frames = frames,
            ScreenshotPath = screenshot,
            NoAudio = r.GetValue(NoAudio),
            NoAds = r.GetValue(NoAds),
            Offline = r.GetValue(Offline),
            NoMsaa = r.GetValue(NoMsaa),
            MaxFps = maxFps,
            Headless = headless,
            Autoplay = r.GetValue(Autoplay),
            Diagnostics = r.GetValue(Diagnostics),
        };
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        // The length test matters because All is true for an empty string, so "x720" would
        // otherwise count as digits. "1x2x3" splits into three parts and gets the wrong-shape
        // message at the end.
        if (parts.Length == 2 && parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit)))
        {
            // Digits too many for a number are out of range too, not a wrong shape.
            bool read = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        & int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h);
            // "99999999999x720" has the right shape but overflows an int, so read is false and the
            // range message is used. The single & above runs both parses, so h is assigned even
            // when the first one fails.
            if (!read || w < AppOptions.MinWidth || h < AppOptions.MinHeight || w > AppOptions.MaxSize || h > AppOptions.MaxSize)
            {
                throw new UsageException($"--size {Q(text)} is out of range: from {AppOptions.MinWidth}x{AppOptions.MinHeight} to {AppOptions.MaxSize}x{AppOptions.MaxSize}");
            }
            return (w, h);
        }
        throw new UsageException($"--size must look like 1280x720, not '{Q(text)}'");
    }

    /// <summary>Makes sure the screenshot can be written there, creating its folder, so a bad path fails now and not after the run.</summary>
    private static string PrepareScreenshotPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException("--screenshot needs a file name");
        string full;
        try
        {
            // A relative path is fixed against the current folder now, so a later change of folder
            // cannot move the file.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--screenshot: '{Q(path)}' is not a valid path");
        }
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--screenshot writes PNG files; give a name ending in .png, not '{Q(path)}'");
        }
        // A folder may itself have a name ending in .png, which the extension test lets through.
        if (Directory.Exists(full)) throw new UsageException($"--screenshot: '{Q(path)}' is a folder");
        string folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
            // The probe tests the folder and leaves the target alone, so an existing picture keeps
            // its content. The process id keeps two running games from using the same probe name,
            // and DeleteOnClose removes the probe when the using ends.
            string probe = Path.Combine(folder, $".harrowdale-write-test-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--screenshot: cannot write to '{Q(folder)}': {e.Message}");
        }
        return full;
    }

    /// <summary>
    /// Returns the full path and creates the folder if it is missing; CreateDirectory does nothing
    /// for one that already exists.
    /// </summary>
    private static string CheckDataDirectory(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) throw new UsageException("--data-dir needs a folder");
        string full;
        try
        {
            full = Path.GetFullPath(dir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--data-dir: '{Q(dir)}' is not a valid path");
        }
        // Caught here to say plainly what is wrong, instead of leaving it to the I/O error that
        // CreateDirectory would raise.
        if (File.Exists(full)) throw new UsageException($"--data-dir: '{Q(dir)}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--data-dir: cannot create '{Q(dir)}': {LogText.Quote(e.Message, 200)}");
        }
        return full;
    }

    /// <summary>
    /// Carries a finished error line from Build and its helpers up to Parse, the only place that
    /// catches it. Its message is shown as it stands, so text from the user should go through Q
    /// first.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
