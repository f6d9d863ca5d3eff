namespace Busline.Engine;

/// <summary>The image axis a stripe or gradient pattern changes along.</summary>
public enum TextureAxis
{
    /// <summary>Left to right: stripes are vertical bands, a gradient runs from the left column to the right.</summary>
    X,

    /// <summary>Top to bottom: stripes are horizontal bands, a gradient runs from the top row to the bottom.</summary>
    Y,
}
