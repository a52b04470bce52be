/*
 * Drives complete engine hosts through start, stepping and disposal, and checks what one host
 * leaves for the next. The engine is reached through static classes such as Time, Prefs and
 * GameObject, so a running host has to be disposed before another can start; using declarations
 * and blocks mostly see to that. EngineHarness wraps a host and turns a logged fault into an
 * exception from its constructor or Step, while tests that need their own options build a
 * HeadlessHost. xUnit runs the tests of one collection one after another, which keeps them out of
 * each other's static state.
 */
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Tests.Services;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

/// <summary>Each host owns the engine's state; a second live host, a call from another thread and a hidden fault are loud.</summary>
[Collection("Engine")]
public class HostContextTests
{
    [Fact]
    public void A_second_host_is_refused_while_one_runs_and_the_first_one_is_left_intact()
    {
        using var first = new EngineHarness(_ => EngineHarness.MakeProbe("A"));
        first.Step(2);

        var refused = Assert.Throws<InvalidOperationException>(() => new HeadlessHost([new SceneEntry("Other", _ => { })]));
        Assert.Contains("A second engine host cannot start while another one is running", refused.Message, StringComparison.Ordinal);

        // The running host did not notice: its scene, frames and objects are as they were.
        first.Step();
        // Two steps before the refused start and one after it make 3; a constructor that reset the
        // clock before refusing would leave 1 here.
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(3, GameObject.Find("A")!.GetComponent<Probe>()!.Updates);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_new_host_starts_from_a_clean_engine_after_the_last_one_changed_everything()
    {
        var sink = new MemoryLogSink();
        using (var old = new HeadlessHost(new HostOptions { Clock = new ManualClock(), Scenes = TestScenes.Empty, LogSinks = [sink] }))
        {
            old.LoadFirstScene(0);
            Time.TimeScale = 0.5f;
            Prefs.SetInt("Coins", 7);
            // Input.Next holds input for a coming frame, so W reads as held only once a step has
            // taken it over.
            Input.Next.SetKey(Key.W, true);
            Screen.SetSize(800, 600);
            RenderSettings.Fog = false;
            Application.ForceOffline = true;
            old.Step(5);
            Assert.True(Input.GetKey(Key.W));
        }
        Log.Info("after the old host");

        using var next = TestScenes.Host();
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Prefs.HasKey("Coins"));
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.True(RenderSettings.Fog);
        Assert.True(Application.InternetReachable);
        // The step matters: a W left behind in Input.Next would not show in GetKey until the next
        // frame began.
        next.Step();
        Assert.False(Input.GetKey(Key.W));
        // A host's own sink hears only that host.
        Assert.DoesNotContain(sink.Lines, l => l.Message == "after the old host");
    }

    [Fact]
    public void A_sink_added_while_no_host_runs_hears_every_later_host_until_it_is_removed()
    {
        using var log = new CapturedLog();
        using (TestScenes.Host()) Log.Info("first host");
        using (TestScenes.Host()) Log.Info("second host");
        // Removes the sink before the third host starts. The using declaration disposes it again
        // at the end, so a second Dispose must do no harm.
        log.Dispose();
        using (TestScenes.Host()) Log.Info("third host");
        Assert.Equal(["first host", "second host"], log.Lines.Select(l => l.Message).Where(m => m.EndsWith(" host", StringComparison.Ordinal)));
    }

    [Fact]
    public void Touching_the_engine_from_another_thread_while_a_frame_runs_fails_loudly()
    {
        Exception? seen = null;
        using var h = new EngineHarness(_ => EngineHarness.MakeProbe("A"));
        h.Step();
        var probe = GameObject.Find("A")!.GetComponent<Probe>()!;
        probe.OnUpdate = self =>
        {
            var other = new Thread(() =>
            {
                // An exception that escapes a thread's start method ends the process, so it is
                // caught here and carried out through seen.
                try
                {
                    _ = new GameObject("from another thread");
                }
                catch (InvalidOperationException e)
                {
                    seen = e;
                }
            });
            other.Start();
            // Waiting inside the callback keeps the frame running until the other thread has made
            // its attempt.
            other.Join();
        };
        h.Step();

        Assert.NotNull(seen);
        Assert.Contains("while thread", seen!.Message, StringComparison.Ordinal);
        Assert.Null(GameObject.Find("from another thread"));
        // Between frames another thread may use it (a test's fixture is often built on one thread and run on another).
        probe.OnUpdate = null;
        var between = new Thread(() => Prefs.SetInt("Between", 1));
        between.Start();
        between.Join();
        Assert.Equal(1, Prefs.GetInt("Between"));
    }

