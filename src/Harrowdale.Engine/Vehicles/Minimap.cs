using System.Numerics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Vehicles;

/// <summary>
/// A top-down map of the ground around the active vehicle: an orthographic camera drawing into a texture
/// that a <see cref="RawImage"/> in a screen corner shows, with the vehicle's marker at its centre.
/// The map turns with the vehicle (heading up, the marker points up) unless <see cref="NorthUp"/>.
/// Scaling this object to zero hides it, and the map camera stops drawing meanwhile.
/// </summary>
public sealed class Minimap : Behaviour
{
    public List<GameObject> Vehicles { get; } = [];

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

    public float Height { get; set; } = 120f;

    public int TextureSize { get; set; } = 320;

    /// <summary>
    /// Map pictures a second. The map is small and moves slowly across it, so 20 a second reads as
    /// smooth, while drawing the ground a second time every frame would cost nearly as much as the view.
    /// </summary>
    public float RefreshRate { get; set; } = 20f;

    public Transform? Following { get; private set; }

    protected internal override void Awake()
    {
        if (MapCamera is null)
        {
            var go = new GameObject("Minimap Camera");
            MapCamera = go.AddComponent<Camera>();
        }
        MapCamera.Orthographic = true;
        MapCamera.OrthographicSize = Range;
        MapCamera.NearClip = 1f;
        MapCamera.FarClip = Height + 50f;
        MapCamera.Depth = -10f;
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
        Following = target;
        bool shown = IsShown && target is not null;
        if (cam.Enabled != shown) cam.Enabled = shown;
        if (!shown || target is null) return;

        cam.OrthographicSize = Range;
        cam.RefreshInterval = RefreshRate > 0f && float.IsFinite(RefreshRate) ? 1f / RefreshRate : 0f;
        float heading = MathUtil.ToEuler(target.Rotation).Y;
        var p = target.Position;
        // Looking straight down; the map's "up" is the vehicle's heading, or north.
        cam.Transform.SetPositionAndRotation(new Vector3(p.X, p.Y + Height, p.Z), MathUtil.Euler(90f, NorthUp ? 0f : heading, 0f));
        if (Marker is not null) Marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, NorthUp ? -heading : 0f);
    }

    protected internal override void OnDisable()
    {
        if (MapCamera is { IsDestroyed: false } cam) cam.Enabled = false;
    }
}
