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

    private static readonly ButtonSet Keys = new(InputState.KeyCount);
    private static readonly ButtonSet MouseButtons = new(InputState.MouseButtonCount);
    private static readonly ButtonSet GamepadButtons = new(InputState.GamepadButtonCount);
    private static readonly float[] GamepadAxes = new float[InputState.GamepadAxisCount];
    private static Vector2 mousePosition;
    private static Vector2 mouseDelta;
    private static bool hasMousePosition;
    private static float horizontal, vertical;

    /// <summary>The raw state the next frame will see.</summary>
    public static InputState Next { get; private set; } = new();

    public static Vector2 MousePosition => mousePosition;

    /// <summary>Pointer motion this frame, in pixels (y grows downwards).</summary>
    public static Vector2 MouseDelta => mouseDelta;

    public static float MouseScrollDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    public static string ClipboardText { get; private set; } = "";

    public static bool AnyKey { get; private set; }

    /// <summary>A key, mouse button or gamepad button went down this frame.</summary>
    public static bool AnyKeyDown { get; private set; }

    /// <summary>The back action (Escape) this frame.</summary>
    public static bool BackKeyDown => GetKeyDown(Key.Escape);

    public static bool GamepadConnected { get; private set; }

    public static bool GetKey(Key key) => (uint)key < (uint)Keys.Count && Keys.Held[(int)key];

    public static bool GetKeyDown(Key key) => (uint)key < (uint)Keys.Count && Keys.Pressed[(int)key];

    public static bool GetKeyUp(Key key) => (uint)key < (uint)Keys.Count && Keys.Released[(int)key];

    public static bool GetMouseButton(int button) => (uint)button < (uint)MouseButtons.Count && MouseButtons.Held[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < (uint)MouseButtons.Count && MouseButtons.Pressed[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < (uint)MouseButtons.Count && MouseButtons.Released[button];

    public static bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)GamepadButtons.Count && GamepadButtons.Held[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)GamepadButtons.Count && GamepadButtons.Pressed[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)GamepadButtons.Count && GamepadButtons.Released[(int)button];

    public static float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)GamepadAxes.Length ? GamepadAxes[(int)axis] : 0f;

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (A/D, W/S, the arrows and the left stick; -1..1, eased),
    /// "Mouse X" and "Mouse Y" (pointer motion this frame, up positive), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => Combine(horizontal, Stick(GamepadAxis.LeftX)),
        "Vertical" => Combine(vertical, Stick(GamepadAxis.LeftY)),
        _ => GetAxisRaw(axisName),
    };

    /// <summary>As <see cref="GetAxis"/> without the easing: -1, 0 or 1 from the keys.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Combine(KeyAxis(Key.D, Key.Right, Key.A, Key.Left), Stick(GamepadAxis.LeftX)),
        "Vertical" => Combine(KeyAxis(Key.W, Key.Up, Key.S, Key.Down), Stick(GamepadAxis.LeftY)),
        "Mouse X" => mouseDelta.X / PixelsPerMouseAxisUnit,
        "Mouse Y" => -mouseDelta.Y / PixelsPerMouseAxisUnit,
        "Mouse ScrollWheel" => MouseScrollDelta,
        _ => throw new ArgumentException($"Input axis '{axisName}' is not set up", nameof(axisName)),
    };

    private static float KeyAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }

    private static float Stick(GamepadAxis axis)
    {
        if (!GamepadConnected) return 0f;
        float v = GamepadAxes[(int)axis];
        return MathF.Abs(v) < GamepadDeadZone ? 0f : v;
    }

    private static float Combine(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private static float Ease(float value, float target, float dt)
    {
        if (target != 0f)
        {
            // Reversing snaps through zero so a turn the other way answers at once.
            if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            return MoveTowards(value, target, AxisSensitivity * dt);
        }
        return MoveTowards(value, 0f, AxisGravity * dt);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>Takes the next frame's state (the host calls this first thing in the frame).</summary>
    internal static void BeginFrame(float unscaledDeltaTime)
    {
        var next = Next;
        bool keyDown = next.Keys.TakeInto(Keys);
        bool mouseDown = next.MouseButtons.TakeInto(MouseButtons);
        bool padDown = next.GamepadButtons.TakeInto(GamepadButtons);
        Array.Copy(next.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        GamepadConnected = next.GamepadConnected;
        AnyKeyDown = keyDown || mouseDown || (GamepadConnected && padDown);
        AnyKey = AnyHeld(Keys) || AnyHeld(MouseButtons) || (GamepadConnected && AnyHeld(GamepadButtons));

        var p = next.MousePosition;
        mouseDelta = hasMousePosition ? p - mousePosition : Vector2.Zero;
        mousePosition = p;
        hasMousePosition = true;

        MouseScrollDelta = next.ScrollDelta;
        next.ScrollDelta = 0f;

        // Only frames with typing allocate the string.
        InputString = next.TypedCount == 0 ? "" : new string(next.Typed, 0, next.TypedCount);
        next.TypedCount = 0;
        ClipboardText = next.ClipboardText;

        horizontal = Ease(horizontal, KeyAxis(Key.D, Key.Right, Key.A, Key.Left), unscaledDeltaTime);
        vertical = Ease(vertical, KeyAxis(Key.W, Key.Up, Key.S, Key.Down), unscaledDeltaTime);
    }

    private static bool AnyHeld(ButtonSet set)
    {
        foreach (bool b in set.Held)
        {
            if (b) return true;
        }
        return false;
    }

    /// <summary>Forgets all input (a new host).</summary>
    internal static void Reset()
    {
        Next = new InputState();
        Keys.Clear();
        MouseButtons.Clear();
        GamepadButtons.Clear();
        Array.Clear(GamepadAxes);
        mousePosition = Vector2.Zero;
        mouseDelta = Vector2.Zero;
        hasMousePosition = false;
        horizontal = vertical = 0f;
        MouseScrollDelta = 0f;
        InputString = "";
        ClipboardText = "";
        AnyKey = AnyKeyDown = false;
        GamepadConnected = false;
    }
}
