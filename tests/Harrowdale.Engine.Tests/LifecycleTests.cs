/*
 * Pins down which lifecycle calls objects and components get, in what order and in which frame.
 * Most tests build a scene in the harness callback, act on it between steps or from probe hooks
 * such as OnUpdate, and then compare the journal. Probes record each call as "Event@frame";
 * Journal.Of gives the lines of one object, while Journal.Lines puts the object's name in front.
 * Scene loading counts as frame 0, and a call made between steps carries the number of the last
 * frame that ran. PartProbe records the separate hooks of engine parts, whose names begin with
 * "Engine".
 */
using System.Collections;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

[Collection("Engine")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Gives Invoke a method it can find by name; ShowTarget takes no arguments, so the object to
    /// show is kept in a field.
    /// </summary>
    private sealed class Shower : Probe
    {
        public GameObject? Target;

        public void ShowTarget() => Target!.SetActive(true);
    }

    [Fact]
    public void ObjectActiveAtLoadWakesAtLoadAndStartsInTheFirstFrame()
    {
        using var h = new EngineHarness(_ => EngineHarness.MakeProbe("A"));
        Assert.Equal(["Awake@0", "OnEnable@0"], Journal.Of("A"));
        h.Step();
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1"], Journal.Of("A"));
    }

    /// <summary>
    /// Each entry picks a moment in or just after frame 2 at which the target is shown. All six
    /// must lead to the same journal.
    /// </summary>
    public static TheoryData<string> ShowWays => ["between frames", "earlier Update", "later Update", "LateUpdate", "routine", "delayed call"];

    [Theory]
    [MemberData(nameof(ShowWays))]
    public void ObjectHiddenAtLoadWakesWhenFirstShownAndStartsNextFrame(string how)
    {
        GameObject target = null!;
        Shower shower = null!;
        using var h = new EngineHarness(_ =>
        {
            // Updates run in creation order. Made before the shower, the target has had its turn
            // in frame 2 when it is shown; made after it, its turn is still to come. In both cases
            // it must wait until frame 3.
            if (how == "later Update") target = EngineHarness.MakeProbe("T", active: false).GameObject;
            shower = EngineHarness.Make("S").AddComponent<Shower>();
            shower.RecordUpdates = false;
            if (how != "later Update") target = EngineHarness.MakeProbe("T", active: false).GameObject;
            shower.Target = target;
            switch (how)
            {
                case "earlier Update":
                case "later Update":
                    shower.OnUpdate = _ => { if (Time.FrameCount == 2) target.SetActive(true); };
                    break;
                case "LateUpdate":
                    shower.OnLateUpdate = _ => { if (Time.FrameCount == 2) target.SetActive(true); };
                    break;
                case "routine":
                    shower.OnStart = s => s.StartCoroutine(ShowAtFrame2(target));
                    break;
                case "delayed call":
                    // Start runs in frame 1, and the call falls due in frame 2 as long as a step
                    // lasts at least 0.01 seconds.
                    shower.OnStart = s => s.Invoke(nameof(Shower.ShowTarget), 0.01f);
                    break;
            }
        });

        h.Step(2);
        // The frame count is still 2 here, so waking carries the same number as in the cases that
        // act inside frame 2.
        if (how == "between frames") target.SetActive(true);
        h.Step();

        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3", "LateUpdate@3"], Journal.Of("T"));
    }

    private static IEnumerator ShowAtFrame2(GameObject target)
    {
        // Started from Start in frame 1, the routine waits there and goes on once the frame count
        // is 2.
        yield return new WaitUntil(() => Time.FrameCount == 2);
        target.SetActive(true);
    }

    [Fact]
    public void DisabledBehaviourStillWakesWithItsObjectButEnablesAndStartsOnlyWhenSwitchedOn()
    {
        Probe p = null!;
        using var h = new EngineHarness(_ =>
        {
            p = EngineHarness.MakeProbe("A");
            // Objects made in this callback wake after it returns, so the behaviour is already off
            // by then and OnEnable@0 is not written.
            p.Enabled = false;
        });
        h.Step(2);
        Assert.Equal(["Awake@0"], Journal.Of("A"));

        // OnEnable follows at once, still numbered 2, while Start waits for the next step.
        p.Enabled = true;
        h.Step();
        Assert.Equal(["Awake@0", "OnEnable@2", "Start@3", "Update@3", "LateUpdate@3"], Journal.Of("A"));
    }

    [Fact]
    public void DisablingABehaviourKeepsItsRoutinesButHidingItsObjectStopsThem()
    {
        Probe a = null!, b = null!;
        int ticksA = 0, ticksB = 0;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            b = EngineHarness.MakeProbe("B");
        });
        a.StartCoroutine(Tick(() => ticksA++));
        b.StartCoroutine(Tick(() => ticksB++));
        h.Step(2);

        // Both switches are thrown twice on purpose: the second time changes nothing, and the
        // single OnDisable line checked below proves it.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        a.Enabled = false;
        b.GameObject.SetActive(false);
        int aAt = ticksA, bAt = ticksB, updatesA = a.Updates, updatesB = b.Updates;
        h.Step(5);

        // The routine of the disabled behaviour ticks on in all five frames, although its Update
        // no longer runs.
        Assert.Equal(aAt + 5, ticksA);
        Assert.Equal(bAt, ticksB);
        Assert.Equal(updatesA, a.Updates);
        Assert.Equal(updatesB, b.Updates);
        Assert.Single(Journal.Of("A"), l => l.StartsWith("OnDisable", StringComparison.Ordinal));
        Assert.Single(Journal.Of("B"), l => l.StartsWith("OnDisable", StringComparison.Ordinal));

        // Showing the object again does not bring its routine back, nor run Start again.
        b.GameObject.SetActive(true);
        a.Enabled = true;
        h.Step(3);
        Assert.Equal(bAt, ticksB);
        Assert.Single(Journal.Of("B"), l => l.StartsWith("Start", StringComparison.Ordinal));
        Assert.Single(Journal.Of("A"), l => l.StartsWith("Start", StringComparison.Ordinal));
        // B had already started, so it updates in each of the three frames after being shown
        // again.
        Assert.Equal(updatesB + 3, b.Updates);
    }

    /// <summary>
    /// Calls each before its first yield, so a tick is counted as soon as the routine starts and
    /// then once per frame. It has no end of its own; the engine has to stop it.
    /// </summary>
    private static IEnumerator Tick(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    /// <summary>
    /// Hide and show switch the object, off and on the behaviour. In "C.hide P.hide C.show P.show"
    /// the first two steps each disable one probe, C.show has no effect under the hidden parent,
    /// and P.show enables P and then C. In "P.hide C.off P.show" hiding P disables both, so C.off
    /// adds no call, and C stays off when P returns.
    /// </summary>
    public static TheoryData<string, string[]> RealChanges => new()
    {
        // A script of steps on parent P and child C (both with probes), and the enable/disable calls that follow.
        { "C.hide P.hide", ["C.OnDisable", "P.OnDisable"] },
        { "C.hide P.hide P.show", ["C.OnDisable", "P.OnDisable", "P.OnEnable"] },
        { "C.hide P.hide C.show", ["C.OnDisable", "P.OnDisable"] },
        { "C.hide P.hide C.show P.show", ["C.OnDisable", "P.OnDisable", "P.OnEnable", "C.OnEnable"] },
        { "P.hide C.off P.show", ["P.OnDisable", "C.OnDisable", "P.OnEnable"] },
        { "C.off P.hide P.show C.on", ["C.OnDisable", "P.OnDisable", "P.OnEnable", "C.OnEnable"] },
        { "P.show C.show C.on", [] },
        { "C.off C.off C.hide C.on", ["C.OnDisable"] },
        { "C.unparent P.hide", ["P.OnDisable"] },
        { "P.hide C.unparent", ["P.OnDisable", "C.OnDisable", "C.OnEnable"] },
        { "X.hide C.toX C.toP", ["C.OnDisable", "C.OnEnable"] },
    };

    [Theory]
    [MemberData(nameof(RealChanges))]
    public void EnableAndDisableFireOnlyOnRealChanges(string script, string[] expected)
    {
        Probe p = null!, c = null!;
        GameObject x = null!;
        using var h = new EngineHarness(_ =>
        {
            p = EngineHarness.MakeProbe("P");
            c = EngineHarness.MakeProbe("C", p.GameObject);
            x = EngineHarness.Make("X");
        });
        h.Step();
        // Drops the lines from loading and the first frame. No step follows, so the journal then
        // holds just what the script causes.
        Journal.Clear();

        foreach (var step in script.Split(' '))
        {
            // The first letter is the target and the text after the dot the action: "C.hide" gives
            // "C" and "hide".
            var (target, action) = (step[..1], step[2..]);
            // X has no probe and falls back to C's, so scripts should use just hide and show on
            // it. The three parent actions move C whatever letter stands before them.
            var probe = target == "P" ? p : c;
            var go = target == "X" ? x : probe.GameObject;
            switch (action)
            {
                case "hide": go.SetActive(false); break;
                case "show": go.SetActive(true); break;
                case "off": probe.Enabled = false; break;
                case "on": probe.Enabled = true; break;
                case "unparent": c.Transform.SetParent(null); break;
                case "toX": c.Transform.SetParent(x.Transform); break;
                case "toP": c.Transform.SetParent(p.Transform); break;
                // A misspelt action stops the test instead of passing as a step without effect.
                default: throw new ArgumentException(step);
            }
        }

        // Cuts off the frame number, so "C.OnDisable@1" becomes "C.OnDisable".
        var seen = Journal.Lines.Select(l => l[..l.IndexOf('@', StringComparison.Ordinal)]).ToArray();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void DestroyingDuringAnUpdateDisablesThenDestroysAtTheEndOfTheFrame()
    {
        Probe a = null!, b = null!, child = null!;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            b = EngineHarness.MakeProbe("B");
            child = EngineHarness.MakeProbe("BC", b.GameObject);
        });
        // A, earlier in the update order, destroys B in frame 2; B itself destroys nothing.
        a.OnUpdate = s => { if (Time.FrameCount == 2) GameObject.Destroy(b.GameObject); };
        h.Step(4);

        // B still gets Update and LateUpdate in frame 2 although A destroyed it earlier in that
        // frame; the teardown waits for the frame's end. The child goes through the same calls.
        Assert.Equal(
            ["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2", "OnDisable@2", "OnDestroy@2"],
            Journal.Of("B"));
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2", "OnDisable@2", "OnDestroy@2"],
            Journal.Of("BC"));
        Assert.True(b.IsDestroyed && child.IsDestroyed && b.GameObject.IsDestroyed);
        Assert.DoesNotContain(b.GameObject, SceneManager.ActiveScene.GetRootGameObjects());
        Assert.Equal(4, a.Updates);
    }

    [Fact]
    public void DestroyingItselfInUpdateEndsUpdatesAndRoutinesAndDelayedCalls()
    {
        Probe a = null!;
        int ticks = 0;
        using var h = new EngineHarness(_ => a = EngineHarness.MakeProbe("A"));
        a.StartCoroutine(Tick(() => ticks++));
        a.OnUpdate = s =>
        {
            if (Time.FrameCount != 2) return;
            // Would fall due after frame 2, when the object is gone. Had it run, a second Start
            // line would stand in the journal.
            s.Invoke(nameof(Probe.Start), 0.01f);
            GameObject.Destroy(s.GameObject);
            // A repeated Destroy must not lead to a second OnDestroy.
            GameObject.Destroy(s.GameObject);
        };
        h.Step(5);

        Assert.Equal(2, a.Updates);
        Assert.Equal(3, ticks); // at the start and in frames 1 and 2
        Assert.Single(Journal.Of("A"), l => l.StartsWith("OnDestroy", StringComparison.Ordinal));
        Assert.Single(Journal.Of("A"), l => l.StartsWith("Start", StringComparison.Ordinal));
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        Probe a = null!;
        PartProbe part = null!;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            part = a.GameObject.AddComponent<PartProbe>();
        });
        h.Step();
        // Called after frame 1, so both components live through frame 2 and go at its end; that is
        // why two updates are expected. The second of the two steps below shows that frame 3 no
        // longer reaches them.
        GameObject.Destroy(a);
        GameObject.Destroy(part);
        Assert.Same(a, a.GameObject.GetComponent<Probe>()); // until the end of the frame
        h.Step(2);

        Assert.Null(a.GameObject.GetComponent<Probe>());
        Assert.Null(a.GameObject.GetComponent<PartProbe>());
        Assert.False(a.GameObject.IsDestroyed);
        Assert.Same(a.GameObject, GameObject.Find("A"));
        Assert.Equal(2, a.Updates);
        Assert.Equal(["EngineAwake@0", "EngineEnable@0", "EngineDisable@2", "EngineDestroy@2"], Journal.Of("A").Where(l => l.StartsWith("Engine", StringComparison.Ordinal)));
        // OnEnable@0 also begins with "On"; Skip(1) leaves it out so that just the teardown is
        // compared.
        Assert.Equal(["OnDisable@2", "OnDestroy@2"], Journal.Of("A").Where(l => l.StartsWith("On", StringComparison.Ordinal)).Skip(1));
    }

    [Fact]
    public void ObjectThatNeverWokeIsDestroyedWithoutCallbacks()
    {
        Probe a = null!;
        using var h = new EngineHarness(_ => a = EngineHarness.MakeProbe("A", active: false));
        // Awake has not run on the hidden object, so it gets neither OnDisable nor OnDestroy, yet
        // it still ends up marked as destroyed.
        GameObject.Destroy(a.GameObject);
        h.Step();
        Assert.True(a.IsDestroyed);
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void OnDestroyMayCreateOrDestroyOthersButNotAddToTheDyingObject()
    {
        Probe a = null!, b = null!;
        GameObject? spawned = null;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            b = EngineHarness.MakeProbe("B");
            EngineHarness.MakeProbe("AC", a.GameObject);
        }, playOnFaults: true);
        // The harness was told to play on after faults because the last call here is meant to log
        // an error, which would otherwise make Step throw. Being last, it cannot keep the destroy
        // and the spawn from happening.
        a.OnDestroyed = s =>
        {
            GameObject.Destroy(b.GameObject);
            spawned = new GameObject("Spawned");
            spawned.AddComponent<Probe>();
            s.GameObject.AddComponent<QuietProbe>();
        };
        GameObject.Destroy(a.GameObject);
        h.Step(2);

        Assert.True(b.IsDestroyed);
        Assert.NotNull(spawned);
        Assert.False(spawned!.IsDestroyed);
        // A dies at the end of frame 1, so what it spawns wakes with that number and starts in
        // frame 2.
        Assert.Equal(["Awake@1", "OnEnable@1", "Start@2", "Update@2", "LateUpdate@2"], Journal.Of("Spawned"));
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "OnDisable@1", "OnDestroy@1"], Journal.Of("A"));
        Assert.Single(h.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'A' was destroyed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Start")]
    public void ComponentAddedWhileTheFrameRunsStartsNextFrame(string addedIn)
    {
        Probe a = null!;
        GameObject later = null!;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            a.RecordUpdates = false;
            later = EngineHarness.Make("Z");
        });
        void Add(Probe _)
        {
            // The update hooks run again in frame 2; the condition limits the test to one added
            // component.
            if (Time.FrameCount == 1 && later.GetComponent<Probe>() is null) later.AddComponent<Probe>();
        }
        switch (addedIn)
        {
            case "Update": a.OnUpdate = Add; break;
            case "LateUpdate": a.OnLateUpdate = Add; break;
            case "Start": a.OnStart = Add; break;
        }
        h.Step(2);

        // Added during Start, it starts in the same round of starts, still before its first update.
        string[] expected = addedIn == "Start"
            ? ["Awake@1", "OnEnable@1", "Start@1", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2"]
            : ["Awake@1", "OnEnable@1", "Start@2", "Update@2", "LateUpdate@2"];
        // Waking happens inside AddComponent, hence frame 1 in each case; just the frame of Start
        // depends on where the component was added.
        Assert.Equal(expected, Journal.Of("Z"));
    }

    [Fact]
    public void UpdatesRunInCreationOrderEvenWhenObjectsAreShownOrEnabledLate()
    {
        var probes = new List<Probe>();
        using var h = new EngineHarness(_ =>
        {
            foreach (var name in new[] { "A", "B", "C", "D", "E" })
            {
                probes.Add(EngineHarness.MakeProbe(name, active: name is not ("B" or "D")));
            }
            probes[2].Enabled = false; // C
        });
        h.Step();
        // D, C and B come back in the reverse of their creation order, so a list that merely
        // appended them would fail the check.
        probes[3].GameObject.SetActive(true); // D first
        probes[2].Enabled = true;
        probes[1].GameObject.SetActive(true); // then B
        // Shown from inside the frame too: disable and show A again during E's update.
        probes[4].OnUpdate = _ =>
        {
            if (Time.FrameCount != 2) return;
            // A has already updated in this frame. Hiding and showing it must neither give it a
            // second update nor move it behind the others.
            probes[0].GameObject.SetActive(false);
            probes[0].GameObject.SetActive(true);
        };
        var f = EngineHarness.MakeProbe("F");
        probes.Add(f);
        // The copy takes its place by its own creation, after F, and not next to B. It is renamed
        // before the step so that its lines read G.
        var copy = GameObject.Instantiate(probes[1].GameObject);
        copy.Name = "G";
        Journal.Clear();
        h.Step(2);

        Assert.Equal(["A@2", "B@2", "C@2", "D@2", "E@2", "F@2", "G@2", "A@3", "B@3", "C@3", "D@3", "E@3", "F@3", "G@3"], Journal.OfEvent("Update"));
        Assert.Equal(["A@2", "B@2", "C@2", "D@2", "E@2", "F@2", "G@2", "A@3", "B@3", "C@3", "D@3", "E@3", "F@3", "G@3"], Journal.OfEvent("LateUpdate"));
    }

    [Fact]
    public void ExceptionInOneUpdateIsLoggedAndTheOthersRunOn()
    {
        Probe a = null!, b = null!;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            b = EngineHarness.MakeProbe("B");
        }, playOnFaults: true);
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        a.OnStart = _ => throw new InvalidOperationException("start failed");
        a.OnLateUpdate = _ => throw new InvalidOperationException("late failed");
        h.Step(3);
        // A throwing update counts as run, and the behaviour is called again in the next frame. B
        // comes after A in the order, so its full count shows that the round went on past the
        // exception.
        Assert.Equal(3, a.Updates);
        Assert.Equal(3, b.Updates);
        Assert.Equal(3, Journal.Of("B").Count(l => l.StartsWith("LateUpdate", StringComparison.Ordinal)));
        Assert.Equal(3, h.LogSink.Lines.Count(l => l.Message.Contains("late failed", StringComparison.Ordinal)));
        Assert.Contains(h.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal) && l.Message.Contains("'A'", StringComparison.Ordinal));
        // Start is not tried again after it has thrown.
        Assert.Single(Journal.Of("A"), l => l.StartsWith("Start", StringComparison.Ordinal));
    }

    [Fact]
    public void EnginePartsGetTheirHooksOnRealChangesOnly()
    {
        PartProbe part = null!;
        GameObject parent = null!;
        using var h = new EngineHarness(_ =>
        {
            parent = EngineHarness.Make("P", active: false);
            part = EngineHarness.Make("C", parent).AddComponent<PartProbe>();
        });
        Assert.Empty(Journal.Lines);
        // Showing the parent wakes and enables the part, and the first switch-off disables it. The
        // second switch-off, hiding the parent and switching the part on under it cause no call;
        // showing the parent enables it again. Destroy then takes effect in frame 1.
        parent.SetActive(true);
        part.Enabled = false;
        part.Enabled = false;
        parent.SetActive(false);
        part.Enabled = true;
        parent.SetActive(true);
        GameObject.Destroy(parent);
        h.Step();

        Assert.Equal(["EngineAwake@0", "EngineEnable@0", "EngineDisable@0", "EngineEnable@0", "EngineDisable@1", "EngineDestroy@1"], Journal.Of("C"));
    }

    [Fact]
    public void AwakeMayHideItsOwnObject()
    {
        Probe a = null!;
        using var h = new EngineHarness(_ =>
        {
            a = EngineHarness.MakeProbe("A");
            // Hooks set in this callback are in time, because waking begins after it returns.
            a.OnAwake = s => s.GameObject.SetActive(false);
            a.GameObject.AddComponent<QuietProbe>();
            EngineHarness.MakeProbe("AC", a.GameObject);
        });
        h.Step();
        // Hiding during the first Awake stops the rest: no OnEnable for that probe, and no Awake
        // yet for the second component or the child.
        Assert.Equal(["A.Awake@0"], Journal.Lines);
        a.OnAwake = null;
        a.GameObject.SetActive(true);
        h.Step();
        // The first probe has its Awake behind it and gets just OnEnable when shown; the second
        // component then gets both. Each starts in frame 2, but QuietProbe writes no update lines,
        // so Update@2 appears once.
        Assert.Equal(["Awake@0", "OnEnable@1", "Awake@1", "OnEnable@1", "Start@2", "Start@2", "Update@2", "LateUpdate@2"], Journal.Of("A"));
        Assert.Equal(["Awake@1", "OnEnable@1", "Start@2"], Journal.Of("AC").Take(3));
    }
}
