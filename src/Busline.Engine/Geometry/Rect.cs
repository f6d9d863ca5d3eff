using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates and a size (y up, like screen pixels).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>A rectangle from its smallest corner and size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>A rectangle from its two corners.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Smallest x.</summary>
    public float xMin => x;

    /// <summary>Smallest y (the bottom edge on screen).</summary>
    public float yMin => y;

    /// <summary>Largest x.</summary>
    public float xMax => x + width;

    /// <summary>Largest y (the top edge on screen).</summary>
    public float yMax => y + height;

    /// <summary>The smallest corner.</summary>
    public Vector2 min => new(x, y);

    /// <summary>The largest corner.</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>The size.</summary>
    public Vector2 size => new(width, height);

    /// <summary>The centre.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point is inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>True when the two rectangles share some area.</summary>
    public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>The common part of two rectangles (zero size when they don't meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Max(x0, MathF.Min(a.xMax, b.xMax));
        var y1 = MathF.Max(y0, MathF.Min(a.yMax, b.yMax));
        return MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The point at normalised coordinates (0, 0) = min, (1, 1) = max.</summary>
    public Vector2 NormalizedToPoint(Vector2 normalized) => new(x + width * normalized.X, y + height * normalized.Y);

    /// <summary>Normalised coordinates of a point (0 at min, 1 at max; not clamped).</summary>
    public Vector2 PointToNormalized(Vector2 point) => new(
        width == 0 ? 0 : (point.X - x) / width,
        height == 0 ? 0 : (point.Y - y) / height);
}
