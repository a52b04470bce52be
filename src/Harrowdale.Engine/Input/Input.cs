using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>
/// The frame's input, as the game reads it. The host takes <see cref="Next"/> at the start of every frame;
/// a press shows in <see cref="GetKeyDown"/> for exactly that frame and its release in <see cref="GetKeyUp"/>.
/// </summary>
public static class Input
{
    /// <summary>Pixels of pointer motion per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public const float PixelsPerMouseAxisUnit = 20f;

    /// <summary>How fast "Horizontal" and "Vertical" move towards a held direction and back to rest, in units per second.</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    public const float GamepadDeadZone = 0.15f;

    // Reading this frame's input races nothing, so it skips the thread check; the next frame's state does not.
    private static InputFrame Frame => EngineContext.CurrentAnyThread.Input;

    /// <summary>The raw state the next frame will see.</summary>
    public static InputState Next => EngineContext.Current.Input.Next;

    // While an overlay holds the input, the game's readers see an idle frame.
    private static bool Off => Frame.Suspended;

    /// <summary>
    /// While set, everything read through this class is idle (no keys, buttons, motion, typing or axes)
    /// but the pointer's position: a full-screen overlay that takes all input sets it. The UI still routes
    /// the pointer, so the overlay's own widgets work; what lies under them is the overlay's to block.
    /// </summary>
    public static bool Suspended
    {
        get => Frame.Suspended;
        set => EngineContext.Current.Input.Suspended = value;
    }

    /// <summary>The back action this frame, also while <see cref="Suspended"/>: for the overlay that holds the input.</summary>
    public static bool OverlayBackKeyDown => Frame.BackKeyDown;

    public static Vector2 MousePosition => Frame.MousePosition;

    /// <summary>Pointer motion this frame, in pixels (y grows downwards).</summary>
    public static Vector2 MouseDelta => Off ? Vector2.Zero : Frame.MouseDelta;

    public static float MouseScrollDelta => Off ? 0f : Frame.MouseScrollDelta;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => Off ? "" : Frame.InputString;

    public static string ClipboardText => Frame.ClipboardText;

    public static bool AnyKey => !Off && Frame.AnyKey;

    /// <summary>A key, mouse button or gamepad button went down this frame.</summary>
    public static bool AnyKeyDown => !Off && Frame.AnyKeyDown;

    /// <summary>The back action (Escape) this frame.</summary>
    public static bool BackKeyDown => !Off && Frame.BackKeyDown;

    public static bool GamepadConnected => Frame.GamepadConnected;

    public static bool GetKey(Key key) => !Off && Frame.GetKey(key);

    public static bool GetKeyDown(Key key) => !Off && Frame.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => !Off && Frame.GetKeyUp(key);

    public static bool GetMouseButton(int button) => !Off && Frame.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => !Off && Frame.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => !Off && Frame.GetMouseButtonUp(button);

    public static bool GetGamepadButton(GamepadButton button) => !Off && Frame.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => !Off && Frame.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => !Off && Frame.GetGamepadButtonUp(button);

    public static float GetGamepadAxis(GamepadAxis axis) => Off ? 0f : Frame.GetGamepadAxis(axis);

    /// <summary>The keys bound to a key axis, "Horizontal" or "Vertical" (D/A and W/S with the arrows until bound).</summary>
    public static AxisKeys GetAxisKeys(string axisName) => Frame.GetAxisKeys(axisName);

    /// <summary>Binds the keys of a key axis, "Horizontal" or "Vertical", for the running host; they count from the next frame.</summary>
    public static void SetAxisKeys(string axisName, AxisKeys keys) => EngineContext.Current.Input.SetAxisKeys(axisName, keys);

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (their bound keys and the left stick; -1..1, eased),
    /// "Mouse X" and "Mouse Y" (pointer motion this frame, up positive), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string axisName) => Off ? CheckedIdleAxis(axisName) : Frame.GetAxis(axisName);

    /// <summary>As <see cref="GetAxis"/> without the easing: -1, 0 or 1 from the keys.</summary>
    public static float GetAxisRaw(string axisName) => Off ? CheckedIdleAxis(axisName) : Frame.GetAxisRaw(axisName);

    // An unknown axis is still a mistake while the input is suspended.
    private static float CheckedIdleAxis(string axisName)
    {
        _ = Frame.GetAxisRaw(axisName);
        return 0f;
    }
}
