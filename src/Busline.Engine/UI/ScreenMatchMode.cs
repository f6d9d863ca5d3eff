namespace Busline.Engine;

/// <summary>How a canvas scales its reference layout to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1) by <see cref="Canvas.matchWidthOrHeight"/>, on a logarithmic scale.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference layout stays visible: the smaller of the width and height ratios.</summary>
    Expand,
    /// <summary>The reference layout fills the screen, cropping one axis: the larger ratio.</summary>
    Shrink,
}
