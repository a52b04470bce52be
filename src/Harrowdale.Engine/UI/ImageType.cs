namespace Harrowdale.Engine.UI;

public enum ImageType
{
    /// <summary>The picture (or a plain colour) stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: the picture's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only part of the image is drawn, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: the side a bar grows from, or the direction a radial fill starts at.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
