/*
 * Drives SceneManager through an EngineHarness that holds three scenes and advances frames by
 * hand, and checks when a scene switch happens and what it ends. Each scene entry's builder counts
 * its builds and creates a probe, and the probes and controllers write lines such as "S.Awake@0"
 * (object, event, frame number) to the shared Journal. A test requests a load, steps the harness,
 * then compares the journal, the active scene and the build counts. Plain loads switch at the end
 * of the requesting frame; background loads build first and switch on a later step, once
 * activation is allowed.
 */
using System.Collections;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

/// <summary>
/// SceneManager, Time, Journal and Controller.Instance are static state, so these tests share the
/// "Engine" collection: xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Engine")]
public sealed class SceneTests
{
    /// <summary>
    /// Keeps a static pointer to the live instance, the pattern that breaks if a new scene wakes
    /// before the old one is torn down.
    /// </summary>
    private sealed class Controller : Behaviour
    {
        public static Controller? Instance;
        /// <summary>
        /// Runs on across tests and is never reset, so only differences between serials mean
        /// anything.
        /// </summary>
        public static int Created;
        public int Serial;

        protected internal override void Awake()
        {
            Instance = this;
            Serial = ++Created;
            Journal.Record(this, "Awake");
        }

        protected internal override void OnDestroy()
        {
            // Clears the pointer only while it still names this instance; a later controller that
            // has already taken it over keeps it.
            if (Instance == this) Instance = null;
            Journal.Record(this, "OnDestroy");
        }

        /// <summary>
        /// Reached by name through Invoke, so it needs no direct call.
        /// </summary>
        public void Late() => Journal.Record(this, "Late");
    }

    /// <summary>
    /// Times each scene's builder has run, by scene name. xUnit makes a new instance of the class
    /// for each test case, so the counts start empty.
    /// </summary>
    private readonly Dictionary<string, int> builds = [];

    /// <summary>
    /// Wraps a scene builder so that each run is counted and leaves one root object named after the
    /// scene, such as "MenuProbe"; a test's own objects are added after it by extra.
    /// </summary>
    private SceneEntry Entry(string name, Action<Scene>? extra = null) => new(name, scene =>
    {
        builds[name] = builds.GetValueOrDefault(name) + 1;
        EngineHarness.MakeProbe(name + "Probe").RecordUpdates = false;
        extra?.Invoke(scene);
    });

    /// <summary>
    /// The order fixes the build positions the tests load by: splash is 0 and starts active, Menu
    /// is 1, GamePlay is 2.
    /// </summary>
    private EngineHarness ThreeScenes(Action<Scene>? splash = null, Action<Scene>? menu = null, Action<Scene>? play = null) =>
        new([Entry("splash", splash), Entry("Menu", menu), Entry("GamePlay", play)]);

