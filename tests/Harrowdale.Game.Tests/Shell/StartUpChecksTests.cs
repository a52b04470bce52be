/*
 * Covers two checks made at start-up: whether the analytics file can be written, and the
 * diagnostics self-tests. The analytics check answers off the frame, so StepUntilChecked steps
 * once to start it, waits for the answer, then steps again so the component can publish its
 * status. The self-tests depend on LaunchOptions.Diagnostics and are judged by the preferences
 * they store and the lines they log. Tests that need real files work in a temporary folder.
 */
using Harrowdale.Engine;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Shell;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Shell;

[Collection("Engine")]
public sealed class StartUpChecksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own folder, made in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "harrowdale-startup-" + Guid.NewGuid().ToString("N"));

    public StartUpChecksTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_analytics_check_keeps_the_service_when_its_file_can_be_written()
    {
        // Declared before the fixture and therefore disposed after it, so the sink outlives the
        // game that writes to it.
        using var sink = JsonLinesAnalyticsSink.InFolder(Path.Combine(folder, "data"));
        using var f = SplashFixture.Launch(game: new GameServices { Analytics = sink });
        var setup = Find<analyticsSetup>();
        StepUntilChecked(f, setup);
        Assert.Equal(AnalyticsDependencyStatus.Available, setup.Status);
        Assert.Same(sink, setup.app);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_analytics_check_logs_an_error_with_the_status_when_the_file_cannot_be_written()
    {
        // A folder where the file should be: nothing can be appended there.
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, JsonLinesAnalyticsSink.FileName));
        using var sink = JsonLinesAnalyticsSink.InFolder(data);
        using var f = SplashFixture.Launch(game: new GameServices { Analytics = sink });
        var setup = Find<analyticsSetup>();
        // The exception cuts StepUntilChecked short before its own check of the status, so the
        // status is read again below.
        var fault = Assert.Throws<EngineFaultException>(() => StepUntilChecked(f, setup));
        Assert.Contains(analyticsSetup.NotResolved + nameof(AnalyticsDependencyStatus.Unwritable), fault.Message, StringComparison.Ordinal);
        Assert.Equal(AnalyticsDependencyStatus.Unwritable, setup.Status);
        Assert.Null(setup.app);
        // The game runs on.
        f.Host.RunFor(0.5);
        Assert.True(f.Splash.PrivacyOpen);
    }

    [Fact]
    public void The_file_check_refuses_a_link_and_leaves_an_existing_file_as_it_was()
    {
        string real = Path.Combine(folder, "elsewhere.jsonl");
        File.WriteAllText(real, "kept\n");
        string link = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
        File.CreateSymbolicLink(link, real);
        // The link's target exists and passes the same check on the next line, so the link itself
        // is the reason for Redirected.
        Assert.Equal(AnalyticsDependencyStatus.Redirected, AnalyticsDependencies.CheckFile(link));
        Assert.Equal(AnalyticsDependencyStatus.Available, AnalyticsDependencies.CheckFile(real));
        Assert.Equal("kept\n", File.ReadAllText(real));
        Assert.Equal(AnalyticsDependencyStatus.Disabled, AnalyticsDependencies.Check(NullAnalyticsSink.Instance));
    }

    [Fact]
    public void Without_the_diagnostics_switch_the_self_tests_neither_run_nor_write()
    {
        using var f = SplashFixture.Launch(prefs: () => Prefs.SetInt(PrefKeys.PrivacyPolicy, 1));
        f.SecondsToMenu();
        f.Host.Step();
        // HasKey is asked rather than the value, because a stored 0 would also count as a write.
        for (int n = 0; n < PREFS.Count; n++) Assert.False(Prefs.HasKey(PrefKeys.TestPref(n)));
        Assert.DoesNotContain(f.Log.Lines, l => l.Message == Test.Greeting);
    }

    [Fact]
    public void With_the_diagnostics_switch_the_preference_and_model_self_tests_log_what_they_find()
    {
        using var f = SplashFixture.Launch(
            game: new GameServices { Analytics = new MemoryAnalyticsSink(), Launch = new LaunchOptions { Diagnostics = true } },
            prefs: () => Prefs.SetInt(PrefKeys.PrivacyPolicy, 1));
        f.Host.Step();
        // The default of -1 keeps a key that was never stored apart from a stored 0.
        int[] stored = Enumerable.Range(0, PREFS.Count).Select(n => Prefs.GetInt(PrefKeys.TestPref(n), -1)).ToArray();
        Assert.Equal([0, 0, 1, 0, 1], stored);
        // The self-test logs each value as a bare digit, and the length filter picks those out
        // from the other start-up lines.
        Assert.Equal(["0", "0", "1", "0", "1"], f.Log.Lines.Where(l => l.Message.Length == 1).Select(l => l.Message));

        var prefs = Find<PREFS>();
        f.Log.Clear();
        // Starting from 0, 0, 1, 0, 1, only index 3 changes, to 1. The log was cleared and no
        // frame is stepped, so these five lines must be all there is.
        prefs.Func(3);
        Assert.Equal(["0", "0", "1", "1", "1"], f.Log.Lines.Select(l => l.Message));

        f.SecondsToMenu();
        f.Host.Step();
        var warnings = f.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Contains(Test.Greeting, warnings);
        string listing = warnings[warnings.IndexOf(Test.Greeting) + 1];
        // The listing is one or more blocks: a line starting with a non-space, then any number of
        // lines indented by at least four spaces, each ended by a newline. "Root\n    Child\n"
        // would match.
        Assert.Matches(@"^(\S[^\n]*\n(    [^\n]+\n)*)+$", listing);
    }

    /// <summary>The check runs off the frame: step (the first launch's panel holds the splash) until it has answered.</summary>
    private static void StepUntilChecked(SplashFixture f, analyticsSetup setup)
    {
        f.Host.Step(); // the check starts with the component
        // No frames run during this wait. The 20 s are real time and only a limit, since the wait
        // ends as soon as the answer is in.
        Assert.True(SpinWait.SpinUntil(() => setup.Answered, TimeSpan.FromSeconds(20)), "the analytics check did not answer");
        f.Host.Step();
        Assert.NotNull(setup.Status);
    }

    private static T Find<T>() where T : class => GameObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
}
