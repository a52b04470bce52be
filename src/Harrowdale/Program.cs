using Harrowdale.App.CommandLine;
using Harrowdale.Engine;

namespace Harrowdale.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var outcome = AppCommandLine.Parse(args);
        if (outcome.HelpText is { } help)
        {
            Console.Out.Write(help);
            return 0;
        }
        if (outcome.Options is not { } options)
        {
            Console.Error.WriteLine($"Harrowdale: {outcome.Error} (see --help)");
            return outcome.ExitCode;
        }

        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }

        using var services = AppServices.Create(options);
        try
        {
            string start = SceneChoice.For(options, services.Scenes);
            return options.Headless ? HeadlessRun.Run(options, services, start) : AppHost.Run(options, services, start);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"Harrowdale stopped after an error: {e.Message}");
            return 1;
        }
    }
}
