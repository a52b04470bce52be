/*
 * Times the physics step on two field sizes and sets it beside a brute-force collider scan. Run
 * calls Measure once per size and prints each figure and the ratios between them. Measure builds
 * its own headless world, warms it up, times 3,000 driven steps, then freezes the colliders into
 * Obb arrays with Snapshot and times Scan over them. The scan comes after the steps, so it works
 * on the vehicle's last pose and cannot disturb the step timing. EnterCounter sits on the vehicle
 * and shows that the drive really crosses patches.
 */
using System.Diagnostics;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Bench;

/// <summary>
/// One physics step of a vehicle with six colliders driving over a field of static trigger patches, at
/// 5,000 and at 50,000 patches, against a scan of the vehicle's colliders over every patch (what a step
/// without a broad phase would have to do at the least). The step should hardly grow with the field
/// while the scan grows with it.
/// </summary>
internal static class PhysicsBench
{
    private const int Patches = 5000;
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        var small = Measure(Patches);
        var large = Measure(Patches * 10);
        Program.Report("physics.step", small.StepUs, "us");
        Program.Report("physics.step_50k", large.StepUs, "us");
        // A ratio near 1 means the step hardly depends on the field size. The scan ratio below
        // should come out near 10, since the patch count is ten times larger.
        Program.Report("physics.step_growth_5k_to_50k", large.StepUs / small.StepUs, "x");
        Program.Report("physics.vehicle_scan", small.ScanUs, "us");
        Program.Report("physics.vehicle_scan_50k", large.ScanUs, "us");
        Program.Report("physics.vehicle_scan_growth_5k_to_50k", large.ScanUs / small.ScanUs, "x");
        // Scan time over step time, so a value above 1 means the whole step costs less than the
        // scan alone.
        Program.Report("physics.step_vs_vehicle_scan", small.ScanUs / small.StepUs, "x");
        Program.Report("physics.step_vs_vehicle_scan_50k", large.ScanUs / large.StepUs, "x");
        Program.Report("physics.step_alloc", small.AllocatedPerStep, "bytes");
        Program.Note($"physics: patch enters {small.Enters} (5k), {large.Enters} (50k)");
    }

    private static (double StepUs, double ScanUs, double AllocatedPerStep, int Enters) Measure(int patches)
    {
        using var host = new HeadlessHost([new SceneEntry("bench", _ => { })]);
        host.LoadFirstScene("bench");
        // Rounding up gives the grid room for all patches: 5,000 has a root of 70.7, so the side
        // is 71 and the last row is only partly filled.
        int side = (int)MathF.Ceiling(MathF.Sqrt(patches));
        for (int i = 0; i < patches; i++)
        {
            var p = new GameObject("patch") { Tag = "Patch" };
            // Column i % side and row i / side, shifted by half the side to centre the field on
            // the origin. With side 71, patch 0 lies at x and z = (0 - 35) * 1.5 = -52.5. The 1.5
            // spacing leaves a gap of 0.1 between boxes 1.4 wide.
            p.Transform.Position = new Vector3((i % side - side / 2) * 1.5f, 0f, (i / side - side / 2) * 1.5f);
            var box = p.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.4f, 0.2f, 1.4f);
            box.IsTrigger = true;
        }
        var vehicle = new GameObject("vehicle");
        var rb = vehicle.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Holds the vehicle at its starting height and lets it turn only about Y, so the lowest
        // part keeps meeting the patches for the whole run.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var enters = vehicle.AddComponent<EnterCounter>();
        // At this height the machine part spans y from -0.1 to 0.2 (centre 0.8 - 0.75, half height
        // 0.15), which cuts into the patches.
        vehicle.Transform.Position = new Vector3(0f, 0.8f, 0f);
        (Vector3 Pos, Vector3 Size)[] parts =
        [
            (new(0f, 0.2f, 0f), new(1.6f, 1f, 3f)),      // body
            (new(0f, 1.2f, -0.5f), new(1.2f, 1.2f, 1.2f)), // cab
            (new(-0.9f, -0.3f, 1f), new(0.4f, 0.8f, 0.8f)),
            (new(0.9f, -0.3f, 1f), new(0.4f, 0.8f, 0.8f)),
            (new(-0.9f, -0.3f, -1f), new(0.4f, 0.8f, 0.8f)),
            (new(0f, -0.75f, -2.5f), new(2.4f, 0.3f, 1f)), // the machine that works the patches
        ];
        foreach (var (pos, size) in parts)
        {
            var part = new GameObject("part");
            part.Transform.SetParent(vehicle.Transform);
            part.Transform.LocalPosition = pos;
            part.AddComponent<BoxCollider>().Size = size;
        }
        var system = host.GetSystem<PhysicsSystem>()!;

        float t = 0f;
        void Drive()
        {
            // Time is counted in fixed steps and not read from a clock, so step k has the same
            // heading on any machine.
            t += Dt;
            var dir = new Vector3(MathF.Cos(t * 0.3f), 0f, MathF.Sin(t * 0.3f));
            // Speed 8 with a heading that turns 0.3 radians a second traces a circle of radius 8 /
            // 0.3, about 26.7, so the vehicle keeps circling instead of leaving the field.
            rb.Velocity = dir * 8f;
            rb.AngularVelocity = new Vector3(0f, -0.3f, 0f);
        }

        // Long enough for the runtime to finish optimising the hot code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.5) { Drive(); system.Simulate(Dt); }

        const int n = 3000;
        // Counts the calling thread's allocations only. Drive is inside the measured loop too, but
        // it only computes and assigns vectors.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) { Drive(); system.Simulate(Dt); }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double stepUs = sw.Elapsed.TotalMicroseconds / n;

        // The vehicle's six colliders against every patch: bounds first, the exact test where bounds meet.
        var all = Snapshot(GameObject.FindObjectsOfType<BoxCollider>());
        var mine = Snapshot(vehicle.GetComponentsInChildren<BoxCollider>());
        var warmScan = Stopwatch.StartNew();
        while (warmScan.Elapsed.TotalSeconds < 1) Scan(mine, all);
        var vw = Stopwatch.StartNew();
        int runs = 0;
        // Runs for at least one second and at least 20 scans, so a slow scan of the large field is
        // still averaged over several runs.
        while (vw.Elapsed.TotalSeconds < 1 || runs < 20)
        {
            Scan(mine, all);
            runs++;
        }
        double scanUs = vw.Elapsed.TotalMicroseconds / runs;
        // The enter count also covers the warm-up, whose number of steps depends on the machine's
        // speed, so it can differ between runs.
        return (stepUs, scanUs, (double)allocated / n, enters.Count);
    }

    /// <summary>
    /// A frozen oriented box: Half is measured along its own axes, Min and Max along the world's.
    /// Body tells which boxes belong together.
    /// </summary>
    private readonly record struct Obb(Vector3 Center, Quaternion Rotation, Vector3 Half, Vector3 Min, Vector3 Max, int Body);

    private static Obb[] Snapshot(IEnumerable<BoxCollider> colliders)
    {
        var list = new List<Obb>();
        foreach (var c in colliders)
        {
            var rot = c.Transform.Rotation;
            var half = c.Size * c.Transform.LossyScale * 0.5f;
            var m = Matrix4x4.CreateFromQuaternion(rot);
            // World half-size of the rotated box: each world axis adds up the absolute share of
            // the three local half-sizes. A half of (1.2, 0.15, 0.5) turned 90 degrees about Y
            // gives (0.5, 0.15, 1.2).
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            var center = c.WorldCenter;
            // Colliders on one rigidbody share its hash code as key. One without a rigidbody gets
            // a key from its place in the list, so two patches never share a key.
            list.Add(new Obb(center, rot, half, center - ext, center + ext, c.AttachedRigidbody?.GetHashCode() ?? list.Count + 1_000_000));
        }
        return [.. list];
    }

    // Bounds first, the exact test where bounds meet.
    private static int Scan(Obb[] a, Obb[] b)
    {
        int hits = 0;
        for (int i = 0; i < a.Length; i++)
        {
            for (int j = 0; j < b.Length; j++)
            {
                ref readonly var x = ref a[i];
                ref readonly var y = ref b[j];
                // The list of all boxes includes the vehicle's own six, and this skips the pairs
                // within one body.
                if (x.Body == y.Body) continue;
                if (x.Max.X < y.Min.X || y.Max.X < x.Min.X || x.Max.Y < y.Min.Y || y.Max.Y < x.Min.Y || x.Max.Z < y.Min.Z || y.Max.Z < x.Min.Z) continue;
                if (Overlap.BoxBox(x.Center, x.Rotation, x.Half, y.Center, y.Rotation, y.Half)) hits++;
            }
        }
        return hits;
    }

    private sealed class EnterCounter : Behaviour, ITriggerEnterHandler
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other) => Count++;
    }
}