    [Fact]
    public void ScenesLoadByNameOrBuildPosition()
    {
        using var h = ThreeScenes();
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);
        Assert.Equal(("splash", 0), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));

        SceneManager.LoadScene(1);
        Assert.Equal("splash", SceneManager.ActiveScene.Name); // not before the end of the frame
        h.Step();
        Assert.Equal(("Menu", 1), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        Assert.NotNull(GameObject.Find("MenuProbe"));
        Assert.Null(GameObject.Find("splashProbe"));

        SceneManager.LoadScene("GamePlay");
        h.Step();
        Assert.Equal(("GamePlay", 2), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        // Position 2 is the scene already active. Asking for it again is a real reload: its
        // builder runs a second time, and the one root left shows that the first build's object
        // did not stay behind.
        SceneManager.LoadScene(2);
        h.Step();
        Assert.Equal(2, builds["GamePlay"]);
        Assert.Equal(1, SceneManager.ActiveScene.RootCount);
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("menu")] // names are exact
    [InlineData("")]
    public void UnknownSceneNamesAreRefusedClearly(string name)
    {
        using var h = ThreeScenes();
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        Assert.Contains($"'{name}'", e.Message, StringComparison.Ordinal);
        // The message also lists the names that would have worked, in build order, so a misspelt
        // name can be corrected from the log alone.
        Assert.Contains("splash, Menu, GamePlay", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync(name));
        Assert.Throws<ArgumentException>(() => h.Host.LoadFirstScene(name));
        // With three scenes the valid positions are 0 to 2, so 3 is the first one past the end and
        // -1 the first one before the start.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(-1));
        // A refused request must leave nothing pending: after three more frames splash is still
        // active and has been built only the once.
        h.Step(3);
        Assert.Equal("splash", SceneManager.ActiveScene.Name);
        Assert.Equal(1, builds["splash"]);
    }

    /// <summary>
    /// Follows one switch from every side: the load is asked for in Update of frame 2, LateUpdate
    /// of that frame still sees splash, and only then are the old objects disabled and destroyed
    /// and Menu woken, all still in frame 2.
    /// </summary>
    [Fact]
    public void PlainLoadSwitchesAtTheEndOfTheFrameAndEndsEverythingOfTheOldScene()
    {
        Probe s = null!;
        Controller oldController = null!;
        int ticks = 0;
        var events = new List<string>();
        using var h = ThreeScenes(
            splash: _ =>
            {
                s = EngineHarness.MakeProbe("S");
                oldController = EngineHarness.Make("C").AddComponent<Controller>();
            },
            menu: _ => EngineHarness.MakeProbe("M").GameObject.AddComponent<Controller>());
        SceneManager.SceneUnloading += scene => events.Add("unloading " + scene.Name);
        SceneManager.SceneLoaded += scene => events.Add("loaded " + scene.Name);
        s.StartCoroutine(Count(() => ticks++));
        // Due half a second in, long after the switch in frame 2 but well inside the second that
        // is run afterwards. Its absence from the journal therefore shows that destroying the
        // object cancelled the call.
        oldController.Invoke(nameof(Controller.Late), 0.5f);
        string? activeInLateUpdate = null;
        s.OnUpdate = _ => { if (Time.FrameCount == 2) SceneManager.LoadScene("Menu"); };
        s.OnLateUpdate = _ => { if (Time.FrameCount == 2) activeInLateUpdate = SceneManager.ActiveScene.Name; };
        h.Step(2);
        int ticksAtSwitch = ticks;
        h.RunFor(1);

        Assert.Equal("splash", activeInLateUpdate);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(["unloading splash", "loaded Menu"], events);
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2", "OnDisable@2", "OnDestroy@2"], Journal.Of("S"));
        // Three ticks in two frames: one as the routine is started and one in each frame. The
        // count must not move during the following second, since the routine ends with its owner.
        Assert.Equal(3, ticksAtSwitch);
        Assert.Equal(ticksAtSwitch, ticks);
        Assert.True(s.IsDestroyed && s.GameObject.IsDestroyed);
        Assert.DoesNotContain(Journal.Lines, l => l.Contains(".Late@", StringComparison.Ordinal));

        // The old scene's objects are gone before the new scene's wake, so the static pointer ends on the new controller.
        int oldDestroyed = Journal.Lines.ToList().IndexOf("C.OnDestroy@2");
        int newAwake = Journal.Lines.ToList().IndexOf("M.Awake@2");
        // IndexOf gives -1 for a missing line, so the first check keeps an absent destroy from
        // passing as an early one.
        Assert.True(oldDestroyed >= 0 && newAwake > oldDestroyed);
        Assert.NotNull(Controller.Instance);
        Assert.Equal("M", Controller.Instance!.Name);
        // Objects woken at the end of frame 2 get their Start in the next frame, not in the one
        // that woke them.
        Assert.Contains("M.Start@3", Journal.Lines);
    }

    /// <summary>
    /// Never finishes by itself, so its ticks stop only when the engine stops resuming it.
    /// </summary>
    private static IEnumerator Count(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    [Fact]
    public void ReloadingTheSameSceneGivesFreshObjectsAndPointers()
    {
        using var h = ThreeScenes(play: _ => EngineHarness.Make("UIScript").AddComponent<Controller>());
        SceneManager.LoadScene("GamePlay");
        h.Step();
        var first = Controller.Instance;
        SceneManager.LoadScene("GamePlay");
        h.Step();
        Assert.NotNull(first);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, Controller.Instance);
        Assert.False(Controller.Instance!.IsDestroyed);
        // Exactly one more than the first: the reload created a single new controller, with no
        // extra one in between.
        Assert.Equal(first.Serial + 1, Controller.Instance.Serial);
        Assert.Single(GameObject.FindObjectsOfType<Controller>());
    }

    /// <summary>
    /// The frames behind the numbers: one step before the request, one that builds Menu (frame 2)
    /// and 30 that hold it bring the old probe to 32 updates. Allowing activation then wakes M in
    /// frame 33 and starts it in frame 34.
    /// </summary>
    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        Probe s = null!;
        using var h = ThreeScenes(splash: _ => s = EngineHarness.MakeProbe("S"), menu: _ => EngineHarness.MakeProbe("M"));
        h.Step();
        var op = SceneManager.LoadSceneAsync("Menu");
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        Assert.True(op.Progress < 0.9f);

        h.Step();
        // Exactly 0.9 means built but not switched; the progress goes no further until activation
        // is allowed.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal(1, builds["Menu"]);
        h.Step(30);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("splash", SceneManager.ActiveScene.Name);
        // Objects of a built but waiting scene must stay out of lookups, or the running scene's
        // code could get hold of them.
        Assert.Null(GameObject.Find("M"));
        Assert.Empty(Journal.Of("M")); // built, not woken
        Assert.Equal(32, s.Updates);

        op.AllowSceneActivation = true;
        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(1, builds["Menu"]);
        Assert.Equal(["Awake@33", "OnEnable@33"], Journal.Of("M"));
        Assert.True(s.IsDestroyed);
        // One more frame shows that Completed is raised once and not again on each later step.
        h.Step();
        Assert.Equal(1, completed);
        Assert.Contains("M.Start@34", Journal.Lines);
    }

    /// <summary>
    /// Even with nothing holding it back, a background load takes two steps: the first builds the
    /// scene while splash stays active, the second switches.
    /// </summary>
    [Fact]
    public void BackgroundLoadWithActivationAllowedSwitchesOnTheFrameAfterBuilding()
    {
        bool sawDone = false;
        Probe s = null!;
        using var h = ThreeScenes(splash: _ => s = EngineHarness.MakeProbe("S"));
        var op = SceneManager.LoadSceneAsync(2);
        // A routine may wait on the load; it belongs to the old scene, so it ends with it rather than resuming.
        s.StartCoroutine(WaitFor(op, () => sawDone = true));
        h.Step();
        Assert.False(op.IsDone);
        Assert.Equal("splash", SceneManager.ActiveScene.Name);
        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal("GamePlay", SceneManager.ActiveScene.Name);
        h.Step(2);
        Assert.False(sawDone);
    }

    /// <summary>
    /// Runs its callback only if the engine resumes it after the operation, so the callback is
    /// proof of a resume.
    /// </summary>
    private static IEnumerator WaitFor(AsyncOperation op, Action then)
    {
        yield return op;
        then();
    }

    [Fact]
    public void PlainLoadReplacesAPendingBackgroundLoad()
    {
        using var h = ThreeScenes();
        var op = SceneManager.LoadSceneAsync("GamePlay");
        op.AllowSceneActivation = false;
        h.Step();
        SceneManager.LoadScene("Menu");
        h.Step(3);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        // The replaced operation never reports itself done, and allowing its activation afterwards
        // must not bring GamePlay back over Menu.
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        h.Step(3);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }

    /// <summary>How a background load that has built its scene can be given up before it switches.</summary>
    public static TheoryData<string> GivingUpAStagedLoad => ["plain load", "another background load", "host ends"];

    [Theory]
    [MemberData(nameof(GivingUpAStagedLoad))]
    public void AStagedSceneThatNeverSwitchesIsLetGo(string how)
    {
        int letGo = 0;
        GameObject staged = null!;
        // Disposed in the finally block rather than by a using, because one case ends the host in
        // the middle of the test. In that case Dispose runs twice, and the second call must do
        // nothing more.
        var h = ThreeScenes(play: scene =>
        {
            staged = EngineHarness.Make("Staged");
            scene.WhenUnloaded(() => letGo++);
        });
        try
        {
            var op = SceneManager.LoadSceneAsync("GamePlay");
            op.AllowSceneActivation = false;
            h.Step();
            Assert.Equal(0.9f, op.Progress);
            // Checked before giving up, so that the single release counted later must come from
            // giving up and not from building.
            Assert.Equal(0, letGo);

            switch (how)
            {
                case "plain load":
                    SceneManager.LoadScene("Menu");
                    h.Step();
                    break;
                case "another background load":
                    SceneManager.LoadSceneAsync("Menu");
                    // Two steps, one to build Menu and one to switch to it.
                    h.Step(2);
                    break;
                default:
                    h.Dispose();
                    break;
            }

            // Its builders' handles are released once, and its objects are gone without ever having woken.
            Assert.Equal(1, letGo);
            Assert.True(staged.IsDestroyed);
            // An object that never woke gets no OnDestroy either, so its journal stays empty
            // although it was destroyed.
            Assert.Empty(Journal.Of("GamePlayProbe"));
        }
        finally
        {
            h.Dispose();
        }
    }

    /// <summary>The scene events a game can listen to, each of which may fail.</summary>
    public static TheoryData<string> FailingSceneListeners => ["unloading", "loaded", "completed"];

    [Theory]
    [MemberData(nameof(FailingSceneListeners))]
    public void AFailingSceneListenerIsLoggedAndTheSwitchStillHappens(string which)
    {
        Probe s = null!;
        var h = new EngineHarness([Entry("splash", _ => s = EngineHarness.MakeProbe("S")), Entry("Menu")], playOnFaults: true);
        using var _ = h;
        var heard = new List<string>();
        // Subscribes the failing listener, where this case wants one, ahead of the recording one.
        // The record then shows that an exception neither stops the switch nor keeps later
        // listeners of the same event from being called.
        void Listen(string name, Action<Action<Scene>> subscribe)
        {
            if (which == name) subscribe(_ => throw new InvalidOperationException(name + " listener failed"));
            subscribe(scene => heard.Add(name + " " + scene.Name));
        }
        Listen("unloading", a => SceneManager.SceneUnloading += a);
        Listen("loaded", a => SceneManager.SceneLoaded += a);
        var op = SceneManager.LoadSceneAsync("Menu");
        if (which == "completed") op.Completed += _ => throw new InvalidOperationException("completed listener failed");
        op.Completed += _ => heard.Add("completed");
        // One step builds, one switches and the third gives the new scene its Start, hence
        // MenuProbe.Start@3.
        h.Step(3);

        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.True(op.IsDone);
        Assert.True(s.IsDestroyed);
        Assert.Contains("MenuProbe.Start@3", Journal.Lines);
        Assert.Equal(["unloading splash", "loaded Menu", "completed"], heard);
        // The failure must be reported exactly once as an error, neither swallowed nor repeated.
        Assert.Single(h.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(which + " listener failed", StringComparison.Ordinal));
    }

    private static class PlayState
    {
        public static int CurrentLevel;
    }

    [Fact]
    public void StaticsAndTheClocksSurviveALoadWhileSceneObjectsDoNot()
    {
        GameObject old = null!;
        using var h = ThreeScenes(splash: _ => old = EngineHarness.Make("Keep"));
        // A static outlives tests as well as scenes, so it is set before use.
        PlayState.CurrentLevel = 0;
        h.Step(30);
        PlayState.CurrentLevel = 7;
        float gameTime = Time.GameTime;
        int frame = Time.FrameCount;
        SceneManager.LoadScene("Menu");
        h.Step();
        Assert.Equal(7, PlayState.CurrentLevel);
        Assert.True(Time.GameTime > gameTime);
        // The switch happens inside an ordinary frame: the counter goes up by one and does not
        // restart for the new scene.
        Assert.Equal(frame + 1, Time.FrameCount);
        Assert.True(old.IsDestroyed);
        Assert.Null(GameObject.Find("Keep"));
        Assert.Equal(["MenuProbe"], SceneManager.ActiveScene.GetRootGameObjects().Select(g => g.Name));
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneUnloadsDoNotLeakIntoTheNextOne()
    {
        Probe spawnedProbe = null!;
        using var h = ThreeScenes(splash: _ =>
        {
            var p = EngineHarness.MakeProbe("S");
            // Creates an object in the middle of the teardown, when the old scene is going and the
            // new one is not yet running. Such an object must be destroyed without a single
            // update, or it would live on in Menu unasked.
            p.OnDestroyed = _ =>
            {
                spawnedProbe = EngineHarness.MakeProbe("Spawned");
            };
        });
        SceneManager.LoadScene("Menu");
        h.Step(3);
        Assert.NotNull(spawnedProbe);
        Assert.True(spawnedProbe.IsDestroyed);
        Assert.Equal(0, spawnedProbe.Updates);
        Assert.Null(GameObject.Find("Spawned"));
    }

    [Fact]
    public void GameObjectsMadeOutsideABuildGoToTheActiveScene()
    {
        using var h = ThreeScenes();
        // Made by the test itself and not by a scene builder, so it joins the active scene and is
        // destroyed with it.
        var go = new GameObject("Loose");
        Assert.Same(SceneManager.ActiveScene, go.Scene);
        SceneManager.LoadScene("Menu");
        h.Step();
        Assert.True(go.IsDestroyed);
    }
}
