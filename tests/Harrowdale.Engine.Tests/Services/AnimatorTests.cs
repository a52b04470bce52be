/*
 * Checks the Animator component on a headless host whose one scene holds a panel with three
 * states: a looping Idle, PanelIn with a scale track, and Out. The constructor builds and starts
 * that scene, then each test sets parameters, runs the host for a stretch of time and reads the
 * current state's name and normalized time. Normalized time is time in the state divided by its
 * length, so in the one-second Idle it equals seconds.
 */
using System.Numerics;
using Harrowdale.Engine.Animation;

namespace Harrowdale.Engine.Tests.Services;

/// <summary>
/// The host, Time and the log are shared by the whole process, so these tests stay out of the way
/// of the other engine tests by joining their collection.
/// </summary>
[Collection("Engine")]
public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Animator animator;

    public AnimatorTests()
    {
        Animator? a = null;
        // The builder runs while the host is being created, which is why the captured animator can
        // be read straight afterwards.
        host = TestScenes.Host(scenes: [new SceneEntry("A", _ =>
        {
            a = new GameObject("Panel").AddComponent<Animator>();
            a.AddState("Idle", 1f, loop: true);
            a.AddState("PanelIn", 0.5f)
                .AddTrack(new PropertyTrack(AnimatedProperty.LocalScale, Vector3.Zero, Vector3.One));
            a.AddState("Out", 0.25f);
            a.AddTransition("Idle", "PanelIn", "show", true);
            // No source state means that the transition may be taken from any state.
            a.AddTransition(null, "Out", "hide", true);
            a.AddExitTransition("Out", "Idle");
        })]);
        animator = a!;
        // The first frame only starts Idle and adds no time, so every test begins at normalized
        // time 0.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Half a second of real time at scale 0.5 is 0.25 of game time; at scale 0 game time stands
    /// still while unscaled time still reaches 0.5.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 0.25f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 0.5f)]
    public void Normalized_time_follows_game_or_real_time(AnimatorUpdateMode mode, float timeScale, float expected)
    {
        animator.UpdateMode = mode;
        Time.TimeScale = timeScale;
        host.RunFor(0.5);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Idle"));
        Assert.Equal(expected, info.NormalizedTime, 3);
    }

    [Fact]
    public void A_bool_parameter_takes_a_transition_and_the_track_animates_the_panel()
    {
        animator.SetBool("show", true);
        // The frame that takes the transition shows PanelIn at its very beginning, so the scale is
        // the track's first key.
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("PanelIn"));
        Assert.Equal(Vector3.Zero, animator.Transform.LocalScale);

        host.RunFor(0.25);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 3);

        // Well past the half-second state, which neither loops nor has an exit: the panel must
        // hold the last key exactly.
        host.RunFor(1.0);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.NormalizedTime >= 1f);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
    }

    [Fact]
    public void An_any_state_transition_and_an_exit_time_chain_back_to_idle()
    {
        var entered = new List<string>();
        foreach (var s in animator.States) s.Entered = () => entered.Add(s.Name);
        animator.SetBool("hide", true);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Out"));
        // Cleared before time runs on; the transition from any state would otherwise be open again
        // as soon as Idle is reached.
        animator.SetBool("hide", false);
        // Exactly the length of Out, after which its exit transition leads back to Idle.
        host.RunFor(0.25);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(["Out", "Idle"], entered);
    }

    [Fact]
    public void Rebind_returns_to_the_start_and_resets_parameters()
    {
        animator.SetBool("show", true);
        host.RunFor(0.2);
        animator.Rebind();
        // A value left true would send Idle straight back into PanelIn.
        Assert.False(animator.GetBool("show"));
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0f, info.NormalizedTime);
    }

    [Fact]
    public void A_disabled_animator_holds_and_starts_over_when_enabled()
    {
        host.RunFor(0.5);
        animator.Enabled = false;
        host.RunFor(0.25);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        animator.Enabled = true;
        // Read without a step in between: enabling itself resets the state.
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        host.Step(3);
        // Three steps give two frames of time, because the first one after enabling only starts
        // the state.
        Assert.Equal(2f / 60f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void A_copy_has_its_own_parameters()
    {
        // The copy brings the states and transitions along, but setting a parameter on either one
        // must not move the other; both directions are tried.
        var copy = GameObject.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        copy.SetBool("show", true);
        host.Step(2);
        Assert.True(copy.GetCurrentStateInfo().IsName("PanelIn"));
        Assert.False(animator.GetBool("show"));
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetBool("hide", true);
        host.Step();
        Assert.False(copy.GetBool("hide"));
        Assert.True(copy.GetCurrentStateInfo().IsName("PanelIn"));
    }

    [Fact]
    public void An_animator_that_hides_another_moves_on_once_that_frame()
    {
        var second = new GameObject("Second").AddComponent<Animator>();
        second.AddState("Idle", 1f, loop: true);
        var third = new GameObject("Third").AddComponent<Animator>();
        var state = third.AddState("Idle", 1f, loop: true);
        // Gives the two new animators their first frame, which adds no time, so one more step
        // should put them at 1/60.
        host.Step();
        float before = third.GetCurrentStateInfo().NormalizedTime;
        // The first animator, ticked after this one, is switched off from this one's callback.
        state.Evaluated = _ => animator.Enabled = false;
        // Switching an animator off from a callback changes the set being ticked during the tick.
        // The others must still advance by exactly one frame, neither skipped nor ticked twice.
        host.Step();
        Assert.Equal(1f / 60f, third.GetCurrentStateInfo().NormalizedTime - before, 4);
        Assert.Equal(1f / 60f, second.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void An_unknown_parameter_warns_once_and_is_ignored()
    {
        using var log = new CapturedLog();
        animator.SetBool("nope", true);
        animator.SetBool("nope", true);
        Assert.False(animator.GetBool("nope"));
        // Two writes and a read of the unknown name leave one line in the log, so a script that
        // sets it each frame cannot flood it.
        Assert.Single(log.About("'nope'"));
    }

    [Fact]
    public void Curves_pass_through_their_keys()
    {
        // Outside its keys the curve holds the end values, 0 before and 10 after. Halfway it gives
        // 5, and at 0.1 it lies below the 1 a straight line would give, which shows the slow
        // start.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 10f);
        Assert.Equal(0f, ease.Evaluate(-1f));
        Assert.Equal(5f, ease.Evaluate(0.5f), 4);
        Assert.True(ease.Evaluate(0.1f) < 1f);
        Assert.Equal(10f, ease.Evaluate(2f));
        Assert.Equal(2.5f, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(0.25f), 4);
    }
}
