/*
 * Checks how MouseDragRotate turns an object: a slow spin while idle, and following the pointer
 * while dragged. One test puts the component on a bare object and calls its mouse handlers
 * directly; the other moves and presses the mouse over the garage tractor, so the drag has to come
 * through the input. Both read the yaw before and after a step and compare the signed difference.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Fieldwork;

namespace Harrowdale.Game.Tests.Menus;

[Collection("Engine")]
public class TurntableTests
{
    private static float Yaw(GameObject go) => go.Transform.EulerAngles.Y;

    /// <summary>
    /// Yaw wraps at a full turn, so the difference is brought into -180 to 180: from 359 to 1 it is
    /// -358, and adding 360 gives 2.
    /// </summary>
    private static float Turned(float before, float after)
    {
        float d = after - before;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    [Fact]
    public void An_idle_turntable_spins_a_tenth_of_its_speed_per_frame_and_a_drag_follows_the_pointer()
    {
        using var f = MenuFixture.Open(2);
        var go = new GameObject("Probe");
        go.AddComponent<MouseDragRotate>();
        f.Host.Step();

        float before = Yaw(go);
        f.Host.Step();
        // Turning about the downward axis runs the yaw backwards.
        Assert.Equal(-0.005f, Turned(before, Yaw(go)), 4);

        Input.Next.MousePosition = new Vector2(100, 100);
        f.Host.Step();
        var turntable = go.GetComponent<MouseDragRotate>()!;
        Input.Next.MousePosition = new Vector2(180, 100);
        f.Host.Step();
        before = Yaw(go);
        turntable.OnMouseDrag();
        Assert.Equal(-0.2f, Turned(before, Yaw(go)), 4);
        Assert.True(turntable.IsDragged);

        before = Yaw(go);
        // No release has come yet, so the idle spin must stay off for this frame.
        f.Host.Step();
        Assert.Equal(0f, Turned(before, Yaw(go)), 4);

        turntable.OnMouseExit();
        before = Yaw(go);
        f.Host.Step();
        Assert.Equal(-0.005f, Turned(before, Yaw(go)), 4);
    }

    [Fact]
    public void Dragging_the_shown_tractor_with_the_mouse_turns_it_and_the_release_resumes_the_spin()
    {
        using var f = MenuFixture.Open(2);
        var tractor = f.Refs.Garage.tractors[0];
        var camera = Harrowdale.Engine.Rendering.Camera.Main!;
        var centre = camera.WorldToScreenPoint(tractor.Transform.Position + new Vector3(0f, 1.4f, 0f));
        var at = new Vector2(centre.X, centre.Y);

        Input.Next.MousePosition = at;
        f.Host.Step();
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        float before = Yaw(tractor);
        Input.Next.MousePosition = at + new Vector2(200, 0);
        f.Host.Step();
        Assert.True(tractor.GetComponent<MouseDragRotate>()!.IsDragged);
        Assert.True(MathF.Abs(Turned(before, Yaw(tractor))) > 5f);

        Input.Next.SetMouseButton(0, false);
        f.Host.Step();
        // Read after the release frame, so that the next frame measures the idle spin alone.
        before = Yaw(tractor);
        f.Host.Step();
        Assert.Equal(-Scenes.Menu.MenuWorld.TurntableSpeed / 10f, Turned(before, Yaw(tractor)), 3);
    }
}
