using System.Globalization;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// One shape of a layered texture, in fractions of the image: x from the left edge, y from the
/// top edge, both 0 to 1. Round sizes (disc and star radii, band thickness) are fractions of the
/// image's height, so discs stay round in a wide image. Use the factory methods.
/// </summary>
public readonly record struct TextureLayer
{
    private TextureLayer(TextureShape shape, Color color, float x0, float y0, float x1, float y1, float size)
    {
        this.shape = shape;
        this.color = color;
        this.x0 = x0;
        this.y0 = y0;
        this.x1 = x1;
        this.y1 = y1;
        this.size = size;
    }

    /// <summary>The shape painted.</summary>
    public TextureShape shape { get; }

    /// <summary>The paint; its alpha blends it over what lies below.</summary>
    public Color color { get; }

    /// <summary>Left edge, a centre's x or a band's first x.</summary>
    public float x0 { get; }

    /// <summary>Top edge, a centre's y or a band's first y.</summary>
    public float y0 { get; }

    /// <summary>Right edge or a band's second x (unused by discs and stars).</summary>
    public float x1 { get; }

    /// <summary>Bottom edge or a band's second y (unused by discs and stars).</summary>
    public float y1 { get; }

    /// <summary>Radius of a disc or star, thickness of a band (fractions of the height).</summary>
    public float size { get; }

    /// <summary>The rectangle from (left, top) to (right, bottom).</summary>
    public static TextureLayer Rect(Color color, float left, float top, float right, float bottom) =>
        new(TextureShape.Rect, color, left, top, right, bottom, 0f);

    /// <summary>The rhombus inside the rectangle from (left, top) to (right, bottom).</summary>
    public static TextureLayer Diamond(Color color, float left, float top, float right, float bottom) =>
        new(TextureShape.Diamond, color, left, top, right, bottom, 0f);

    /// <summary>A disc about (x, y).</summary>
    public static TextureLayer Disc(Color color, float x, float y, float radius) =>
        new(TextureShape.Disc, color, x, y, x, y, radius);

    /// <summary>A five-pointed star about (x, y), radius to its tips.</summary>
    public static TextureLayer Star(Color color, float x, float y, float radius) =>
        new(TextureShape.Star, color, x, y, x, y, radius);

    /// <summary>A band from (x0, y0) to (x1, y1), ends cut square at the points.</summary>
    public static TextureLayer Band(Color color, float x0, float y0, float x1, float y1, float thickness) =>
        new(TextureShape.Band, color, x0, y0, x1, y1, thickness);

    /// <summary>Whether the point (x, y), in pixels of a w × h image, lies inside the shape.</summary>
    internal bool Covers(float x, float y, int w, int h)
    {
        switch (shape)
        {
            case TextureShape.Rect:
                return x >= x0 * w && x < x1 * w && y >= y0 * h && y < y1 * h;
            case TextureShape.Diamond:
            {
                var cx = (x0 + x1) * 0.5f * w;
                var cy = (y0 + y1) * 0.5f * h;
                var hx = MathF.Abs(x1 - x0) * 0.5f * w;
                var hy = MathF.Abs(y1 - y0) * 0.5f * h;
                return hx > 0f && hy > 0f && MathF.Abs(x - cx) / hx + MathF.Abs(y - cy) / hy <= 1f;
            }
            case TextureShape.Disc:
            {
                var dx = x - x0 * w;
                var dy = y - y0 * h;
                var r = size * h;
                return dx * dx + dy * dy <= r * r;
            }
            case TextureShape.Star:
            {
                var r = size * h;
                if (r <= 0f) return false;
                // Into the unit star's space, y up.
                return StarShape.Contains((x - x0 * w) / r, (y0 * h - y) / r);
            }
            case TextureShape.Band:
            {
                var ax = x0 * w; var ay = y0 * h;
                var bx = x1 * w; var by = y1 * h;
                var dx = bx - ax; var dy = by - ay;
                var len2 = dx * dx + dy * dy;
                if (len2 <= 0f) return false;
                var t = ((x - ax) * dx + (y - ay) * dy) / len2;
                if (t < 0f || t > 1f) return false;
                var px = ax + t * dx - x;
                var py = ay + t * dy - y;
                var half = size * h * 0.5f;
                return px * px + py * py <= half * half;
            }
            default:
                return false;
        }
    }

    /// <summary>A stable text naming the layer exactly (for texture keys).</summary>
    internal string Key() => string.Create(CultureInfo.InvariantCulture,
        $"{shape}({color.r},{color.g},{color.b},{color.a};{x0},{y0},{x1},{y1},{size})");

    private static class StarShape
    {
        private static readonly (float X, float Y)[] Outline = Build();

        public static bool Contains(float x, float y)
        {
            var inside = false;
            for (int i = 0, j = Outline.Length - 1; i < Outline.Length; j = i++)
            {
                var (xi, yi) = Outline[i];
                var (xj, yj) = Outline[j];
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside;
        }

        private static (float X, float Y)[] Build()
        {
            var points = new (float X, float Y)[10];
            for (var k = 0; k < 10; k++)
            {
                var angle = k * MathF.PI / 5f;
                var rad = k % 2 == 0 ? 1f : 0.4f;
                points[k] = (rad * MathF.Sin(angle), rad * MathF.Cos(angle));
            }
            return points;
        }
    }
}
