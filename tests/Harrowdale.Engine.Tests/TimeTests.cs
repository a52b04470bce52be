/*
 * Checks how engine time drives waits, coroutines and delayed calls, above all while the time
 * scale is zero. Most tests get a harness and a Clocked component from Setup, start routines or
 * calls on the component, step the host's manual clock and then compare counters, logs or recorded
 * times with exact frame numbers. Time and the harness's Journal are static state, so the class
 * sits in the "Engine" collection, whose tests xUnit does not run in parallel with each other. The
 * harness fails a test on a logged error, so tests that provoke one must ask for playOnFaults.
 */
using System.Collections;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

[Collection("Engine")]
public sealed class TimeTests
{
    /// <summary>
    /// Length of one harness frame in seconds. It doubles as the allowed lateness below, since a
    /// wait can only end on a frame boundary.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Target for calls made by name: its operations pass through Mark, which stamps them with both
    /// clocks and the frame, so a test can tell what ran, when and in what order.
    /// </summary>
    private class Clocked : Behaviour
    {
        /// <summary>
        /// Kept as doubles so that differences can be checked to within 1e-9. The field's name also
        /// serves as a test case for a member that exists but cannot be invoked.
        /// </summary>
        public readonly List<(string What, double Game, double Real, int Frame)> Calls = [];

        public void Mark(string what) => Calls.Add((what, Time.GameTimeAsDouble, Time.RealTimeAsDouble, Time.FrameCount));

        public void Dia_Success() => Mark(nameof(Dia_Success));

        public void Tick() => Mark(nameof(Tick));

        /// <summary>
        /// Has a return value to show that Invoke is not limited to void operations; the 42 is not
        /// checked.
        /// </summary>
        public int Answer()
        {
            Mark(nameof(Answer));
            return 42;
        }

        /// <summary>
        /// Private, so tests outside this class must name it by a plain string; renaming it breaks
        /// them at run time, not at compile time.
        /// </summary>
        private void Hidden() => Mark(nameof(Hidden));

        /// <summary>
        /// Declared before the parameterless overload and marking differently, so a test can see
        /// which of the two a call by name picked.
        /// </summary>
        public void Overloaded(int value) => Mark("with " + value);

        public void Overloaded() => Mark("plain");

        /// <summary>
        /// Throws before anything is marked, so a failed call leaves no entry in Calls.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Invoke calls instance operations by name")]
        public void Throws() => throw new InvalidOperationException("delayed call failed");
    }

    /// <summary>
    /// Left empty on purpose: a private method of a base class is not returned by a reflection
    /// lookup on the derived type, so finding Hidden from here requires a walk up the base types.
    /// </summary>
    private sealed class DerivedClocked : Clocked
    {
    }

    /// <summary>
    /// The harness constructor loads the scene and so runs the lambda, which means c is assigned
    /// before it is returned. The caller owns the harness and must dispose it.
    /// </summary>
    private static (EngineHarness Harness, Clocked Clocked) Setup(bool playOnFaults = false)
    {
        Clocked c = null!;
        var h = new EngineHarness(_ => c = EngineHarness.Make("Clock").AddComponent<Clocked>(), playOnFaults);
        return (h, c);
    }

    /// <summary>
    /// Runs the same one-second wait on either clock. After 0.95 s paused neither is done, after
    /// 1.05 s only the real-time one is, and a further 3 s changes nothing. Once the scale is back
    /// at 1, the game-time wait still needs its full second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RealTimeWaitsRunAndGameTimeWaitsFreezeWhilePaused(bool realTime)
    {
        var (h, c) = Setup();
        using var _ = h;
        h.Step();
        Time.TimeScale = 0f;
        bool done = false;
        c.StartCoroutine(Wait(realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => done = true));

        h.RunFor(0.95);
        Assert.False(done);
        h.RunFor(0.1);
        Assert.Equal(realTime, done);
        h.RunFor(3);
        Assert.Equal(realTime, done);
        // Only the single frame stepped before the pause has counted as game time.
        Assert.Equal((float)Frame, Time.GameTime, 1e-6f);

        Time.TimeScale = 1f;
        h.RunFor(0.95);
        Assert.Equal(realTime, done);
        h.RunFor(0.1);
        Assert.True(done);
    }

