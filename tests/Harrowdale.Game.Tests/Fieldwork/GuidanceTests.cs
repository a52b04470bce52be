/*
 * Checks what guides the player and dresses the farm: the guidance arrow with its field markers,
 * scrolling water, the turntable, the drag gate and the cut monument. Tests that need a real level
 * open it through FieldworkScene.Playing; the others hand a build action to Scene, which loads it
 * as the one scene of a headless host. The test then steps that host frame by frame. Input and
 * Time are static, so a value has to be set before the step that should read it.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Fieldwork;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because they share the
/// engine's static state.
/// </summary>
[Collection("Engine")]
public class GuidanceTests
{
    /// <summary>
    /// The mode is the level divided by five without the remainder, so 12 gives 2 and 24 gives 4.
    /// The same number indexes the arrow's targets and the field areas.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 2)]
    [InlineData(24, 4)]
    public void The_arrow_aims_at_the_levels_mode_and_shows_its_two_markers(int level, int mode)
    {
        using var f = FieldworkScene.Playing(level);
        foreach (var arrow in new[] { f.Fw().NewArrow, f.Fw().Arrow })
        {
            Assert.Same(arrow.targetsAreas[mode], arrow.target);
            var area = arrow.targetsAreas[mode]!.Transform;
            Assert.True(area.GetChild(1).GameObject.ActiveSelf);
        }
        for (int m = 0; m < 5; m++)
        {
            if (m != mode) Assert.False(f.Refs.FieldAreas[m].Transform.GetChild(0).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_arrow_turns_to_face_its_target_each_frame()
    {
        using var host = Scene(() =>
        {
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(10f, 0f, 0f);
            var arrow = new GameObject("Arrow").AddComponent<DirectionArrow>();
            arrow.targetsAreas = [target];
        });
        // Level 2 belongs to mode 2 / 5 = 0, so an array with a single target is long enough.
        General.CurrentLevel = 2;
        host.Step();
        var a = GameObject.Find("Arrow")!.Transform;
        // The target lies 10 units along +X from an arrow left at the origin, so facing it means a
        // forward of (1, 0, 0).
        Assert.True(Vector3.Distance(Vector3.UnitX, a.Forward) < 1e-4f, a.Forward.ToString());
    }

    [Fact]
    public void Water_scrolls_with_game_time_and_stands_still_while_paused()
    {
        using var host = Scene(() =>
        {
            var water = new GameObject("Pond");
            water.AddComponent<MeshRenderer>().Material = new Material(Color.Blue, "Water");
            water.AddComponent<Water>();
        }, step: 0.1f);
        var material = GameObject.Find("Pond")!.GetComponent<MeshRenderer>()!.Material;
        host.RunFor(10);
        Assert.Equal(10f, Time.GameTime, 3);
        var at10 = material.GetTextureOffset(Water.MainTexture);
        // Ten seconds move the texture by 2 on both axes, which is 0.2 per second of game time.
        Assert.Equal(2f, at10.X, 4);
        Assert.Equal(2f, at10.Y, 4);
        Time.TimeScale = 0f;
        host.RunFor(2);
        Assert.Equal(at10, material.GetTextureOffset(Water.MainTexture));
        // The time scale is static, so it goes back to 1 for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_turntable_spins_slowly_and_follows_a_drag_until_released()
    {
        using var host = Scene(() => new GameObject("Monument").AddComponent<MouseDragRotate>());
        var table = GameObject.Find("Monument")!;
        var spin = table.GetComponent<MouseDragRotate>()!;
        host.Step();
        float Yaw() => table.Transform.EulerAngles.Y;

        float before = Yaw();
        host.Step();
        // About the downward axis: the yaw goes down by a tenth of the speed each frame.
        Assert.Equal(-0.005f, Delta(before, Yaw()), 5);

        // The pointer moves 4 axis units to the right in one frame, and the drag reads it.
        Input.Next.MousePosition = new Vector2(100f, 100f);
        // The axis value is the pixel difference between two frames divided by
        // PixelsPerMouseAxisUnit. This step fixes the starting point and the next one yields the 4
        // units.
        host.Step();
        Input.Next.MousePosition = new Vector2(100f + 4f * Input.PixelsPerMouseAxisUnit, 100f);
        host.Step();
        Assert.Equal(4f, Input.GetAxis("Mouse X"), 4);
        before = Yaw();
        spin.OnMouseDrag();
        // The free spin of 0.005 is a tenth of the speed, so the speed is 0.05 and the drag turns
        // the table by 4 * 0.05 = 0.2.
        Assert.Equal(-0.2f, Delta(before, Yaw()), 4);
        before = Yaw();
        // No further drag call arrives, yet a held table does not fall back to its own spin.
        host.Step(3);
        Assert.Equal(before, Yaw());

        spin.OnMouseUp();
        before = Yaw();
        host.Step();
        Assert.Equal(-0.005f, Delta(before, Yaw()), 5);
        spin.OnMouseDrag();
        // Leaving the object ends a drag too, without a mouse-up.
        spin.OnMouseExit();
        Assert.False(spin.IsDragged);
    }

    /// <summary>
    /// The drag is refused in one case: the pointer is on the handler's own object and no panel
    /// covers it.
    /// </summary>
    [Theory]
    // a panel over the screen, pointer on the handler's own object, can drag
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void A_drag_may_start_unless_it_began_on_the_handlers_own_object(bool overUi, bool onObject, bool canDrag)
    {
        using var host = Scene(() =>
        {
            var cam = new GameObject("Camera") { Tag = Tags.MainCamera };
            cam.AddComponent<Camera>();
            var table = new GameObject("Table");
            table.Transform.Position = new Vector3(0f, 0f, 10f);
            table.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            table.AddComponent<UIDragHandler>();
            if (!overUi) return;
            var canvas = UiBuilder.Canvas("Hud");
            UiBuilder.Panel(canvas.Transform, "Cover", Color.Black).RectTransform.Stretch();
        });
        // The table stands straight ahead of the camera, so the screen centre hits it and the
        // corner point misses.
        var at = onObject ? Camera.ScreenSize / 2f : new Vector2(5f, 5f);
        Input.Next.MousePosition = at;
        host.Step(2);
        Input.Next.MousePosition = at;
        host.Step();
        var handler = GameObject.Find("Table")!.GetComponent<UIDragHandler>()!;
        Assert.Equal(overUi, EventSystem.IsPointerOverGameObject());
        // Starting from the opposite value proves that OnBeginDrag wrote the result.
        handler.canDrag = !canDrag;
        handler.OnBeginDrag(new PointerEventData());
        Assert.Equal(canDrag, handler.canDrag);
    }

    [Fact]
    public void The_monument_is_cut_at_start_up_and_its_sources_hidden()
    {
        using var f = FieldworkScene.Playing(4);
        // The level's own copy of the town carries the monument (the template stays hidden).
        var monument = GameObject.Find("Monument")!;
        Assert.NotSame(f.Fw().Monument, monument);
        var result = monument.GetComponent<RuntimeCSG>()!.Result;
        Assert.NotNull(result);
        Assert.Contains(f.Log.Lines, l => l.Message == result.Name);
        Assert.Null(GameObject.Find("Cube"));
        Assert.Null(GameObject.Find("Sphere"));
        // A plain box has 6 faces of 2 triangles each, which gives the 12 used below.
        var mesh = result.GetComponent<MeshRenderer>()!.Mesh!;
        // A box with a bite out of one corner has more faces than the box alone.
        Assert.True(mesh.TriangleCount > 12);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Null(mesh.Validate());
    }

    /// <summary>
    /// Clears the static UI instance first, so that components in the small scene do not find one
    /// left by an earlier test. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Scene(Action build, float step = 1f / 60f)
    {
        UIScript.instance = null;
        var host = TestHost.Create([new SceneEntry("Test", _ => build())], step);
        host.LoadFirstScene("Test");
        return host;
    }

    /// <summary>
    /// Signed shortest turn in degrees, needed because yaw wraps at 360: from 0.002 to 359.997 the
    /// raw difference is 359.995, which becomes -0.005.
    /// </summary>
    private static float Delta(float from, float to)
    {
        float d = to - from;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
