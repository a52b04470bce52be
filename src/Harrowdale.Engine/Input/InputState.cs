using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>
/// The raw input for the next frame, written by the app from the window or by a test. The host takes it
/// at the start of each frame: <see cref="Input"/> then reports held buttons, this frame's presses and
/// releases, the pointer's motion and the text typed since the last frame.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 5;

    internal static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    internal static readonly int GamepadButtonCount = (int)Enum.GetValues<GamepadButton>().Max() + 1;
    internal static readonly int GamepadAxisCount = (int)Enum.GetValues<GamepadAxis>().Max() + 1;

    internal readonly ButtonSet Keys = new(KeyCount);
    internal readonly ButtonSet MouseButtons = new(MouseButtonCount);
    internal readonly ButtonSet GamepadButtons = new(GamepadButtonCount);
    internal readonly float[] GamepadAxes = new float[GamepadAxisCount];
    internal char[] Typed = new char[32];
    internal int TypedCount;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel motion since the last frame; positive is away from the user.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The clipboard's text, for pasting into text fields.</summary>
    public string ClipboardText { get; set; } = "";

    public bool GamepadConnected { get; set; }

    public void SetKey(Key key, bool down) => Keys.Set((int)key, down);

    public bool IsKeyHeld(Key key) => (uint)key < (uint)KeyCount && Keys.Held[(int)key];

    /// <summary>Button 0 is the left button, 1 the right, 2 the middle.</summary>
    public void SetMouseButton(int button, bool down) => MouseButtons.Set(button, down);

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void SetGamepadButton(GamepadButton button, bool down) => GamepadButtons.Set((int)button, down);

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)GamepadAxisCount) return;
        GamepadAxes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Adds a typed character (not control characters; Backspace and Enter are keys).</summary>
    public void TypeChar(char c)
    {
        if (char.IsControl(c)) return;
        if (TypedCount == Typed.Length) Array.Resize(ref Typed, Typed.Length * 2);
        Typed[TypedCount++] = c;
    }

    public void TypeText(string text)
    {
        foreach (char c in text) TypeChar(c);
    }

    /// <summary>Lets go of every key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Keys.ReleaseAll();
        MouseButtons.ReleaseAll();
        GamepadButtons.ReleaseAll();
    }
}
