/*
 * Checks what the static Input reports from frame to frame for keys, mouse, gamepad and typed
 * text. A test feeds state through an InputScript, whose calls chain, and the next frame of the
 * headless host makes that state visible. The scene holds a nested Probe whose Update writes one
 * string per frame into the list shared with the test, so a whole history can be compared at once;
 * other tests read Input directly after a step. Input is static, so the class joins the "Engine"
 * collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;

namespace Harrowdale.Engine.Tests.Services;

[Collection("Engine")]
public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly InputScript script;
    private readonly List<string> frames = [];

    public InputTests()
    {
        // The host loads this scene before it is returned, so the probe is in place, writing to
        // the test's own list, before the first step.
        host = TestScenes.Host(scenes: [new SceneEntry("A", _ => new GameObject("probe").AddComponent<Probe>().Frames = frames)]);
        script = new InputScript(host);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Writes down what the game saw of Space and the left button each frame.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Frames = [];

        protected internal override void Update()
        {
            string s = "";
            if (Input.GetKeyDown(Key.Space)) s += "down ";
            if (Input.GetKey(Key.Space)) s += "held ";
            if (Input.GetKeyUp(Key.Space)) s += "up ";
            if (Input.GetMouseButtonDown(0)) s += "mdown ";
            if (Input.GetMouseButton(0)) s += "mheld ";
            if (Input.GetMouseButtonUp(0)) s += "mup ";
            // A frame without input still adds an empty string, so the position in the list is the
            // frame's number since the start.
            Frames.Add(s.Trim());
        }
    }

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame_and_up_in_the_next()
    {
        // Tap runs two frames itself, one pressed and one released: 1 + 2 + 2 gives the five
        // entries.
        script.Step().Tap(Key.Space).Step(2);
        Assert.Equal(["", "down held", "up", "", ""], frames);
    }

    [Fact]
    public void A_held_key_goes_down_once_and_stays_held()
    {
        // Press and Release change state without running a frame, so the six entries come from the
        // steps alone: 1 + 3 + 2.
        script.Step().Press(Key.Space).Step(3).Release(Key.Space).Step(2);
        Assert.Equal(["", "down held", "held", "held", "up", ""], frames);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_shows_both_edges()
    {
        script.Step();
        // Set directly, with no frame in between: the edges are remembered until the next frame,
        // while "held" reflects the final state and is missing.
        script.State.SetKey(Key.Space, true);
        script.State.SetKey(Key.Space, false);
        script.Step(2);
        Assert.Equal(["", "down up", ""], frames);
    }

    [Fact]
    public void A_click_moves_the_pointer_and_presses_for_one_frame()
    {
        script.Step().Click(320, 200).Step();
        Assert.Equal(["", "mdown mheld", "mup", ""], frames);
        Assert.Equal(new Vector2(320, 200), Input.MousePosition);
    }

    [Fact]
    public void Pointer_motion_gives_the_mouse_axes_for_one_frame()
    {
        // The first step absorbs the jump to the starting point, so the second move counts from
        // (100, 100): 40 right and 20 up. The axes are 0.05 per pixel with Y turned round, giving
        // 2 and 1, while MouseDelta keeps the raw sign.
        script.MoveTo(100, 100).Step().MoveTo(140, 80).Step();
        Assert.Equal(2f, Input.GetAxis("Mouse X"));
        Assert.Equal(1f, Input.GetAxis("Mouse Y"));
        Assert.Equal(new Vector2(40, -20), Input.MouseDelta);
        script.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Horizontal_eases_in_snaps_on_reversal_and_eases_back()
    {
        // The eased axis moves 0.05 a frame, so ten frames reach 0.5 and twenty reach 1, while the
        // raw axis is at 1 at once.
        script.Press(Key.D).Step(10);
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        script.Step(10);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 3);

        // On reversal the axis drops from 1 to 0 and takes one step the other way, hence -0.05 and
        // not 0.95.
        script.Release(Key.D).Press(Key.Left).Step();
        Assert.Equal(-0.05f, Input.GetAxis("Horizontal"), 3);

        script.Release(Key.Left).Step(30);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        // Opposite keys held together cancel out.
        script.Press(Key.W).Press(Key.S).Step(5);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_left_stick_drives_the_axes_outside_its_dead_zone()
    {
        script.State.GamepadConnected = true;
        script.State.SetGamepadAxis(GamepadAxis.LeftY, 0.1f);
        script.Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        // Past the dead zone the stick value arrives whole in one frame, without the easing that
        // keys get.
        script.State.SetGamepadAxis(GamepadAxis.LeftY, -0.8f);
        script.State.SetGamepadButton(GamepadButton.South, true);
        script.Step();
        Assert.Equal(-0.8f, Input.GetAxis("Vertical"));
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(Input.AnyKeyDown);
    }

    [Fact]
    public void Typed_text_back_key_and_any_key_last_one_frame()
    {
        // Type runs a frame itself, so the text can be read at once and is gone after one more
        // step.
        script.Type("Ann");
        Assert.Equal("Ann", Input.InputString);
        script.Step();
        Assert.Equal("", Input.InputString);

        script.Press(Key.Escape).Step();
        Assert.True(Input.BackKeyDown);
        Assert.True(Input.AnyKeyDown);
        // Escape is still held here, so the two edge flags drop while AnyKey stays true.
        script.Step();
        Assert.False(Input.BackKeyDown);
        Assert.False(Input.AnyKeyDown);
        Assert.True(Input.AnyKey);
    }

    [Fact]
    public void An_unknown_axis_is_an_error()
    {
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void Losing_focus_releases_everything()
    {
        script.Step().Press(Key.Space).PressMouse().Step();
        script.State.ReleaseAll();
        script.Step();
        Assert.Equal(["", "down held mdown mheld", "up mup"], frames);
    }

    [Fact]
    public void Taking_a_frame_of_input_allocates_nothing()
    {
        // One full step and one bare BeginFrame come first, so that allocations made on first use
        // fall before the count starts.
        script.Press(Key.W).Press(Key.Space).PressMouse().MoveTo(5, 5).Step();
        var frame = EngineContext.Current.Input;
        frame.BeginFrame(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            script.State.MousePosition = new Vector2(i, i);
            script.State.SetKey(Key.A, (i & 1) == 0);
            script.State.AddScroll(1f);
            // BeginFrame is called directly because a host step would also run the probe, whose
            // strings allocate.
            frame.BeginFrame(1f / 60f);
            _ = Input.GetAxis("Horizontal") + Input.GetAxis("Mouse X");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