    /// <summary>
    /// One fault is thrown from a callback, the other is just logged. The message is both the text
    /// to look for and, through its "boom" prefix, the sign that an inner exception is expected.
    /// </summary>
    public static TheoryData<string, Action> Faults => new()
    {
        { "boom in Update", () => throw new InvalidOperationException("boom in Update") },
        { "an error line", () => Log.Error("an error line") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_step_that_logged_an_error_fails_the_test_that_caused_it(string message, Action fault)
    {
        using var h = new EngineHarness(_ => EngineHarness.MakeProbe("A"));
        h.Step();
        GameObject.Find("A")!.GetComponent<Probe>()!.OnUpdate = _ => fault();

        var failed = Assert.Throws<EngineFaultException>(() => h.Step());
        Assert.Contains(message, failed.Message, StringComparison.Ordinal);
        if (message.StartsWith("boom", StringComparison.Ordinal)) Assert.IsType<InvalidOperationException>(failed.InnerException);
        // The throwing step has already taken the faults out of the host, so none is left to be
        // reported a second time.
        Assert.Empty(h.Host.TakeFaults());
    }

    [Fact]
    public void A_fault_while_the_first_scene_is_built_fails_at_once()
    {
        // The constructor throws, so no harness comes back to be disposed; it has to end its own
        // host, or the next test could not start one.
        var failed = Assert.Throws<EngineFaultException>(() => new EngineHarness(_ =>
        {
            var probe = EngineHarness.MakeProbe("A");
            probe.OnAwake = _ => throw new InvalidOperationException("awake failed");
        }));
        Assert.IsType<InvalidOperationException>(failed.InnerException);
    }

    [Fact]
    public void Services_are_fixed_when_the_host_starts_and_a_missing_one_says_which()
    {
        var opener = new RecordingUrlOpener();
        var services = new ServiceRegistry().Add<IUrlOpener>(opener);
        // A service type can be registered once; the second Add is refused even before a host
        // exists.
        Assert.Throws<InvalidOperationException>(() => services.Add<IUrlOpener>(new RecordingUrlOpener()));
        using var host = new HeadlessHost(new HostOptions { Clock = new ManualClock(), Scenes = TestScenes.Empty, Services = services });

        // The full name is needed because plain Services would bind to the nearer namespace
        // Harrowdale.Engine.Tests.Services.
        Assert.Same(opener, Harrowdale.Engine.Services.Get<IUrlOpener>());
        // Neither the clipboard nor the wall clock was registered above; the headless host
        // supplied both.
        Assert.IsType<MemoryClipboard>(Harrowdale.Engine.Services.Get<IClipboard>());
        Assert.Equal(ManualWallClock.DefaultStart, Harrowdale.Engine.Services.Get<IWallClock>().UtcNow);
        var late = Assert.Throws<InvalidOperationException>(() => services.Add(new MemoryLogSink()));
        Assert.Contains("The host is running", late.Message, StringComparison.Ordinal);
        var missing = Assert.Throws<InvalidOperationException>(() => Harrowdale.Engine.Services.Get<MemoryLogSink>());
        Assert.Contains("No MemoryLogSink service is registered", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Ending_a_host_unloads_its_scene_so_nothing_outside_keeps_the_objects()
    {
        int unloaded = 0;
        // Held without using, because Dispose is the step under test.
        var h = new EngineHarness(scene =>
        {
            EngineHarness.MakeProbe("A");
            scene.WhenUnloaded(() => unloaded++);
        });
        h.Step();
        h.Dispose();

        Assert.Equal(1, unloaded);
        // Frame 1 was the last to run, so the destruction during Dispose carries that number.
        Assert.Contains("OnDestroy@1", Journal.Of("A"));
    }
}
