using System.Numerics;

namespace Harrowdale.Engine;

/// <summary>
/// Scripted input for tests and drivers: writes <see cref="Input.Next"/> and steps the headless host.
/// Taps and clicks are complete: the press shows for one frame and its release in the frame after.
/// </summary>
public sealed class InputScript(HeadlessHost host)
{
    public InputState State => Input.Next;

    public InputScript Step(int frames = 1)
    {
        host.Step(frames);
        return this;
    }

    /// <summary>Holds a key from the next frame on.</summary>
    public InputScript Press(Key key)
    {
        State.SetKey(key, true);
        return this;
    }

    public InputScript Release(Key key)
    {
        State.SetKey(key, false);
        return this;
    }

    /// <summary>Holds a key for some frames, then lets go (the release shows in the frame after).</summary>
    public InputScript Hold(Key key, int frames)
    {
        Press(key).Step(frames);
        return Release(key).Step();
    }

    /// <summary>Presses a key for exactly one frame.</summary>
    public InputScript Tap(Key key) => Hold(key, 1);

    public InputScript MoveTo(float x, float y)
    {
        State.MousePosition = new Vector2(x, y);
        return this;
    }

    public InputScript PressMouse(int button = 0)
    {
        State.SetMouseButton(button, true);
        return this;
    }

    public InputScript ReleaseMouse(int button = 0)
    {
        State.SetMouseButton(button, false);
        return this;
    }

    /// <summary>Moves to (x, y), presses for one frame and releases in the next.</summary>
    public InputScript Click(float x, float y, int button = 0)
    {
        MoveTo(x, y).PressMouse(button).Step();
        return ReleaseMouse(button).Step();
    }

    /// <summary>Types the text in one frame.</summary>
    public InputScript Type(string text)
    {
        State.TypeText(text);
        return Step();
    }

    public InputScript Scroll(float delta)
    {
        State.AddScroll(delta);
        return Step();
    }
}
