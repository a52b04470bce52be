using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>Feeds the event system one frame of pointer and keyboard state.</summary>
internal static class UiInput
{
    private static PointerFrame scripted;
    private static bool hasScripted;

    /// <summary>Tests and tools drive the UI with a frame of their own (kept until cleared).</summary>
    public static void Script(PointerFrame frame)
    {
        scripted = frame;
        hasScripted = true;
    }

    public static void ClearScript() => hasScripted = false;

    public static void Reset()
    {
        hasScripted = false;
        scripted = default;
    }

    public static PointerFrame Read()
    {
        if (hasScripted) return scripted;
        return new PointerFrame { Position = new Vector2(-1, -1), Typed = "" };
    }
}