    /// <summary>
    /// Yields one instruction and then runs the callback, so the callback marks the frame on which
    /// the wait ended.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    /// <summary>
    /// At scale 0 the ten frames still call Update, with a game delta of 0 and an unscaled delta of
    /// 1/60 s; at scale 2 the next delta is 2/60 s.
    /// </summary>
    [Fact]
    public void UpdatesRunWhilePausedWithNoGameTimePassing()
    {
        Probe p = null!;
        using var h = new EngineHarness(_ => p = EngineHarness.MakeProbe("A"));
        float delta = -1, unscaled = -1;
        p.RecordUpdates = false;
        p.OnUpdate = _ => (delta, unscaled) = (Time.DeltaTime, Time.UnscaledDeltaTime);
        Time.TimeScale = 0f;
        h.Step(10);
        Assert.Equal(10, p.Updates);
        Assert.Equal(0f, delta);
        Assert.Equal((float)Frame, unscaled, 1e-6f);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(10 * Frame, Time.RealTimeAsDouble, 1e-6);
        Time.TimeScale = 2f;
        h.Step();
        Assert.Equal((float)(2 * Frame), delta, 1e-6f);
        // Zero is a legal scale, but negative values and NaN are rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
    }

    /// <summary>
    /// Five seconds pass before a single frame, yet both the delta and the real-time clock move by
    /// only MaxFrameDelta. The excess is dropped, not caught up in later frames.
    /// </summary>
    [Fact]
    public void AStalledFrameIsNotReplayed()
    {
        using var h = new EngineHarness();
        h.Host.ManualClock.Advance(5);
        h.Host.RunFrame();
        Assert.Equal(Time.MaxFrameDelta, Time.DeltaTime);
        Assert.Equal(Time.MaxFrameDelta, Time.RealTime, 1e-6f);
    }

    /// <summary>
    /// Both cases end at the same real time: 0 + 4 + 1.25 and 1 + 4 + 0.25 are each 5.25 s after
    /// scheduling.
    /// </summary>
    [Theory]
    [InlineData(0.0)] // paused at once
    [InlineData(1.0)] // paused with a quarter second left
    public void DelayedCallFiresAfterItsGameTimeEvenAcrossAPause(double runBeforePause)
    {
        var (h, c) = Setup();
        using var _ = h;
        // Moves the clock off zero, so the delay is shown to count from the Invoke call and not
        // from the start of the game.
        h.Step(3);
        double scheduledAt = Time.GameTimeAsDouble;
        double realAt = Time.RealTimeAsDouble;
        c.Invoke(nameof(Clocked.Dia_Success), 1.25f);
        Assert.True(c.IsInvoking(nameof(Clocked.Dia_Success)));

        h.RunFor(runBeforePause);
        Time.TimeScale = 0f;
        h.RunFor(4.0);
        Assert.Empty(c.Calls);
        Assert.True(c.IsInvoking());
        Time.TimeScale = 1f;
        Assert.True(h.RunUntil(() => c.Calls.Count > 0, 2.0));
        // Running on for a second lets a wrongly repeated call show up before Assert.Single checks
        // for exactly one.
        h.RunFor(1.0);

        var call = Assert.Single(c.Calls);
        // The call belongs to the first frame at or after its due time, so it may be up to one
        // frame late but not early; the tiny extra absorbs rounding.
        Assert.InRange(call.Game - scheduledAt, 1.25, 1.25 + Frame + 1e-9);
        Assert.InRange(call.Real - realAt, 5.25, 5.25 + Frame + 1e-6);
        Assert.False(c.IsInvoking());
    }

    /// <summary>
    /// The two runs bracket the end of the wait: nothing at 5.98 s, finished by about 6.03 s, and
    /// no more than one frame late. Game time stays at zero throughout.
    /// </summary>
    [Fact]
    public void SixSecondRealTimeWaitEndsOnTimeWhilePaused()
    {
        var (h, c) = Setup();
        using var _ = h;
        Time.TimeScale = 0f;
        double endedAt = -1;
        c.StartCoroutine(Wait(new WaitForSecondsRealtime(6f), () => endedAt = Time.RealTimeAsDouble));
        h.RunFor(5.98);
        Assert.Equal(-1, endedAt);
        h.RunFor(0.05);
        Assert.InRange(endedAt, 6.0, 6.0 + Frame + 1e-6);
        Assert.Equal(0, Time.GameTime);
    }

