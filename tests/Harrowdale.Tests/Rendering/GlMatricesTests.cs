/*
 * Checks that the matrices made for OpenGL put points where the engine's own Camera puts them, and
 * that depth fills OpenGL's range of -1 to 1. The first test poses a camera in a headless scene,
 * projects points through GlMatrices and through WorldToScreenPoint, and compares the two in
 * pixels. The second needs no scene and looks only at the near and far planes.
 */
using System.Numerics;
using Harrowdale.App.Rendering;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Tests.Rendering;

[Collection("Engine")]
public sealed class GlMatricesTests
{
    public static TheoryData<Vector3, Vector3, bool> Views => new()
    {
        // camera position, euler angles, orthographic
        { new Vector3(0, 2, -10), Vector3.Zero, false },
        { new Vector3(5, 20, 3), new Vector3(60, 135, 0), false },
        { new Vector3(-4, 1, 8), new Vector3(-10, 250, 15), false },
        { new Vector3(0, 50, 0), new Vector3(90, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_picture_lands_where_the_engine_camera_says(Vector3 position, Vector3 euler, bool ortho)
    {
        // Filled in by the scene's build callback, so it is null until LoadFirstScene has run.
        Camera? cam = null;
        using var host = new HeadlessHost([new SceneEntry("Main", _ =>
        {
            var go = new GameObject("Cam");
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            cam = go.AddComponent<Camera>();
            cam.Orthographic = ortho;
        })]);
        host.LoadFirstScene(0);
        // WorldToScreenPoint depends on this static size, so it has to match the aspect ratio
        // below and the 1280 and 720 in the comparisons.
        Camera.ScreenSize = new Vector2(1280, 720);
        var view = GlMatrices.View(cam!.ViewMatrix);
        var proj = GlMatrices.Projection(cam, 1280f / 720f);

        var t = cam.Transform;
        // Every point lies off the camera's axis, since one on the axis would land mid-screen even
        // with a mirrored or flipped picture.
        Vector3[] points =
        [
            t.Position + t.Forward * 10 + t.Right * 3,
            t.Position + t.Forward * 20 - t.Up * 2 + t.Right * -5,
            t.Position + t.Forward * 5 + t.Up,
        ];
        foreach (var p in points)
        {
            Vector3 ndc = GlMatrices.ToNdc(proj, view, p);
            Vector3 screen = cam.WorldToScreenPoint(p);
            // OpenGL's window origin is bottom-left; the engine's screen origin is top-left.
            Assert.Equal(screen.X, (ndc.X + 1) * 0.5f * 1280, 1);
            // Y is turned over: 1 in OpenGL's range is row 0 at the top, and -1 is row 720.
            Assert.Equal(screen.Y, (1 - ndc.Y) * 0.5f * 720, 1);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
        // Right of the camera is right on screen.
        Assert.True(GlMatrices.ToNdc(proj, view, points[0]).X > 0);
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane()
    {
        var proj = GlMatrices.Perspective(60, 1.5f, 0.5f, 100f);
        var view = GlMatrices.View(Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY));
        Assert.Equal(-1f, GlMatrices.ToNdc(proj, view, new Vector3(0, 0, 0.5f)).Z, 4);
        Assert.Equal(1f, GlMatrices.ToNdc(proj, view, new Vector3(0, 0, 100f)).Z, 4);
        // Something to the right must stay right, which fails if the change of handedness mirrors
        // X.
        Assert.True(GlMatrices.ToNdc(proj, view, new Vector3(1, 0, 10)).X > 0);
    }
}
