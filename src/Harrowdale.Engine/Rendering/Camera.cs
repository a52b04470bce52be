using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +Z with +Y up. The matrices are left-handed
/// (the world's feel: +X to the right on screen) and row-vector, as System.Numerics builds them;
/// the renderer converts them for its graphics API.
/// </summary>
public sealed class Camera : SwitchableComponent
{
    /// <summary>The tag that makes an enabled camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Drawn in ascending order; the main camera is the enabled one tagged <see cref="MainCameraTag"/>, else the lowest depth.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = Color.FromBytes(135, 190, 235);

    /// <summary>What fills the picture before the scene is drawn.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>When set, the camera draws into this texture instead of the window (the minimap).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// For a camera with a <see cref="TargetTexture"/>: the least real time, in seconds, between two
    /// redraws; the texture keeps its last picture in between. 0 redraws it every frame.
    /// </summary>
    public float RefreshInterval
    {
        get => refreshInterval;
        set => refreshInterval = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a refresh interval is a finite number of seconds, 0 or more");
    }

    private float refreshInterval;

    /// <summary>
    /// For a camera with a <see cref="TargetTexture"/>: redraw the texture only on <see cref="RequestRedraw"/>
    /// (its owner knows when the picture went stale), not at <see cref="RefreshInterval"/>.
    /// </summary>
    public bool RedrawsOnRequest { get; set; }

    /// <summary>
    /// Draws every mesh's low-detail stand-in where it has one, whatever its size on the picture: for a map
    /// seen from high above, where the stand-ins read the same and cost a fraction to draw.
    /// </summary>
    public bool DrawsStandIns { get; set; }

    private bool redrawRequested;

    /// <summary>Asks for one redraw of the texture this frame (see <see cref="RedrawsOnRequest"/>).</summary>
    public void RequestRedraw() => redrawRequested = true;

    public bool RedrawRequested => redrawRequested;

    /// <summary>The renderer takes the request as it draws; true when there was one.</summary>
    public bool TakeRedrawRequest()
    {
        bool was = redrawRequested;
        redrawRequested = false;
        return was;
    }

    /// <summary>Renderers this camera leaves out (a map's own vehicle, which a marker stands for).</summary>
    public HashSet<MeshRenderer> Hidden { get; } = [];

    /// <summary>Orthographic cameras (a top-down map) use a half-height in world units instead of a field of view.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Screen size in pixels the host reports; used by ray and point conversions.</summary>
    public static Vector2 ScreenSize
    {
        get => EngineContext.Current.Render.ScreenSize;
        set => EngineContext.Current.Render.ScreenSize = value;
    }

    public static IReadOnlyList<Camera> AllEnabled => EngineContext.Current.Render.Cameras;

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in EngineContext.Current.Render.Cameras)
            {
                if (c.TargetTexture is not null) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                if (best is null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    internal override void EngineEnable() => EngineContext.Current.Render.Cameras.Add(this);

    internal override void EngineDisable() => EngineContext.Current.Render.Cameras.Remove(this);

    public float Aspect => TargetTexture is { } t ? (float)t.Width / Math.Max(1, t.Height) : ScreenSize.X / Math.Max(1f, ScreenSize.Y);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            Vector3 eye = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float aspect = Aspect;
            if (Orthographic)
            {
                float h = OrthographicSize * 2f;
                return Matrix4x4.CreateOrthographicLeftHanded(h * aspect, h, NearClip, FarClip);
            }
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);
        }
    }

    /// <summary>A ray from the camera through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 size = TargetTexture is { } tex ? new Vector2(tex.Width, tex.Height) : ScreenSize;
        float ndcX = screen.X / size.X * 2f - 1f;
        float ndcY = 1f - screen.Y / size.Y * 2f;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inv);
        Vector3 near = Unproject(new Vector3(ndcX, ndcY, 0f), inv);
        Vector3 far = Unproject(new Vector3(ndcX, ndcY, 1f), inv);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Screen pixels (origin top-left) and the distance in front of the camera; Z is negative behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 size = TargetTexture is { } tex ? new Vector2(tex.Width, tex.Height) : ScreenSize;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float x = (clip.X / w + 1f) * 0.5f * size.X;
        float y = (1f - clip.Y / w) * 0.5f * size.Y;
        float depth = Vector3.Transform(world, ViewMatrix).Z;
        return new Vector3(x, y, depth);
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inv)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
