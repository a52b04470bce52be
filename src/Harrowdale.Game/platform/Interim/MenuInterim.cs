using Harrowdale.Engine;

// Stand-ins the menus need until the engine's input, canvases, scroll bars and tweens are merged; removed then.
namespace Harrowdale.Game.Platform.Interim;

/// <summary>Canvas placement: 0 screen-space overlay, 1 screen-space camera.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}

public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
}

public sealed class Scrollbar : SwitchableComponent
{
    private float value;
    public float Value { get => value; set => this.value = Math.Clamp(value, 0f, 1f); }
}

/// <summary>The UI kit's position animation: moves its object from an offset back to where it stands.</summary>
public sealed class PositionTween : Behaviour
{
    public System.Numerics.Vector3 From { get; set; }
    public float Seconds { get; set; } = 0.35f;
}

public static class Input
{
    private static int backFrame = -1;
    private static int mouseFrame = -1;
    private static float mouseX;

    /// <summary>True in the frame in which the back key (Escape) went down.</summary>
    public static bool BackKeyDown => backFrame == Time.FrameCount;

    /// <summary>The back key goes down in the coming frame.</summary>
    public static void PressBackKey() => backFrame = Time.FrameCount + 1;

    /// <summary>Horizontal pointer movement of the coming frame, in axis units.</summary>
    public static void MoveMouseX(float units)
    {
        mouseFrame = Time.FrameCount + 1;
        mouseX = units;
    }

    public static float GetAxis(string axis) => axis == "Mouse X" && mouseFrame == Time.FrameCount ? mouseX : 0f;
}

public static class Quitting
{
    public static bool Requested { get; private set; }
    public static void Quit() => Requested = true;
    public static void Reset() => Requested = false;
}
