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
