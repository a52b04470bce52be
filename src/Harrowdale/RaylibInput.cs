namespace Harrowdale.App;

/// <summary>Reads the window's keyboard, mouse, clipboard and gamepad into the engine's input state.</summary>
internal sealed class RaylibInput
{
    public void Read()
    {
    }
}
