namespace Harrowdale.Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
