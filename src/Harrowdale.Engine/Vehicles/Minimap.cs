using System.Numerics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Vehicles;

/// <summary>
/// A top-down map of the ground around the active vehicle in a screen corner, with the vehicle's marker at
/// its centre. An orthographic camera draws a picture of a wider square than is shown (<see cref="Coverage"/>)
/// into a texture, turned to the heading of the moment (or north up), and only when it goes stale: the part
/// shown nears its edge, the set of things drawn changes (a field patch worked), or it is <see cref="MaxAge"/>
/// old. Every frame the <see cref="RawImage"/> shows the part around the vehicle, turned by how far the
/// heading has moved since (heading up, the marker points up) unless <see cref="NorthUp"/>, so the map
/// scrolls and turns smoothly at the cost of a few pictures a second at most. The vehicle itself is left
/// out of the picture: the marker stands for it.
/// Scaling this object to zero hides it, and the map camera stops drawing meanwhile.
/// </summary>
public sealed class Minimap : Behaviour
{
    public List<GameObject> Vehicles { get; } = [];

    /// <summary>Things that move with the player (a guide arrow over the vehicle): left out of the picture, like the vehicle.</summary>
    public List<GameObject> HiddenFromMap { get; } = [];

    public Transform? Target { get; set; }

    /// <summary>The map camera; one is made when none is given.</summary>
    public Camera? MapCamera { get; set; }

    /// <summary>The widget showing the map; it is given the map camera's texture whenever it is set.</summary>
    public RawImage? Image
    {
        get => image;
        set
        {
            image = value;
            if (value is not null && MapCamera?.TargetTexture is { } texture) value.Texture = texture;
        }
    }

    private RawImage? image;

    /// <summary>The vehicle marker widget at the map's centre; turned with the heading when north is up.</summary>
    public RectTransform? Marker { get; set; }

    public bool NorthUp { get; set; }

    /// <summary>Half the side of the ground shown, in metres.</summary>
    public float Range { get; set; } = 45f;

    /// <summary>How much wider the picture is than the part shown; room to drive and turn before a redraw.</summary>
    public float Coverage { get; set; } = 2f;

    public float Height { get; set; } = 120f;

    /// <summary>The side in texels of the texture made on waking when none is given: the whole picture, of which 1 / <see cref="Coverage"/> is shown.</summary>
    public int TextureSize { get; set; } = 640;

    /// <summary>
    /// The most pictures a second taken for changes of what is drawn (field patches worked one after another);
    /// nearing the picture's edge redraws at once.
    /// </summary>
    public float MaxRedrawRate { get; set; } = 2f;

    /// <summary>Seconds after which the picture is taken again anyway, for things that move or grow without the set of things drawn changing.</summary>
    public float MaxAge { get; set; } = 2f;

    public Transform? Following { get; private set; }

    /// <summary>How many pictures the map has asked its camera for.</summary>
    public int Redraws { get; private set; }

    /// <summary>The ground point at the middle of the current picture.</summary>
    public Vector3 PictureCentre { get; private set; }

    private bool havePicture;
    private int pictureVersion;
    private double pictureTime;
    private float pictureRange, pictureCoverage, pictureHeading;
    private Vector3 pictureRight = Vector3.UnitX, pictureUp = Vector3.UnitZ;
    private readonly List<MeshRenderer> hiding = [];

    protected internal override void Awake()
    {
        if (MapCamera is null)
        {
            var go = new GameObject("Minimap Camera");
            MapCamera = go.AddComponent<Camera>();
        }
        MapCamera.Orthographic = true;
        MapCamera.NearClip = 1f;
        MapCamera.FarClip = Height + 50f;
        MapCamera.Depth = -10f;
        MapCamera.RedrawsOnRequest = true;
        MapCamera.DrawsStandIns = true;
        MapCamera.TargetTexture ??= new RenderTexture(TextureSize, TextureSize);
        if (Image is not null) Image.Texture = MapCamera.TargetTexture;
    }

    public Transform? ResolveTarget()
    {
        if (Target is { } t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) return t;
        foreach (var v in Vehicles)
        {
            if (v is { IsDestroyed: false, ActiveInHierarchy: true }) return v.Transform;
        }
        return null;
    }

    /// <summary>Hidden while its object is scaled to zero.</summary>
    public bool IsShown
    {
        get
        {
            var s = Transform.LossyScale;
            return s.X != 0f && s.Y != 0f;
        }
    }

