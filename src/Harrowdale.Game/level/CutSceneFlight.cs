using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Level;

/// <summary>
/// An intro camera flight over the farm: a smooth spline through the way points, timed in real time,
/// always looking at the field of the level being played. Its overlay (letterbox, title, Skip) shows
/// while it flies.
/// </summary>
public sealed class CutSceneFlight : Behaviour
{
    /// <summary>Way points relative to the level's field, in the field's frame (+Z from the yard towards the field).</summary>
    public Vector3[] wayPoints = [];
    public float duration = 16f;
    public GameObject? overlay;

    /// <summary>The driving HUD, kept out of the picture while the camera flies.</summary>
    public GameObject? hud;

    /// <summary>Field centres by mode; the flight looks at the current level's one.</summary>
    public Vector3[] fieldCentres = [];

    private readonly Vector3[] worldPoints = new Vector3[16];
    private int pointCount;
    private double startRealTime;
    private Vector3 target;

    protected override void OnEnable()
    {
        startRealTime = Time.RealTimeAsDouble;
        int mode = LevelNumbering.IsLevel(General.CurrentLevel) ? LevelNumbering.ModeOf(General.CurrentLevel) : 0;
        target = fieldCentres.Length > mode ? fieldCentres[mode] : Vector3.Zero;
        // The field's frame: forward from the farmyard towards the field.
        var flat = new Vector3(target.X, 0f, target.Z);
        var forward = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        pointCount = Math.Min(wayPoints.Length, worldPoints.Length);
        for (int i = 0; i < pointCount; i++)
        {
            var p = wayPoints[i];
            worldPoints[i] = target + right * p.X + Vector3.UnitY * p.Y + forward * p.Z;
        }
        Place(0f);
        overlay?.SetActive(true);
        hud?.SetActive(false);
    }

    protected override void OnDisable()
    {
        overlay?.SetActive(false);
        hud?.SetActive(true);
    }

    protected override void Update()
    {
        // The brake and confirm keys (Space and Enter unless rebound) skip the intro, as the Skip button does;
        // Escape does it through the overlay's back layer.
        var keys = Services.Get<KeyBindings>();
        if (keys.Down(KeyAction.Brake) || keys.Down(KeyAction.Confirm)) UIScript.instance?.SkipCutScene();
    }

    protected override void LateUpdate()
    {
        float t = duration > 0f ? (float)((Time.RealTimeAsDouble - startRealTime) / duration) : 1f;
        Place(Math.Clamp(t, 0f, 1f));
    }

    private void Place(float t)
    {
        if (pointCount == 0) return;
        // Ease in and out so the flight starts and lands gently.
        float eased = t * t * (3f - 2f * t);
        var pos = Sample(eased);
        Transform.Position = pos;
        var look = target + new Vector3(0f, 2f, 0f);
        if (Vector3.DistanceSquared(look, pos) > 1e-4f) Transform.LookAt(look);
    }

    /// <summary>A point on the centripetal-free (uniform) Catmull-Rom spline through the way points.</summary>
    public Vector3 Sample(float t)
    {
        if (pointCount == 1) return worldPoints[0];
        float f = t * (pointCount - 1);
        int i = Math.Min((int)f, pointCount - 2);
        float u = f - i;
        var p0 = worldPoints[Math.Max(i - 1, 0)];
        var p1 = worldPoints[i];
        var p2 = worldPoints[i + 1];
        var p3 = worldPoints[Math.Min(i + 2, pointCount - 1)];
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
