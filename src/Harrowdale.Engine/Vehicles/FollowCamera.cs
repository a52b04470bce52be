using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Vehicles;

/// <summary>
/// Follows the active vehicle from behind, at the distance and height of its <see cref="VehicleCameraSettings"/>,
/// with a cab view and a far view. Dragging the pointer orbits the camera, except while the game says the
/// player is steering (<see cref="SteeringHeld"/>) or the pointer is over a widget (<see cref="EventSystem.IsPointerOverGameObject"/>);
/// the orbit eases back behind the vehicle once the player lets go and drives on. A wall or a slope between
/// the vehicle and the camera pulls the camera in front of it.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private Transform? following;
    private Vector3 position;
    private float headingDegrees;
    private float orbitYaw;
    private float orbitPitch;
    private float sinceOrbit = 999f;
    private bool dragging;
    private float clearDistance = float.PositiveInfinity;
    private Vector3 clearDirection;

    /// <summary>Metres kept between the camera and a wall it is pulled in front of.</summary>
    public const float Clearance = 0.4f;

    /// <summary>The camera never pulls closer to the vehicle than this.</summary>
    public const float MinClearDistance = 1.5f;

    /// <summary>The vehicles this camera may follow; it follows the first one that is shown.</summary>
    public List<GameObject> Vehicles { get; } = [];

    /// <summary>Follows this one instead, while it is shown.</summary>
    public Transform? Target { get; set; }

    public CameraView View { get; set; } = CameraView.Chase;

    /// <summary>True while the player holds the on-screen steering; dragging then steers and does not orbit.</summary>
    public Func<bool>? SteeringHeld { get; set; }

    /// <summary>Degrees of orbit per pixel dragged.</summary>
    public float OrbitSensitivity { get; set; } = 0.25f;

    /// <summary>How fast the camera catches up, per second (higher is stiffer).</summary>
    public float FollowSharpness { get; set; } = 6f;
    public float TurnSharpness { get; set; } = 4f;

    /// <summary>Seconds after the last drag before the orbit eases back behind the vehicle.</summary>
    public float RecentreDelay { get; set; } = 2.5f;

    /// <summary>The transform being followed this frame, if any.</summary>
    public Transform? Following => following;

    public float OrbitYaw => orbitYaw;

    public void NextView()
    {
        View = View switch
        {
            CameraView.Chase => CameraView.Far,
            CameraView.Far => CameraView.Cab,
            _ => CameraView.Chase,
        };
        orbitYaw = 0f;
        orbitPitch = 0f;
    }

    /// <summary>The vehicle to follow now: the explicit target, else the first shown vehicle of the list.</summary>
    public Transform? ResolveTarget()
    {
        if (Target is { } t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) return t;
        foreach (var v in Vehicles)
        {
            if (v is { IsDestroyed: false, ActiveInHierarchy: true }) return v.Transform;
        }
        return null;
    }

    protected internal override void LateUpdate()
    {
        var target = ResolveTarget();
        if (target is null) return;
        float dt = Time.UnscaledDeltaTime;
        bool snap = target != following;
        following = target;

        HandleOrbit(dt);

        var settings = target.GameObject.GetComponent<VehicleCameraSettings>();
        float scale = settings?.Scale ?? 1f;
        float distance = (settings?.FollowDistance ?? 6.5f) * scale;
        float height = (settings?.FollowHeight ?? 2.75f) * scale;
        var lookOffset = (settings?.LookOffset ?? VehicleCameraSettings.DefaultLookOffset) * scale;
        var cabOffset = settings?.CabOffset ?? VehicleCameraSettings.DefaultCabOffset;

        float vehicleHeading = MathUtil.ToEuler(target.Rotation).Y;
        if (snap)
        {
            headingDegrees = vehicleHeading;
        }
        else
        {
            headingDegrees += DeltaAngle(headingDegrees, vehicleHeading) * (1f - MathF.Exp(-TurnSharpness * dt));
        }

        if (View == CameraView.Cab)
        {
            var eye = target.TransformPoint(cabOffset);
            var look = MathUtil.Euler((settings?.CabPitch ?? 8f) + orbitPitch, vehicleHeading + orbitYaw, 0f);
            Transform.SetPositionAndRotation(eye, look);
            position = eye;
            return;
        }

        if (View == CameraView.Far)
        {
            distance *= 1.9f;
            height *= 2.3f;
        }
        float yaw = (headingDegrees + orbitYaw) * MathUtil.Deg2Rad;
        float pitchLift = MathF.Sin(orbitPitch * MathUtil.Deg2Rad) * distance;
        var back = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var desired = target.Position - back * distance + new Vector3(0f, height + pitchLift, 0f);
        position = snap ? desired : Vector3.Lerp(position, desired, 1f - MathF.Exp(-FollowSharpness * dt));
        Transform.Position = KeepClear(target, lookOffset.Y, position, snap, dt);
        Transform.LookAt(target.TransformPoint(lookOffset));
    }

    /// <summary>
    /// Where the camera may stand on the way from above the vehicle to <paramref name="wanted"/>: in front of
    /// the first wall, roof or slope in between, so nothing solid hides the vehicle. When that would bring
    /// it in close (backed against a wall, under a roof), it swings higher or lower round the vehicle to
    /// where the view is open. It pulls in at once and eases back out once the way is clear again.
    /// </summary>
    private Vector3 KeepClear(Transform target, float pivotHeight, Vector3 wanted, bool snap, float dt)
    {
        var pivot = target.Position + new Vector3(0f, pivotHeight, 0f);
        var offset = wanted - pivot;
        float full = offset.Length();
        if (full < 1e-3f) return wanted;
        var body = target.GameObject.GetComponent<Physics.Rigidbody>();
        var dir = offset / full;
        float best = ClearAlong(pivot, dir, full, body);
        bool covered = Covered(pivot + dir * best, body);
        if (best < full * 0.7f || covered)
        {
            var flat = new Vector3(dir.X, 0f, dir.Z);
            float flatLength = flat.Length();
            if (flatLength > 1e-4f)
            {
                flat /= flatLength;
                float elevation = MathF.Atan2(dir.Y, flatLength);
                for (int i = 0; i < Swings.Length; i++)
                {
                    var (turn, lift) = Swings[i];
                    float e = Math.Clamp(elevation + lift * MathUtil.Deg2Rad, 0.05f, 1.35f);
                    var side = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad));
                    var candidate = side * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
                    float clear = ClearAlong(pivot, candidate, full, body);
                    bool under = Covered(pivot + candidate * clear, body);
                    // Another way round only for a clearly better view: out from under a roof, or further off.
                    bool better = covered && !under ? clear >= MinClearDistance * 2f : under == covered && clear > best + 1f;
                    if (better)
                    {
                        best = clear;
                        dir = candidate;
                        covered = under;
                    }
                }
            }
        }

        clearDirection = snap || clearDirection == Vector3.Zero ? dir : Vector3.Normalize(Vector3.Lerp(clearDirection, dir, 1f - MathF.Exp(-5f * dt)));
        // The way actually taken is checked again, so easing between two ways never passes through a wall.
        float allowed = ClearAlong(pivot, clearDirection, full, body);
        if (snap || allowed <= clearDistance) clearDistance = allowed;
        else clearDistance += (allowed - clearDistance) * (1f - MathF.Exp(-3f * dt));
        clearDistance = MathF.Min(clearDistance, full);
        var at = pivot + clearDirection * clearDistance;
        // Easing would glide the camera along under a roof: cut straight to the open way instead.
        if (!covered && Covered(at, body))
        {
            clearDirection = dir;
            clearDistance = best;
            at = pivot + dir * best;
        }
        return at;
    }

    // Ways round tried when the straight way back is blocked close in or ends under a roof: degrees
    // round the vehicle and degrees up (or down), nearest first.
    private static readonly (float Turn, float Lift)[] Swings =
    [
        (0f, 25f), (0f, 50f), (0f, -12f), (0f, -20f),
        (20f, -12f), (-20f, -12f), (40f, -12f), (-40f, -12f), (20f, 25f), (-20f, 25f),
    ];

    /// <summary>True when something solid is overhead at that point: a roof the camera would be under.</summary>
    private static bool Covered(Vector3 point, Physics.Rigidbody? body) => body is not null
        ? Physics.Physics.Raycast(point, Vector3.UnitY, body, out _, CoverHeight)
        : Physics.Physics.Raycast(point, Vector3.UnitY, out _, CoverHeight);

    /// <summary>Metres above the camera within which something solid counts as a roof over it.</summary>
    public const float CoverHeight = 12f;

    private static float ClearAlong(Vector3 pivot, Vector3 dir, float full, Physics.Rigidbody? body)
    {
        bool blocked = body is not null
            ? Physics.Physics.Raycast(pivot, dir, body, out var hit, full + Clearance * 4f)
            : Physics.Physics.Raycast(pivot, dir, out hit, full + Clearance * 4f);
        if (!blocked) return full;
        // The clearance is kept square to the surface, so a slanting view stays as far off the wall.
        float slant = MathF.Max(0.25f, MathF.Abs(Vector3.Dot(dir, hit.Normal)));
        return Math.Clamp(hit.Distance - Clearance / slant, MinClearDistance, MathF.Max(MinClearDistance, full));
    }

    private void HandleOrbit(float dt)
    {
        bool blocked = (SteeringHeld?.Invoke() ?? false) || EventSystem.IsPointerOverGameObject();
        bool pressedNow = Input.GetMouseButtonDown(0);
        if (pressedNow) dragging = !blocked;
        if (!Input.GetMouseButton(0) || (SteeringHeld?.Invoke() ?? false)) dragging = false;

        // The press itself is no drag: a touch lands, or the pointer jumped there, from anywhere.
        var delta = dragging && !pressedNow ? Input.MouseDelta : Vector2.Zero;
        float stickX = Input.GetGamepadAxis(GamepadAxis.RightX);
        float stickY = Input.GetGamepadAxis(GamepadAxis.RightY);
        if (!Input.GamepadConnected || MathF.Abs(stickX) < 0.2f) stickX = 0f;
        if (!Input.GamepadConnected || MathF.Abs(stickY) < 0.2f) stickY = 0f;

        if (delta != Vector2.Zero || stickX != 0f || stickY != 0f)
        {
            orbitYaw = Wrap180(orbitYaw + delta.X * OrbitSensitivity + stickX * 120f * dt);
            orbitPitch = Math.Clamp(orbitPitch - delta.Y * OrbitSensitivity * 0.5f - stickY * 60f * dt, -10f, 35f);
            sinceOrbit = 0f;
            return;
        }
        sinceOrbit += dt;
        if (sinceOrbit > RecentreDelay)
        {
            float k = 1f - MathF.Exp(-2.5f * dt);
            orbitYaw += -orbitYaw * k;
            orbitPitch += -orbitPitch * k;
        }
    }

    private static float DeltaAngle(float from, float to) => Wrap180(to - from);

    private static float Wrap180(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
