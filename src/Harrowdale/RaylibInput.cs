using System.Numerics;
using Harrowdale.Engine;
using Raylib_cs;
using EngineAxis = Harrowdale.Engine.GamepadAxis;
using EngineButton = Harrowdale.Engine.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Harrowdale.App;

/// <summary>
/// Reads the window's keyboard, typed text, mouse, clipboard (on Ctrl+V) and gamepad 0 into the
/// engine's input state once a frame, before the engine takes it. Key taps and clicks shorter than a
/// frame are kept: each is down for one frame.
/// </summary>
internal sealed class RaylibInput
{
    private const int Gamepad = 0;

    // Either-side modifiers are merged: a key counts as held while any of its keys is.
    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap = BuildKeyMap();

    private static readonly (EngineButton Button, RlButton Pad)[] ButtonMap =
    [
        (EngineButton.South, RlButton.RightFaceDown),
        (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft),
        (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.LeftShoulder, RlButton.LeftTrigger1),
        (EngineButton.RightShoulder, RlButton.RightTrigger1),
        (EngineButton.Back, RlButton.MiddleLeft),
        (EngineButton.Start, RlButton.MiddleRight),
        (EngineButton.Guide, RlButton.Middle),
        (EngineButton.LeftStick, RlButton.LeftThumb),
        (EngineButton.RightStick, RlButton.RightThumb),
        (EngineButton.DPadUp, RlButton.LeftFaceUp),
        (EngineButton.DPadDown, RlButton.LeftFaceDown),
        (EngineButton.DPadLeft, RlButton.LeftFaceLeft),
        (EngineButton.DPadRight, RlButton.LeftFaceRight),
    ];

    // Enum.GetValues makes a new array each call; this runs every frame without a gamepad.
    private static readonly EngineAxis[] Axes = Enum.GetValues<EngineAxis>();

    private const int MouseButtons = GlfwClickLatch.Buttons;

    private readonly GlfwClickLatch? latch;
    private readonly bool[] mouseDown = new bool[MouseButtons]; // as Raylib reported them last frame
    private bool focused = true;

    /// <param name="windowTitle">The open window's title, which finds the window's record for the click latch.</param>
    public RaylibInput(string windowTitle) => latch = GlfwClickLatch.TryAttach(windowTitle);

    // Keys pressed since the last frame, from Raylib's queue: a tap shorter than a frame is down for one frame.
    private readonly bool[] tapped = new bool[512];

    /// <summary>
    /// True when <paramref name="key"/> went down since the last frame, a tap shorter than a frame included
    /// (Raylib's own "pressed" misses a press and release that reach it together). Valid after <see cref="Read"/>.
    /// </summary>
    public bool Pressed(KeyboardKey key) => (uint)key < (uint)tapped.Length && tapped[(int)key];

    public void Read()
    {
        InputState state = Input.Next;

        // Keys released while another window had focus never report their release: let go of all.
        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused) state.ReleaseAll();
        focused = nowFocused;

        Array.Clear(tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((uint)k < (uint)tapped.Length) tapped[k] = true;
        }
        foreach (var (key, keys) in KeyMap)
        {
            bool down = false;
            foreach (var k in keys) down |= Raylib.IsKeyDown(k) || tapped[(int)k];
            state.SetKey(key, down);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) state.TypeChar((char)c);
            else state.TypeText(char.ConvertFromUtf32(c));
        }

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Pressed(KeyboardKey.V))
        {
            // Read only when pasting: asking X11 for the clipboard every frame is slow.
            state.ClipboardText = Raylib.GetClipboardText_() ?? "";
        }

        state.MousePosition = Raylib.GetMousePosition();
        for (int b = 0; b < MouseButtons; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            // A click that came and went between two frames: down for this frame, up the next, as a tap of a key is.
            bool quickClick = latch is not null && latch.TakeRelease(b) && !down && !mouseDown[b];
            mouseDown[b] = down;
            state.SetMouseButton(b, down || quickClick);
        }
        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.Y != 0f) state.AddScroll(wheel.Y);

        ReadGamepad(state);
    }

    private static void ReadGamepad(InputState state)
    {
        bool connected = Raylib.IsGamepadAvailable(Gamepad);
        state.GamepadConnected = connected;
        if (!connected)
        {
            foreach (var (button, _) in ButtonMap) state.SetGamepadButton(button, false);
            foreach (var axis in Axes) state.SetGamepadAxis(axis, 0f);
            return;
        }
        foreach (var (button, pad) in ButtonMap) state.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Gamepad, pad));
        // Raylib's sticks grow downwards; the engine's up is positive. Triggers rest at -1 in Raylib.
        state.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftX));
        state.SetGamepadAxis(EngineAxis.LeftY, -Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftY));
        state.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightX));
        state.SetGamepadAxis(EngineAxis.RightY, -Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightY));
        state.SetGamepadAxis(EngineAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftTrigger) + 1f) * 0.5f);
        state.SetGamepadAxis(EngineAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static (Key, KeyboardKey[])[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey[])>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, [KeyboardKey.A + i]));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, [KeyboardKey.Zero + i]));
        for (int i = 0; i < 10; i++) map.Add((Key.Keypad0 + i, [KeyboardKey.Kp0 + i]));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, [KeyboardKey.F1 + i]));
        map.AddRange(
        [
            (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]), (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]),
            (Key.Space, [KeyboardKey.Space]), (Key.Enter, [KeyboardKey.Enter]), (Key.Escape, [KeyboardKey.Escape]),
            (Key.Backspace, [KeyboardKey.Backspace]), (Key.Delete, [KeyboardKey.Delete]), (Key.Tab, [KeyboardKey.Tab]), (Key.Insert, [KeyboardKey.Insert]),
            (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]), (Key.Ctrl, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
            (Key.Alt, [KeyboardKey.LeftAlt, KeyboardKey.RightAlt]), (Key.Super, [KeyboardKey.LeftSuper, KeyboardKey.RightSuper]),
            (Key.Home, [KeyboardKey.Home]), (Key.End, [KeyboardKey.End]), (Key.PageUp, [KeyboardKey.PageUp]), (Key.PageDown, [KeyboardKey.PageDown]),
            (Key.Minus, [KeyboardKey.Minus]), (Key.Equals, [KeyboardKey.Equal]), (Key.LeftBracket, [KeyboardKey.LeftBracket]),
            (Key.RightBracket, [KeyboardKey.RightBracket]), (Key.Backslash, [KeyboardKey.Backslash]), (Key.Semicolon, [KeyboardKey.Semicolon]),
            (Key.Apostrophe, [KeyboardKey.Apostrophe]), (Key.Comma, [KeyboardKey.Comma]), (Key.Period, [KeyboardKey.Period]),
            (Key.Slash, [KeyboardKey.Slash]), (Key.Backquote, [KeyboardKey.Grave]),
            (Key.KeypadEnter, [KeyboardKey.KpEnter]), (Key.KeypadPlus, [KeyboardKey.KpAdd]), (Key.KeypadMinus, [KeyboardKey.KpSubtract]),
            (Key.KeypadMultiply, [KeyboardKey.KpMultiply]), (Key.KeypadDivide, [KeyboardKey.KpDivide]), (Key.KeypadDecimal, [KeyboardKey.KpDecimal]),
        ]);
        return [.. map];
    }
}
