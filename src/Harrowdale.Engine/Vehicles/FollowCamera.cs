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
        float distance = settings?.FollowDistance ?? 6.5f;
        float height = settings?.FollowHeight ?? 2.75f;
        var lookOffset = settings?.LookOffset ?? VehicleCameraSettings.DefaultLookOffset;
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
            var look = MathUtil.Euler(8f + orbitPitch, vehicleHeading + orbitYaw, 0f);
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
    /// the first wall or slope in between, so nothing solid hides the vehicle. It pulls in at once and eases
    /// back out once the way is clear again.
    /// </summary>
    private Vector3 KeepClear(Transform target, float pivotHeight, Vector3 wanted, bool snap, float dt)
    {
        var pivot = target.Position + new Vector3(0f, pivotHeight, 0f);
        var offset = wanted - pivot;
        float full = offset.Length();
        if (full < 1e-3f) return wanted;
        var dir = offset / full;
        float allowed = full;
        var body = target.GameObject.GetComponent<Physics.Rigidbody>();
        bool blocked = body is not null
            ? Physics.Physics.Raycast(pivot, dir, body, out var hit, full + Clearance)
            : Physics.Physics.Raycast(pivot, dir, out hit, full + Clearance);
        if (blocked) allowed = MathF.Max(MinClearDistance, hit.Distance - Clearance);

        if (snap || allowed <= clearDistance) clearDistance = allowed;
        else clearDistance += (allowed - clearDistance) * (1f - MathF.Exp(-3f * dt));
        clearDistance = MathF.Min(clearDistance, full);
        return pivot + dir * clearDistance;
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
