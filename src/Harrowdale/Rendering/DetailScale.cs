using System.Numerics;

namespace Harrowdale.App.Rendering;

/// <summary>How big a bounding sphere shows on a camera's picture, in pixels across.</summary>
internal readonly struct DetailScale
{
    private readonly Vector3 eye;
    private readonly float pixelsPerMetre; // at one metre's distance for a perspective camera, everywhere for an orthographic one
    private readonly bool orthographic;

    private DetailScale(Vector3 eye, float pixelsPerMetre, bool orthographic)
    {
        this.eye = eye;
        this.pixelsPerMetre = pixelsPerMetre;
        this.orthographic = orthographic;
    }

    public static DetailScale Perspective(Vector3 eye, float fieldOfViewDegrees, int heightPixels) =>
        new(eye, heightPixels / (2f * MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f)), false);

    public static DetailScale Orthographic(float halfHeightMetres, int heightPixels) =>
        new(default, heightPixels / (2f * MathF.Max(halfHeightMetres, 1e-6f)), true);

    /// <summary>Everything shows smaller than any stand-in's threshold: every stand-in is drawn.</summary>
    public static DetailScale StandIns => new(default, 0f, true);

    public static DetailScale For(Harrowdale.Engine.Rendering.Camera cam, int heightPixels) =>
        cam.DrawsStandIns ? StandIns
        : cam.Orthographic ? Orthographic(cam.OrthographicSize, heightPixels)
        : Perspective(cam.Transform.Position, cam.FieldOfView, heightPixels);

    public float Pixels(Vector3 centre, float radius)
    {
        float across = 2f * radius * pixelsPerMetre;
        if (orthographic) return across;
        float distance = Vector3.Distance(centre, eye);
        // Around the eye a thing fills the view: never stand in for it there.
        return distance <= radius ? float.PositiveInfinity : across / distance;
    }
}
