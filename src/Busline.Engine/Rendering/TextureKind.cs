namespace Busline.Engine;

/// <summary>The pattern a procedural texture draws.</summary>
public enum TextureKind
{
    /// <summary>One colour everywhere.</summary>
    Solid,

    /// <summary>Equal bands alternating between the two colours.</summary>
    Stripes,

    /// <summary>A board of squares alternating between the two colours.</summary>
    Checker,

    /// <summary>A linear blend from the first colour to the second.</summary>
    Gradient,

    /// <summary>A simple shape in the first colour on the second.</summary>
    Icon,

    /// <summary>Rectangles, discs, stars and bands painted in order over the first colour.</summary>
    Layers,

    /// <summary>An icon shape repeated in a grid of cells (every other row shifted by half a cell), in the first colour on the second; tiles seamlessly.</summary>
    Scatter,

    /// <summary>Stripes of the second colour on the first whose edges wander and whose widths swell and thin, like a zebra's coat; tiles seamlessly.</summary>
    Waves,
}
