using System.Globalization;

namespace Harrowdale.Bench;

/// <summary>
/// Benchmark runner: <c>Harrowdale.Bench &lt;name&gt;</c> runs one benchmark, <c>all</c> runs every one.
/// Each figure is printed on its own line as <c>name value unit</c>; progress notes go to standard error.
/// To add a benchmark, add a static class with <c>static void Run()</c> and list it in <see cref="Benchmarks"/>.
/// </summary>
internal static class Program
{
    private static readonly (string Name, string About, Action Run)[] Benchmarks =
    [
        ("engine", "frame loop, per-frame allocation and scene load of the engine core", EngineBench.Run),
        ("csg", "mesh booleans", CsgBench.Run),
        ("render", "scene renderer against bare Raylib: 2,000 patches, 200 trees, 200 widgets (needs a display)", RenderBench.Run),
        ("levels", "the real levels 1, 7, 13, 19, 25 driven under autoplay, against their batches through a bare shader (needs a display; options: frames, --levels, --sizes, --screenshot DIR)", () => LevelBench.Run([])),
        ("prefs", "preference store reads and unchanged writes", PrefsBench.Run),
        ("physics", "one physics step of a vehicle among 5,000 and 50,000 trigger volumes, against a scan of every one", PhysicsBench.Run),
        ("gameplay", "gameplay scene load, steady driving frame and its allocations", GamePlayBench.Run),
        ("autoplay", "a whole ploughing level played by the scripted driver, headless", AutoplayBench.Run),
    ];

    private static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "render")
        {
            RenderBench.Run(args[1..]);
            return 0;
        }
        if (args.Length >= 1 && args[0] == "levels")
        {
            LevelBench.Run(args[1..]);
            return 0;
        }
        if (args.Length != 1)
        {
            Usage();
            return 2;
        }
        string name = args[0];
        if (name == "all")
        {
            foreach (var b in Benchmarks) b.Run();
            return 0;
        }
        foreach (var b in Benchmarks)
        {
            if (b.Name == name)
            {
                b.Run();
                return 0;
            }
        }
        Console.Error.WriteLine($"unknown benchmark '{name}'");
        Usage();
        return 2;
    }

    private static void Usage()
    {
        Console.Error.WriteLine("usage: Harrowdale.Bench <benchmark>");
        Console.Error.WriteLine("  all       run every benchmark");
        foreach (var b in Benchmarks) Console.Error.WriteLine($"  {b.Name,-9} {b.About}");
    }

    /// <summary>Prints one figure as "name value unit".</summary>
    public static void Report(string name, double value, string unit)
    {
        string text = value.ToString(Math.Abs(value) >= 100 ? "0" : "0.###", CultureInfo.InvariantCulture);
        Console.WriteLine($"{name} {text} {unit}");
    }

    /// <summary>A progress note that is not a figure.</summary>
    public static void Note(string text) => Console.Error.WriteLine(text);
}
