namespace Busline.Engine;

/// <summary>How the lines of a multi-line text line up with each other.</summary>
public enum TextAlignment
{
    /// <summary>Lines start at the same left edge.</summary>
    Left,
    /// <summary>Lines are centred on each other.</summary>
    Center,
    /// <summary>Lines end at the same right edge.</summary>
    Right,
}
