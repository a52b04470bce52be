using System.Runtime.InteropServices;
using Harrowdale.Engine;
using Raylib_cs;

namespace Harrowdale.App;

/// <summary>
/// Catches mouse clicks shorter than a frame. Raylib keeps one state per button and reads events once a
/// frame, so a press and its release that arrive between two frames cancel out and the click is lost.
/// The windowing library underneath (GLFW 3.4, linked into Raylib) can latch a release ("sticky mouse
/// buttons"), but Raylib neither exports nor sets it, so this sets the flag in the window's record and
/// reads the latched buttons from there. The record's layout is checked against known values first; on
/// any other build of the library the latch stays off and clicks behave as Raylib reports them.
/// </summary>
internal sealed class GlfwClickLatch
{
    // Offsets in GLFW 3.4's window record on 64-bit builds, as linked into Raylib 5.5.
    private const int DoubleBufferOffset = 48;
    private const int TitleOffset = 96;
    private const int StickyMouseButtonsOffset = 132;
    private const int CursorModeOffset = 140;
    private const int MouseButtonsOffset = 144;
    private const int CursorNormal = 0x00034001;
    private const byte Released = 0, Pressed = 1, Latched = 3;

    /// <summary>Buttons the latch covers: left, right, middle, side, extra, as Raylib numbers them.</summary>
    public const int Buttons = 5;

    private readonly nint window;

    private GlfwClickLatch(nint window) => this.window = window;

    /// <summary>The latch for the open window titled <paramref name="title"/>, or null when its record does not look as expected.</summary>
    public static unsafe GlfwClickLatch? TryAttach(string title)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (!Matches(window, title))
        {
            Log.Info("Clicks shorter than a frame may be missed: this build of the windowing library is not the one the game knows.");
            return null;
        }
        Marshal.WriteInt32(window, StickyMouseButtonsOffset, 1);
        return new GlfwClickLatch(window);
    }

    private static bool Matches(nint window, string title)
    {
        if (window == 0 || IntPtr.Size != 8) return false;
        if (Marshal.ReadInt32(window, CursorModeOffset) != CursorNormal) return false;
        if (Marshal.ReadInt32(window, DoubleBufferOffset) != 1) return false;
        int sticky = Marshal.ReadInt32(window, StickyMouseButtonsOffset);
        if (sticky is not (0 or 1)) return false;
        for (int b = 0; b < Buttons; b++)
        {
            if (Marshal.ReadByte(window, MouseButtonsOffset + b) is not (Released or Pressed or Latched)) return false;
        }
        // Only read through the title pointer once the plain fields have matched.
        nint text = Marshal.ReadIntPtr(window, TitleOffset);
        return text != 0 && Marshal.PtrToStringUTF8(text) == title;
    }

    /// <summary>
    /// True when button <paramref name="button"/> was pressed and released since the last call; clears the latch.
    /// Every release latches, so the caller counts it as a click only when it never saw the button down.
    /// </summary>
    public bool TakeRelease(int button)
    {
        if ((uint)button >= Buttons) return false;
        if (Marshal.ReadByte(window, MouseButtonsOffset + button) != Latched) return false;
        Marshal.WriteByte(window, MouseButtonsOffset + button, Released);
        return true;
    }
}
