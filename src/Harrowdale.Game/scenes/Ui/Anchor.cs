namespace Harrowdale.Game.Scenes.Ui;

/// <summary>Where a widget hangs on its parent; positions are offsets from that point, +Y up.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Stretch,
}
