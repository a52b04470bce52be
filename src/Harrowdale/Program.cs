using Harrowdale.App.CommandLine;
using Harrowdale.Engine;
using Harrowdale.Engine.Diagnostics;
using Harrowdale.Engine.Storage;
using Harrowdale.Game.Scenes;

namespace Harrowdale.App;

internal static class Program
{
    private static int Main(string[] args) => Run(args, SceneCatalog.BuildList);

    /// <summary>
    /// Runs the app with <paramref name="scenes"/> as its build list: the shipped scenes here, and in the
    /// test app those followed by the test scenes (--scene may name any of them).
    /// </summary>
    internal static int Run(string[] args, IReadOnlyList<SceneEntry> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var outcome = AppCommandLine.Parse(args, scenes.Select(s => s.Name).ToArray());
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

        if (!options.Headless
            && (DisplayCheck.Problem(Environment.GetEnvironmentVariable) ?? DisplayCheck.Unusable(Environment.GetEnvironmentVariable("DISPLAY")!)) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }

        // The shared sounds, icons and meshes are made on other cores while the window opens and the
        // first scenes load; a scene that wants one still being made waits for that one only.
        SharedContent.Prepare();

        AppServices services;
        try
        {
            services = AppServices.Create(options, scenes);
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(LogText.Quote(e.Message, 400));
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Harrowdale: {LogText.Quote(e.Message, 400)}");
            return 1;
        }

        using (services)
        {
            try
            {
                string start = SceneChoice.For(options, services.Scenes);
                return options.Headless ? HeadlessRun.Run(options, services, start) : AppHost.Run(options, services, start);
            }
            catch (Exception e)
            {
                // Logged to the file as well, so a crash report can be found in the data folder.
                Log.Exception(e);
                return 1;
            }
        }
    }
}
