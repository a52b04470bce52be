using Harrowdale.Engine;

// Stand-in the garage needs until the UI kit's tweens are merged; removed then.
namespace Harrowdale.Game.Platform.Interim;

/// <summary>The UI kit's position animation: moves its object from an offset back to where it stands.</summary>
public sealed class PositionTween : Behaviour
{
    public System.Numerics.Vector3 From { get; set; }
    public float Seconds { get; set; } = 0.35f;
}
