/*
 * Runs four boolean operations on a cube and an overlapping sphere, and prints each one's median
 * time and resulting triangle count. Run builds the operands and passes each operation to Report,
 * which does the timing and printing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Harrowdale.Game.Platform.Csg;

namespace Harrowdale.Bench;

/// <summary>Times the mesh booleans the game runs at start-up, on the default primitives.</summary>
internal static class CsgBench
{
    public static void Run()
    {
        // The scene's case: a sphere pressed into a cube, poking out of three faces.
        var cube = new CsgSource(CsgPrimitives.Cube(1f), Matrix4x4.Identity);
        var sphere = new CsgSource(CsgPrimitives.UvSphere(0.5f, 32, 24), Matrix4x4.CreateTranslation(0.3f, 0.3f, 0.3f));
        // Same placement with both segment counts doubled, 64 x 48 = 3072 against 32 x 24 = 768,
        // to show how the time grows with detail.
        var fineSphere = new CsgSource(CsgPrimitives.UvSphere(0.5f, 64, 48), Matrix4x4.CreateTranslation(0.3f, 0.3f, 0.3f));

        Report("csg.cube_minus_sphere", new CsgBooleanOperation(sphere, cube, CsgOperationType.Subtract) { KeepSubmeshes = true });
        Report("csg.cube_union_sphere", new CsgBooleanOperation(sphere, cube, CsgOperationType.Union));
        Report("csg.cube_intersect_sphere", new CsgBooleanOperation(sphere, cube, CsgOperationType.Intersect));
        Report("csg.cube_minus_fine_sphere", new CsgBooleanOperation(fineSphere, cube, CsgOperationType.Subtract));
    }

    private static void Report(string name, CsgBooleanOperation operation)
    {
        CsgResult result = operation.Perform(); // warm-up
        var times = new List<double>();
        var total = Stopwatch.StartNew();
        // Takes at least 5 samples, then stops at 2 seconds or 200 samples: a 1 ms operation ends
        // at 200, a 1 s one at 5.
        while (times.Count < 5 || (total.Elapsed.TotalSeconds < 2 && times.Count < 200))
        {
            long start = Stopwatch.GetTimestamp();
            result = operation.Perform();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        // With an even count this is the upper of the two middle samples, such as index 100 of
        // 200.
        double median = times[times.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {median:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.triangles {result.Mesh.TriangleCount} count"));
    }
}
