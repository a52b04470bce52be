using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Reads what the UI needs from <see cref="Input"/> once a frame: the left button, the wheel, typing and
/// the editing keys. Held editing keys repeat (after 0.45 s, then 25 times a second, in real time) so
/// holding Backspace clears a field as players expect.
/// </summary>
internal static class UiInput
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private static readonly (Key Key, EditKeys Edit)[] Repeating =
    [
        (Key.Backspace, EditKeys.Backspace),
        (Key.Delete, EditKeys.Delete),
        (Key.Left, EditKeys.Left),
        (Key.Right, EditKeys.Right),
    ];

    public const int RepeatingKeyCount = 4;

    public static PointerFrame Read()
    {
        // The pointer reaches the UI even while an overlay holds the input: the overlay's own buttons work.
        var frame = EngineContext.Current.Input;
        if (frame.Suspended)
        {
            return new PointerFrame
            {
                Position = frame.MousePosition,
                Held = frame.GetMouseButton(0),
                Pressed = frame.GetMouseButtonDown(0),
                Released = frame.GetMouseButtonUp(0),
                Typed = "",
            };
        }
        var nextRepeat = EngineContext.Current.Ui.NextRepeat;
        var keys = EditKeys.None;
        float now = Time.RealTime;
        for (int i = 0; i < Repeating.Length; i++)
        {
            var (key, edit) = Repeating[i];
            if (Input.GetKeyDown(key))
            {
                keys |= edit;
                nextRepeat[i] = now + RepeatDelay;
            }
            else if (Input.GetKey(key) && now >= nextRepeat[i])
            {
                keys |= edit;
                nextRepeat[i] = Math.Max(nextRepeat[i] + RepeatInterval, now);
            }
        }
        if (Input.GetKeyDown(Key.Home)) keys |= EditKeys.Home;
        if (Input.GetKeyDown(Key.End)) keys |= EditKeys.End;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) keys |= EditKeys.Enter;
        if (Input.GetKeyDown(Key.Escape)) keys |= EditKeys.Escape;
        bool paste = (Input.GetKey(Key.Ctrl) && Input.GetKeyDown(Key.V)) || (Input.GetKey(Key.Shift) && Input.GetKeyDown(Key.Insert));
        if (paste) keys |= EditKeys.Paste;

        return new PointerFrame
        {
            Position = Input.MousePosition,
            Held = Input.GetMouseButton(0),
            Pressed = Input.GetMouseButtonDown(0),
            Released = Input.GetMouseButtonUp(0),
            Scroll = new Vector2(0, Input.MouseScrollDelta),
            Typed = Input.InputString,
            Keys = keys,
            PasteText = paste ? Input.ClipboardText : null,
        };
    }
}
