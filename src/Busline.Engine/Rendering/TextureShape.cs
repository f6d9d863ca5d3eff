namespace Busline.Engine;

/// <summary>The shapes a layered texture paints.</summary>
public enum TextureShape
{
    /// <summary>An axis-aligned rectangle.</summary>
    Rect,

    /// <summary>A rhombus touching the middle of each side of its rectangle.</summary>
    Diamond,

    /// <summary>A round disc.</summary>
    Disc,

    /// <summary>A five-pointed star, one tip straight up.</summary>
    Star,

    /// <summary>A straight band of even thickness between two points.</summary>
    Band,
}
