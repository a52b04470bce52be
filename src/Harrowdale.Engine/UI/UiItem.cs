namespace Harrowdale.Engine.UI;

/// <summary>One graphic to draw or hit, with what its ancestors add: clipping, group alpha and switches.</summary>
public readonly record struct UiItem(
    Graphic Graphic,
    Canvas Canvas,
    Rect ScreenRect,
    Rect Clip,
    bool Clipped,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts);
