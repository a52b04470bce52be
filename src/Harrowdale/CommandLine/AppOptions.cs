namespace Harrowdale.App.CommandLine;

/// <summary>What the command line asked for. Unset values mean the game's normal behaviour.</summary>
internal sealed class AppOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSize = 16384;
    public const int LevelCount = Harrowdale.Game.State.LevelNumbering.LevelCount;

    /// <summary>The data folder chosen with --data-dir (full path), or null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool SizeGiven { get; init; }

    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;

    /// <summary>The level to start in, 1 to 25 as the player counts them.</summary>
    public int? Level { get; init; }

    /// <summary>The scene to open instead of the first one, as the build list names it (for testing).</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many seconds of real time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG written just before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public bool NoAudio { get; init; }

    public bool NoAds { get; init; }

    /// <summary>The game behaves as if the internet were unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>Draw without 4x multisampling (much faster on software OpenGL).</summary>
    public bool NoMsaa { get; init; }

    /// <summary>Most frames a second the window draws: null for the display's refresh rate, 0 for no limit.</summary>
    public int? MaxFps { get; init; }

    public const int MinFpsCap = 10;
    public const int MaxFpsCap = 1000;

    /// <summary>Run the frame loop without a window (automation).</summary>
    public bool Headless { get; init; }

    /// <summary>Let a scripted driver play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Run the start-up self-tests and log what they find.</summary>
    public bool Diagnostics { get; init; }
}
