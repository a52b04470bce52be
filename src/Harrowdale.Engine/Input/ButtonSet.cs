namespace Harrowdale.Engine;

/// <summary>
/// Held state of a set of buttons with the presses and releases seen since it was last taken, so a
/// press and release between two frames still shows as a down and an up.
/// </summary>
internal sealed class ButtonSet(int count)
{
    public readonly bool[] Held = new bool[count];
    public readonly bool[] Pressed = new bool[count];
    public readonly bool[] Released = new bool[count];

    public int Count => Held.Length;

    public void Set(int i, bool down)
    {
        if ((uint)i >= (uint)Held.Length || Held[i] == down) return;
        Held[i] = down;
        if (down) Pressed[i] = true;
        else Released[i] = true;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < Held.Length; i++) Set(i, false);
    }

    /// <summary>Copies into the frame's view and clears the edges gathered here.</summary>
    public bool TakeInto(ButtonSet frame)
    {
        bool any = false;
        for (int i = 0; i < Held.Length; i++)
        {
            frame.Held[i] = Held[i];
            frame.Pressed[i] = Pressed[i];
            frame.Released[i] = Released[i];
            any |= Pressed[i];
            Pressed[i] = false;
            Released[i] = false;
        }
        return any;
    }

    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
    }
}