    protected internal override void LateUpdate()
    {
        var cam = MapCamera;
        if (cam is null) return;
        var target = ResolveTarget();
        bool shown = IsShown && target is not null;
        if (cam.Enabled != shown) cam.Enabled = shown;
        if (!shown || target is null)
        {
            // What it showed may have changed meanwhile.
            havePicture = false;
            Following = target;
            return;
        }

        float range = MathF.Max(1f, Range);
        float coverage = MathF.Max(1f, Coverage);
        var p = target.Position;
        if (PictureStale(target, p, range, coverage)) TakePicture(cam, target, p, range, coverage);
        Following = target;

        float heading = MathUtil.ToEuler(target.Rotation).Y;
        if (Image is { } img)
        {
            // Texture coordinates run from the picture's top-left corner.
            float half = range * coverage;
            var d = p - PictureCentre;
            float u = 0.5f + Vector3.Dot(d, pictureRight) / (2f * half);
            float v = 0.5f - Vector3.Dot(d, pictureUp) / (2f * half);
            float side = 1f / coverage;
            img.UvRect = new Rect(u - side * 0.5f, v - side * 0.5f, side, side);
            img.UvRotation = ShownHeading(heading) - pictureHeading;
        }
        if (Marker is not null) Marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, NorthUp ? -heading : 0f);
    }

    private int PictureTexels => Math.Max(1, MapCamera?.TargetTexture?.Width ?? TextureSize);

    // The heading at the top of the map: the vehicle's, or north.
    private float ShownHeading(float heading) => NorthUp ? 0f : heading;

    private bool PictureStale(Transform target, Vector3 p, float range, float coverage)
    {
        if (!havePicture || target != Following || range != pictureRange || coverage != pictureCoverage) return true;
        float half = range * coverage;
        // How far the part shown reaches from the vehicle along the picture's sides: further at its corners
        // the more it is turned against the picture.
        float turn = (ShownHeading(MathUtil.ToEuler(target.Rotation).Y) - pictureHeading) * MathUtil.Deg2Rad;
        float reach = range * (MathF.Abs(MathF.Cos(turn)) + MathF.Abs(MathF.Sin(turn)));
        // Two texels of room, so filtering never reads past the picture's edge.
        float room = half - reach - 4f * half / PictureTexels;
        var d = p - PictureCentre;
        if (MathF.Max(MathF.Abs(Vector3.Dot(d, pictureRight)), MathF.Abs(Vector3.Dot(d, pictureUp))) > room) return true;
        double age = Time.RealTimeAsDouble - pictureTime;
        if (MaxAge > 0f && age >= MaxAge) return true;
        return RenderRegistry.Version != pictureVersion && (MaxRedrawRate <= 0f || age >= 1.0 / MaxRedrawRate);
    }

    private void TakePicture(Camera cam, Transform target, Vector3 p, float range, float coverage)
    {
        float half = range * coverage;
        // Drawn turned to the heading of the moment, as the map shows it: while the vehicle keeps its way the
        // picture is shown as it was drawn, with the rows of a field running along its texels or across them
        // just as before.
        pictureHeading = ShownHeading(MathUtil.ToEuler(target.Rotation).Y);
        var look = MathUtil.Euler(90f, pictureHeading, 0f);
        // Looking straight down, the camera's up is the picture's top.
        pictureRight = Flat(Vector3.Transform(Vector3.UnitX, look));
        pictureUp = Flat(Vector3.Transform(Vector3.UnitY, look));
        // The centre on whole texels along the picture's sides, so at the same heading the ground lies on
        // the same texels from one picture to the next.
        float texel = 2f * half / PictureTexels;
        float across = MathF.Round(Vector3.Dot(p, pictureRight) / texel) * texel;
        float along = MathF.Round(Vector3.Dot(p, pictureUp) / texel) * texel;
        var centre = pictureRight * across + pictureUp * along + new Vector3(0f, p.Y, 0f);
        PictureCentre = centre;
        cam.OrthographicSize = half;
        cam.Transform.SetPositionAndRotation(new Vector3(centre.X, centre.Y + Height, centre.Z), look);
        cam.Hidden.Clear();
        hiding.Clear();
        target.GameObject.GetComponentsInChildren(hiding);
        foreach (var go in HiddenFromMap)
        {
            if (go is { IsDestroyed: false }) go.GetComponentsInChildren(hiding);
        }
        foreach (var r in hiding) cam.Hidden.Add(r);
        hiding.Clear();
        cam.RequestRedraw();
        Redraws++;
        havePicture = true;
        pictureVersion = RenderRegistry.Version;
        pictureTime = Time.RealTimeAsDouble;
        pictureRange = range;
        pictureCoverage = coverage;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    protected internal override void OnDisable()
    {
        if (MapCamera is { IsDestroyed: false } cam) cam.Enabled = false;
        havePicture = false;
    }
}
