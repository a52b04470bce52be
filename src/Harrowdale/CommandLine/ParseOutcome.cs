namespace Harrowdale.App.CommandLine;

/// <summary>The result of reading the command line: options to run with, or text to print and an exit code.</summary>
internal sealed class ParseOutcome
{
    private ParseOutcome(AppOptions? options, int exitCode, string? error, string? help)
    {
        Options = options;
        ExitCode = exitCode;
        Error = error;
        HelpText = help;
    }

    /// <summary>Set when the game should run.</summary>
    public AppOptions? Options { get; }

    /// <summary>The exit code when the game should not run: 0 after --help, 2 for a bad argument.</summary>
    public int ExitCode { get; }

    /// <summary>One line for standard error.</summary>
    public string? Error { get; }

    /// <summary>The help text for standard output.</summary>
    public string? HelpText { get; }

    public static ParseOutcome Run(AppOptions options) => new(options, 0, null, null);

    public static ParseOutcome Fail(string error) => new(null, AppCommandLine.UsageExitCode, error, null);

    public static ParseOutcome Help(string text) => new(null, 0, null, text);
}
