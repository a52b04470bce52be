using System.Diagnostics;

namespace Harrowdale.Tests;

/// <summary>Runs the built app as a child process, as a player or a script would.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Harrowdale.dll");

    /// <summary>The same app with the test scenes (Demo, Drive) in its build list; the shipped one knows only its own.</summary>
    public static string TestAppDll => Path.Combine(AppContext.BaseDirectory, "Harrowdale.TestApp.dll");

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>> environment, string? wrapper = null,
        IEnumerable<string>? wrapperArgs = null, TimeSpan? timeout = null, string? workingDirectory = null) =>
        RunDll(AppDll, args, wrapper, wrapperArgs, timeout, environment, workingDirectory);

    /// <summary>Runs another program built next to the tests (such as the render probe) the same way.</summary>
    public static Result RunDll(string dll, IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        TimeSpan? timeout = null, Action<IDictionary<string, string?>>? environment = null, string? workingDirectory = null)
    {
        using var p = Start(dll, args, wrapper, wrapperArgs, environment, workingDirectory);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish: {stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the app and returns at once (the caller reads its output and ends it).</summary>
    public static Process Start(string dll, IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        Action<IDictionary<string, string?>>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in wrapperArgs ?? []) info.ArgumentList.Add(a);
        if (wrapper is not null) info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        return Process.Start(info)!;
    }
}
