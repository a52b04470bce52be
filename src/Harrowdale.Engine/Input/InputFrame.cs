using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>A host's input for the frame; <see cref="Input"/> shows it to the game.</summary>
internal sealed class InputFrame
{
    private readonly ButtonSet keys = new(InputState.KeyCount);
    private readonly ButtonSet mouseButtons = new(InputState.MouseButtonCount);
    private readonly ButtonSet gamepadButtons = new(InputState.GamepadButtonCount);
    private readonly float[] gamepadAxes = new float[InputState.GamepadAxisCount];
    private Vector2 mousePosition;
    private Vector2 mouseDelta;
    private bool hasMousePosition;
    private float horizontal, vertical;
    private AxisKeys horizontalKeys = AxisKeys.DefaultHorizontal;
    private AxisKeys verticalKeys = AxisKeys.DefaultVertical;

    /// <summary>The raw state the next frame will see.</summary>
    public InputState Next { get; } = new();

    /// <summary>An overlay holds the input (see <see cref="Input.Suspended"/>).</summary>
    public bool Suspended { get; set; }

    public Vector2 MousePosition => mousePosition;

    /// <summary>Pointer motion this frame, in pixels (y grows downwards).</summary>
    public Vector2 MouseDelta => mouseDelta;

    public float MouseScrollDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string InputString { get; private set; } = "";

    public string ClipboardText { get; private set; } = "";

    public bool AnyKey { get; private set; }

    /// <summary>A key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The back action (Escape) this frame.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    public bool GamepadConnected { get; private set; }

    public bool GetKey(Key key) => (uint)key < (uint)keys.Count && keys.Held[(int)key];

    public bool GetKeyDown(Key key) => (uint)key < (uint)keys.Count && keys.Pressed[(int)key];

    public bool GetKeyUp(Key key) => (uint)key < (uint)keys.Count && keys.Released[(int)key];

    public bool GetMouseButton(int button) => (uint)button < (uint)mouseButtons.Count && mouseButtons.Held[button];

    public bool GetMouseButtonDown(int button) => (uint)button < (uint)mouseButtons.Count && mouseButtons.Pressed[button];

    public bool GetMouseButtonUp(int button) => (uint)button < (uint)mouseButtons.Count && mouseButtons.Released[button];

    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)gamepadButtons.Count && gamepadButtons.Held[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)gamepadButtons.Count && gamepadButtons.Pressed[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)gamepadButtons.Count && gamepadButtons.Released[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)gamepadAxes.Length ? gamepadAxes[(int)axis] : 0f;

    /// <summary>The keys of a key axis ("Horizontal" or "Vertical").</summary>
    public AxisKeys GetAxisKeys(string axisName) => axisName switch
    {
        "Horizontal" => horizontalKeys,
        "Vertical" => verticalKeys,
        _ => throw new ArgumentException($"Input axis '{axisName}' takes no keys", nameof(axisName)),
    };

    /// <summary>Binds the keys of a key axis ("Horizontal" or "Vertical"); they count from the next frame.</summary>
    public void SetAxisKeys(string axisName, AxisKeys axisKeys)
    {
        switch (axisName)
        {
            case "Horizontal": horizontalKeys = axisKeys; break;
            case "Vertical": verticalKeys = axisKeys; break;
            default: throw new ArgumentException($"Input axis '{axisName}' takes no keys", nameof(axisName));
        }
    }

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (their bound keys, by default A/D, W/S and the arrows, and the left stick; -1..1, eased),
    /// "Mouse X" and "Mouse Y" (pointer motion this frame, up positive), "Mouse ScrollWheel".
    /// </summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => Combine(horizontal, Stick(GamepadAxis.LeftX)),
        "Vertical" => Combine(vertical, Stick(GamepadAxis.LeftY)),
        _ => GetAxisRaw(axisName),
    };

    /// <summary>As <see cref="GetAxis"/> without the easing: -1, 0 or 1 from the keys.</summary>
    public float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Combine(KeyAxis(horizontalKeys), Stick(GamepadAxis.LeftX)),
        "Vertical" => Combine(KeyAxis(verticalKeys), Stick(GamepadAxis.LeftY)),
        "Mouse X" => mouseDelta.X / Input.PixelsPerMouseAxisUnit,
        "Mouse Y" => -mouseDelta.Y / Input.PixelsPerMouseAxisUnit,
        "Mouse ScrollWheel" => MouseScrollDelta,
        _ => throw new ArgumentException($"Input axis '{axisName}' is not set up", nameof(axisName)),
    };

    private float KeyAxis(in AxisKeys k)
    {
        float v = 0f;
        if (GetKey(k.Positive) || GetKey(k.PositiveAlternate)) v += 1f;
        if (GetKey(k.Negative) || GetKey(k.NegativeAlternate)) v -= 1f;
        return v;
    }

    private float Stick(GamepadAxis axis)
    {
        if (!GamepadConnected) return 0f;
        float v = gamepadAxes[(int)axis];
        return MathF.Abs(v) < Input.GamepadDeadZone ? 0f : v;
    }

    private static float Combine(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private static float Ease(float value, float target, float dt)
    {
        if (target != 0f)
        {
            // Reversing snaps through zero so a turn the other way answers at once.
            if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            return MoveTowards(value, target, Input.AxisSensitivity * dt);
        }
        return MoveTowards(value, 0f, Input.AxisGravity * dt);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>Takes the next frame's state (the host calls this first thing in the frame).</summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        var next = Next;
        bool keyDown = next.Keys.TakeInto(keys);
        bool mouseDown = next.MouseButtons.TakeInto(mouseButtons);
        bool padDown = next.GamepadButtons.TakeInto(gamepadButtons);
        Array.Copy(next.GamepadAxes, gamepadAxes, gamepadAxes.Length);
        GamepadConnected = next.GamepadConnected;
        AnyKeyDown = keyDown || mouseDown || (GamepadConnected && padDown);
        AnyKey = AnyHeld(keys) || AnyHeld(mouseButtons) || (GamepadConnected && AnyHeld(gamepadButtons));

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

        horizontal = Ease(horizontal, KeyAxis(horizontalKeys), unscaledDeltaTime);
        vertical = Ease(vertical, KeyAxis(verticalKeys), unscaledDeltaTime);
    }

    private static bool AnyHeld(ButtonSet set)
    {
        foreach (bool b in set.Held)
        {
            if (b) return true;
        }
        return false;
    }

}
