using System.Diagnostics;
using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.Bench;

/// <summary>
/// The engine core under a scene of 5,000 objects and 10,000 components of which 500 update:
/// one steady frame against a plain loop over the same 500 updates, the bytes allocated per steady
/// frame, and a plain scene load of 5,000 objects (from the request to the end of the first frame
/// of the new scene, which runs its starts).
/// </summary>
internal static class EngineBench
{
    private const int Objects = 5000;
    private const int Updaters = 500;

    /// <summary>A typical per-frame script: moves its object and turns back at the edges.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        protected internal override void Update()
        {
            var t = Transform;
            var p = t.LocalPosition + Velocity * Time.DeltaTime;
            if (MathF.Abs(p.X) > 50f) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Z) > 50f) Velocity.Z = -Velocity.Z;
            t.LocalPosition = p;
        }

        public void Step() => Update();
    }

    /// <summary>A script with set-up but no per-frame work, the common case.</summary>
    private sealed class Idle : Behaviour
    {
        public int Woken;

        protected internal override void Awake() => Woken++;

        protected internal override void Start() => Woken++;
    }

    /// <summary>Stands for a renderer or a collider: an engine part with a switch.</summary>
    private sealed class Part : SwitchableComponent
    {
    }

    private static readonly string[] ChildNames = ["Body", "Wheel", "Plough", "Light"];

    /// <summary>1,000 roots with 4 children each; every object has a behaviour and a part; 500 children move.</summary>
    private static void BuildScene(Scene scene, List<Mover>? movers)
    {
        int moving = 0;
        for (int r = 0; r < Objects / 5; r++)
        {
            var root = new GameObject("Tractor");
            root.Transform.LocalPosition = new Vector3(r % 40, 0, r / 40);
            root.AddComponent<Idle>();
            root.AddComponent<Part>();
            for (int c = 0; c < 4; c++)
            {
                var child = new GameObject(ChildNames[c]);
                child.Transform.SetParent(root.Transform, false);
                child.Transform.LocalPosition = new Vector3(0, c, 0);
                if ((r * 4 + c) % 8 == 0 && moving < Updaters)
                {
                    var m = child.AddComponent<Mover>();
                    m.Velocity = new Vector3(1 + c, 0, 1 + (r % 3));
                    movers?.Add(m);
                    moving++;
                }
                else
                {
                    child.AddComponent<Idle>();
                }
                child.AddComponent<Part>();
            }
        }
    }

    public static void Run()
    {
        FrameFigures();
        SceneLoadFigure();
    }

    private static void FrameFigures()
    {
        var movers = new List<Mover>(Updaters);
        using var host = new HeadlessHost([new SceneEntry("Bench", s => BuildScene(s, movers))]);
        host.LoadFirstScene(0);
        if (movers.Count != Updaters) throw new InvalidOperationException($"expected {Updaters} movers, built {movers.Count}");
        int components = host.ActiveScene.GetRootGameObjects().Sum(r => r.GetComponentsInChildren<Component>(true).Length) - Objects;
        Program.Note($"engine: {Objects} objects, {components} components besides transforms, {movers.Count} updating");

        var moverArray = movers.ToArray();
        const int framesPerRound = 4000;
        host.Step(2000); // warm-up and starts
        PlainLoop(moverArray, 2000);

        var engine = new List<double>();
        var plain = new List<double>();
        for (int round = 0; round < 15; round++)
        {
            engine.Add(Measure(() => host.Step(framesPerRound)) / framesPerRound);
            plain.Add(Measure(() => PlainLoop(moverArray, framesPerRound)) / framesPerRound);
        }
        double engineUs = Median(engine) * 1e6;
        double plainUs = Median(plain) * 1e6;
        Program.Report("engine.frame_vs_plain_loop", engineUs / plainUs, "x");
        Program.Report("engine.frame_time", engineUs, "us");
        Program.Report("engine.plain_loop_time", plainUs, "us");

        const int allocFrames = 10000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(allocFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Program.Report("engine.frame_alloc", (double)allocated / allocFrames, "bytes");
    }

    private static void PlainLoop(Mover[] movers, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < movers.Length; i++) movers[i].Step();
        }
    }

    private static void SceneLoadFigure()
    {
        using var host = new HeadlessHost(
        [
            new SceneEntry("A", s => BuildScene(s, null)),
            new SceneEntry("B", s => BuildScene(s, null)),
        ]);
        host.LoadFirstScene(0);
        host.Step();
        var times = new List<double>();
        for (int i = 0; i < 15; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            string next = host.ActiveScene.Name == "A" ? "B" : "A";
            times.Add(Measure(() =>
            {
                SceneManager.LoadScene(next);
                host.Step(); // unloads the old scene, builds and wakes the new one
                host.Step(); // its starts and first updates
            }));
            if (host.ActiveScene.Name != next) throw new InvalidOperationException("the scene did not switch");
        }
        // The first loads include compiling the code paths; the median is the steady figure.
        Program.Report("engine.scene_load_5000", Median(times) * 1e3, "ms");
    }

    private static double Measure(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
