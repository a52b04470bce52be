/*
 * Measures reads and unchanged writes on a preference store kept in a temporary directory named
 * after the process id. Run fills the store, flushes it, and hands three loops to Measure, which
 * returns the nanoseconds per call of the fastest round. A final check on the write count makes
 * the benchmark fail if storing equal values touched the file.
 */
using System.Diagnostics;
using System.Globalization;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Bench;

/// <summary>Cost of the preference calls the game makes every frame: a read and a store of an unchanged value.</summary>
internal static class PrefsBench
{
    private const int Iterations = 2_000_000;
    private const int Rounds = 9;

    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "harrowdale-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        // The store is declared inside the try, so it is disposed before the finally block deletes
        // its directory.
        try
        {
            using var store = PreferenceStore.Open(dir);
            // A store the size of a played game's.
            for (int i = 0; i < 25; i++) store.SetInt("lvl_lockstate" + i, i % 5 == 0 ? 0 : 1);
            for (int i = 1; i <= 20; i++) store.SetInt("button" + i, 0);
            for (int i = 0; i < 15; i++) store.SetString("UnlockedPlayer" + i, "Purchased");
            store.SetInt("TotalScore", 12345);
            store.SetFloat("Volume", 0.6f);
            store.SetFloat("Music", 0.6f);
            store.Flush();
            // Taken after the flush, so the writes that filled the store are not held against the
            // timed loops.
            int writesBefore = store.WriteCount;

            Report("prefs.read_int", Measure(() =>
            {
                int sum = 0;
                // 2,000,000 times 12345 is beyond int's range, so the sum wraps under C#'s default
                // unchecked arithmetic. Its value does not matter; it only gives the reads a
                // result that is used.
                for (int i = 0; i < Iterations; i++) sum += store.GetInt("TotalScore");
                return sum;
            }));
            Report("prefs.write_unchanged_int", Measure(() =>
            {
                for (int i = 0; i < Iterations; i++) store.SetInt("TotalScore", 12345);
                return 0;
            }));
            Report("prefs.write_unchanged_float", Measure(() =>
            {
                for (int i = 0; i < Iterations; i++) store.SetFloat("Volume", 0.6f);
                return 0;
            }));
            store.Flush();
            if (store.WriteCount != writesBefore) throw new InvalidOperationException("storing unchanged values wrote the file");
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The best round: the cost of the call itself, without the machine's noise.
    private static double Measure(Func<int> body)
    {
        // An untimed first pass, so compilation and first-call costs stay out of the rounds.
        body();
        double best = double.MaxValue;
        for (int r = 0; r < Rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            GC.KeepAlive(body());
            // Divides by Iterations, so each body must make exactly that many calls for the figure
            // to hold.
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / Iterations;
            best = Math.Min(best, ns);
        }
        return best;
    }

    private static void Report(string name, double ns) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {ns:0.0} ns"));
}
