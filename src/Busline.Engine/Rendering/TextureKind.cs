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
}
