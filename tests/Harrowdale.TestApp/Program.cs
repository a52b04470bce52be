using Harrowdale.TestScenes;

namespace Harrowdale.TestApp;

/// <summary>
/// The desktop app with the test scenes added to its build list, for the real-window tests of the demo
/// and the test track: same window loop, same options (--scene Demo, --scene Drive), same exit codes.
/// </summary>
internal static class Program
{
    private static int Main(string[] args) => Harrowdale.App.Program.Run(args, TestSceneCatalog.BuildList);
}
