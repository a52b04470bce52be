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

    public static Vector2 MousePosition => Frame.MousePosition;

    /// <summary>Pointer motion this frame, in pixels (y grows downwards).</summary>
    public static Vector2 MouseDelta => Frame.MouseDelta;

    public static float MouseScrollDelta => Frame.MouseScrollDelta;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => Frame.InputString;

    public static string ClipboardText => Frame.ClipboardText;

    public static bool AnyKey => Frame.AnyKey;

    /// <summary>A key, mouse button or gamepad button went down this frame.</summary>
    public static bool AnyKeyDown => Frame.AnyKeyDown;

    /// <summary>The back action (Escape) this frame.</summary>
    public static bool BackKeyDown => Frame.BackKeyDown;

    public static bool GamepadConnected => Frame.GamepadConnected;

    public static bool GetKey(Key key) => Frame.GetKey(key);

    public static bool GetKeyDown(Key key) => Frame.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Frame.GetKeyUp(key);

    public static bool GetMouseButton(int button) => Frame.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Frame.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Frame.GetMouseButtonUp(button);

    public static bool GetGamepadButton(GamepadButton button) => Frame.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => Frame.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => Frame.GetGamepadButtonUp(button);

    public static float GetGamepadAxis(GamepadAxis axis) => Frame.GetGamepadAxis(axis);

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (A/D, W/S, the arrows and the left stick; -1..1, eased),
    /// "Mouse X" and "Mouse Y" (pointer motion this frame, up positive), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string axisName) => Frame.GetAxis(axisName);

    /// <summary>As <see cref="GetAxis"/> without the easing: -1, 0 or 1 from the keys.</summary>
    public static float GetAxisRaw(string axisName) => Frame.GetAxisRaw(axisName);
}