    /// <summary>
    /// A wait of 0.05 s is three frames, so 20 coins take about one second: some are left after
    /// 0.95 s and none after at most 0.3 s more.
    /// </summary>
    [Fact]
    public void CountDownBehindAPauseRunsInRealTime()
    {
        var (h, c) = Setup();
        using var _ = h;
        Time.TimeScale = 0f;
        int coins = 20;
        var ticks = new List<double>();
        c.StartCoroutine(CountDown());
        IEnumerator CountDown()
        {
            var wait = new WaitForSecondsRealtime(0.05f); // reused on purpose: waits carry no state
            while (coins > 0)
            {
                yield return wait;
                coins--;
                ticks.Add(Time.RealTimeAsDouble);
            }
        }

        h.RunFor(0.95);
        Assert.True(coins > 0);
        Assert.True(h.RunUntil(() => coins == 0, 0.3));
        Assert.Equal(20, ticks.Count);
        // Starts at 1 because each gap needs a predecessor. Checking single gaps catches ticks
        // that bunch up even when the total time is right.
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 0.05 - 1e-6, 0.05 + Frame + 1e-6);
        Assert.Equal(0f, Time.GameTime);
    }

    /// <summary>
    /// StartCoroutine runs the body up to its first yield at once, hence o1 and a1 at frame 0. When
    /// an inner routine ends, the outer one resumes in that same frame, which is why a3, o2 and b1
    /// share frame 7.
    /// </summary>
    [Fact]
    public void NestedRoutinesRunInOrderAndTheOuterWaitsForTheInner()
    {
        var (h, c) = Setup();
        using var _ = h;
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add($"{name}1@{Time.FrameCount}");
            yield return null;
            log.Add($"{name}2@{Time.FrameCount}");
            yield return new WaitForSeconds(0.1f);
            log.Add($"{name}3@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"o1@{Time.FrameCount}");
            yield return c.StartCoroutine(Inner("a"));
            log.Add($"o2@{Time.FrameCount}");
            // Yields the bare enumerator without StartCoroutine; it must nest just as the started
            // routine above does.
            yield return Inner("b");
            log.Add($"o3@{Time.FrameCount}");
            yield return new WaitUntil(() => Time.FrameCount >= 20);
            log.Add($"o4@{Time.FrameCount}");
            int n = 0;
            // The condition is checked once on yielding and then once a frame: n is 1 at frame 20,
            // 2 at frame 21 and 3 at frame 22, where the wait ends.
            yield return new WaitWhile(() => ++n < 3);
            log.Add($"o5@{Time.FrameCount}");
        }

        var outer = c.StartCoroutine(Outer());
        Assert.True(outer.IsRunning);
        h.Step(30);

        // 0.1 s of game time at 60 frames a second is 6 frames.
        Assert.Equal(["o1@0", "a1@0", "a2@1", "a3@7", "o2@7", "b1@7", "b2@8", "b3@14", "o3@14", "o4@20", "o5@22"], log);
        Assert.False(outer.IsRunning);
    }

    /// <summary>
    /// Count adds one at the start and one per frame, so two frames give 3. Stopping ra freezes a
    /// at 3 while b reaches 5; StopAllCoroutines then freezes b, but the routine owned by the other
    /// component goes on to 7.
    /// </summary>
    [Fact]
    public void StoppingByHandleOrAllStopsExactlyThoseRoutines()
    {
        var (h, c) = Setup();
        using var _ = h;
        int a = 0, b = 0, other = 0;
        var otherOwner = EngineHarness.Make("Other").AddComponent<Clocked>();
        var ra = c.StartCoroutine(Count(() => a++));
        var rb = c.StartCoroutine(Count(() => b++));
        otherOwner.StartCoroutine(Count(() => other++));
        h.Step(2);

        c.StopCoroutine(ra);
        c.StopCoroutine(null); // harmless
        h.Step(2);
        Assert.False(ra.IsRunning);
        Assert.True(rb.IsRunning);
        Assert.Equal((3, 5), (a, b));

        c.StopAllCoroutines();
        h.Step(2);
        Assert.Equal((3, 5, 7), (a, b, other));
        Assert.False(rb.IsRunning);
    }

    /// <summary>
    /// Runs the action at once on start and again on each later frame, so n frames give n + 1
    /// calls. It has no end of its own and must be stopped from outside.
    /// </summary>
    private static IEnumerator Count(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    /// <summary>
    /// Stopping the inner routine after frame 3 releases the outer one on frame 4 instead of
    /// leaving it waiting forever.
    /// </summary>
    [Fact]
    public void RoutineStoppingItselfAndOuterWaitingOnAStoppedRoutine()
    {
        var (h, c) = Setup();
        using var _ = h;
        var log = new List<string>();
        Coroutine? inner = null;
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        IEnumerator Outer()
        {
            inner = c.StartCoroutine(Forever());
            yield return inner;
            log.Add($"after inner@{Time.FrameCount}");
            // Stopping itself does not cut the body short here: it runs on to the next yield and
            // is then not resumed, so "never" stays out of the log.
            c.StopAllCoroutines();
            yield return null;
            log.Add("never");
        }
        c.StartCoroutine(Outer());
        h.Step(3);
        c.StopCoroutine(inner);
        h.Step(3);
        Assert.Equal(["after inner@4"], log);
    }

    /// <summary>Where a routine can fail: its own code, or the condition it waits on (checked at once or on a later frame).</summary>
    public static TheoryData<string> RoutineFailures => ["body", "condition at once", "condition later"];

    /// <summary>
    /// Errors are expected here, so the harness must play on. The failing routine ends with one
    /// logged error, while Count reaches 6 (one at the start plus five frames) and late updates
    /// reach 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoutineFailures))]
    public void ExceptionInARoutineEndsOnlyThatRoutine(string where)
    {
        var (h, c) = Setup(playOnFaults: true);
        using var _ = h;
        int good = 0, lateUpdates = 0;
        bool after = false;
        // Returns bool so that the same method can be called as a statement and passed as a wait
        // condition.
        static bool Fail() => throw new InvalidOperationException("routine failed");
        IEnumerator Bad()
        {
            yield return null;
            switch (where)
            {
                case "body":
                    Fail();
                    break;
                case "condition at once":
                    yield return new WaitWhile(Fail);
                    break;
                default:
                    // The frame test short-circuits, so the condition is false when first checked
                    // on frame 1 and throws only from frame 3.
                    yield return new WaitUntil(() => Time.FrameCount >= 3 && Fail());
                    break;
            }
            after = true;
        }
        var late = EngineHarness.MakeProbe("Late");
        late.RecordUpdates = false;
        late.OnLateUpdate = _ => lateUpdates++;
        var bad = c.StartCoroutine(Bad());
        c.StartCoroutine(Count(() => good++));
        h.Step(5);
        Assert.False(bad.IsRunning);
        Assert.False(after);
        // The rest of every frame still ran: the other routine and the late updates.
        Assert.Equal(6, good);
        Assert.Equal(5, lateUpdates);
        Assert.Single(h.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("routine failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starting on an inactive object logs a warning and still returns a handle, one that is not
    /// running, so callers need no null check. A null routine is a caller error and throws.
    /// </summary>
    [Fact]
    public void RoutineCannotStartOnAHiddenObject()
    {
        var (h, c) = Setup();
        using var _ = h;
        c.GameObject.SetActive(false);
        bool ran = false;
        var r = c.StartCoroutine(Wait(null!, () => ran = true));
        h.Step(2);
        Assert.False(r.IsRunning);
        Assert.False(ran);
        Assert.Contains(h.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("inactive", StringComparison.Ordinal));
        Assert.Throws<ArgumentNullException>(() => c.StartCoroutine(null!));
    }

    /// <summary>
    /// Cancelling by name removes both pending Tick calls, at 0.5 s and 0.6 s, and leaves the other
    /// operation alone; cancelling without a name clears whatever is pending on the component.
    /// </summary>
    [Fact]
    public void CancelInvokeAndIsInvokingByNameOrAll()
    {
        var (h, c) = Setup();
        using var _ = h;
        c.Invoke(nameof(Clocked.Dia_Success), 0.5f);
        c.Invoke(nameof(Clocked.Tick), 0.5f);
        c.Invoke(nameof(Clocked.Tick), 0.6f);
        Assert.True(c.IsInvoking(nameof(Clocked.Tick)));
        Assert.False(c.IsInvoking(nameof(Clocked.Answer)));

        c.CancelInvoke(nameof(Clocked.Tick));
        Assert.False(c.IsInvoking(nameof(Clocked.Tick)));
        Assert.True(c.IsInvoking());
        h.RunFor(1);
        Assert.Equal([nameof(Clocked.Dia_Success)], c.Calls.Select(x => x.What));

        c.Invoke(nameof(Clocked.Tick), 0.1f);
        c.Invoke(nameof(Clocked.Dia_Success), 0.1f);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        h.RunFor(1);
        Assert.Single(c.Calls);
    }

    /// <summary>
    /// Calls run by due time, not by the order of scheduling. Answer is due at 0.05, 0.30, 0.55 and
    /// 0.80 s, so 0.81 s takes in four of them, with Tick at 0.1 s and Dia_Success at 0.2 s after
    /// the first.
    /// </summary>
    [Fact]
    public void DelayedCallsRunInDueOrderAndRepeat()
    {
        var (h, c) = Setup();
        using var _ = h;
        c.Invoke(nameof(Clocked.Dia_Success), 0.2f);
        c.Invoke(nameof(Clocked.Tick), 0.1f);
        c.InvokeRepeating(nameof(Clocked.Answer), 0.05f, 0.25f);
        h.RunFor(0.81);

        Assert.Equal(["Answer", "Tick", "Dia_Success", "Answer", "Answer", "Answer"], c.Calls.Select(x => x.What));
        Assert.True(c.IsInvoking(nameof(Clocked.Answer)));
        // A repeat interval of zero, or one as tiny as 1e-9 s, is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating(nameof(Clocked.Tick), 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating(nameof(Clocked.Tick), 0f, 1e-9f));
    }

    /// <summary>
    /// With equal delays the calls run in the order they were made. The overloaded name resolves to
    /// the version without parameters, and no warning is logged for the choice.
    /// </summary>
    [Fact]
    public void InvokeFindsInheritedPrivateAndValueReturningOperations()
    {
        DerivedClocked c = null!;
        using var h = new EngineHarness(_ => c = EngineHarness.Make("Clock").AddComponent<DerivedClocked>());
        c.Invoke("Hidden", 0f);
        c.Invoke(nameof(Clocked.Answer), 0f);
        c.Invoke(nameof(Clocked.Overloaded), 0f);
        h.Step();
        Assert.Equal(["Hidden", "Answer", "plain"], c.Calls.Select(x => x.What));
        Assert.DoesNotContain(h.LogSink.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// An unknown name is refused when Invoke is called: nothing becomes pending, and the warning
    /// names both the type and the operation.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("")]
    [InlineData("Calls")] // a field, not an operation
    public void InvokeOfAMissingOperationWarnsAndDoesNothing(string name)
    {
        var (h, c) = Setup();
        using var _ = h;
        c.Invoke(name, 0.1f);
        Assert.False(c.IsInvoking());
        h.RunFor(0.5);
        Assert.Empty(c.Calls);
        Assert.Contains(h.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"Clocked.{name}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both calls are due at the same time and the throwing one was scheduled first, so the single
    /// entry in Calls shows that Tick ran after the failure.
    /// </summary>
    [Fact]
    public void DelayedCallThatThrowsIsLoggedAndOthersStillRun()
    {
        var (h, c) = Setup(playOnFaults: true);
        using var _ = h;
        c.Invoke(nameof(Clocked.Throws), 0.1f);
        c.Invoke(nameof(Clocked.Tick), 0.1f);
        h.RunFor(0.5);
        Assert.Single(c.Calls);
        Assert.Contains(h.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("delayed call failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// A pending call is tied to the component's existence, not to its being active or enabled.
    /// Destroying the component or its object also clears the call, so IsInvoking turns false.
    /// </summary>
    [Theory]
    [InlineData("hide", true)]
    [InlineData("disable", true)]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    public void DelayedCallsSurviveHidingAndDisablingButNotDestruction(string what, bool fires)
    {
        var (h, c) = Setup();
        using var _ = h;
        c.Invoke(nameof(Clocked.Tick), 0.5f);
        switch (what)
        {
            case "hide": c.GameObject.SetActive(false); break;
            case "disable": c.Enabled = false; break;
            case "destroy object": GameObject.Destroy(c.GameObject); break;
            case "destroy component": GameObject.Destroy(c); break;
        }
        h.RunFor(1);
        Assert.Equal(fires ? 1 : 0, c.Calls.Count);
        if (!fires) Assert.False(c.IsInvoking());
    }

    [Fact]
    public void InvokeOnADestroyedBehaviourIsIgnored()
    {
        var (h, c) = Setup();
        using var _ = h;
        GameObject.Destroy(c.GameObject);
        // Steps a frame so that the destruction has taken effect before Invoke is tried on the
        // leftover reference.
        h.Step();
        c.Invoke(nameof(Clocked.Tick), 0f);
        h.Step();
        Assert.Empty(c.Calls);
        Assert.False(c.IsInvoking());
    }
}
