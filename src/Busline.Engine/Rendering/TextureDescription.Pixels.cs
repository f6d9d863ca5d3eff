/*
 * Works out one pixel at a time of the image a texture description stands for, by arithmetic
 * alone. PixelColor checks its arguments, PatternColor picks the rule for the kind, and Grimed
 * lays mud over the result when there is grime. Icon, Scatter and Layers average a grid of samples
 * through SampleSum, while the other kinds compute a single colour per pixel. Icon and Scatter
 * share IconPart, which answers with a part number that the caller turns into a colour. The
 * irregular parts come from Hash instead of a random generator, so pixels can be asked for in any
 * order and come out the same.
 */
namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

public sealed partial record TextureDescription
{
    // Icon edges are smoothed by averaging a 4 × 4 grid of samples per pixel.
    private const int IconSamples = 4;
    private static readonly (float X, float Y)[] StarOutline = BuildStar(0.95f, 0.4f);
    private static readonly Color Tyre = new(0.13f, 0.13f, 0.15f, 1f);
    /// <summary>
    /// The base at y = 0.12 is also the top of the shaft in IconPart; move both together or the
    /// arrow splits.
    /// </summary>
    private static readonly (float X, float Y)[] ArrowHead = [(0f, 0.92f), (0.72f, 0.12f), (-0.72f, 0.12f)];

    /// <summary>The colour of pixel (x, y), row 0 at the top, in a w × h image of this description.</summary>
    public Color PixelColor(int x, int y, int w, int h)
    {
        CheckSize(w, h);
        // The unsigned casts turn a negative coordinate into a huge number, so one comparison
        // checks both ends of the range.
        if ((uint)x >= (uint)w || (uint)y >= (uint)h)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside a {w} × {h} image");
        var c = PatternColor(x, y, w, h);
        // Grime takes the pixel centre as a fraction of the image, so splashes keep their place
        // whatever the image size.
        return grime > 0f ? Grimed(c, (x + 0.5f) / w, (y + 0.5f) / h) : c;
    }

    private Color PatternColor(int x, int y, int w, int h)
    {
        switch (kind)
        {
            case TextureKind.Solid:
                return color;
            case TextureKind.Stripes:
            {
                // Pixel centres keep this between 0 and 1. With w = 8 and a count of 4, x = 3
                // gives 0.4375, band 1, so secondaryColor.
                var along = axis == TextureAxis.X ? (x + 0.5f) / w : (y + 0.5f) / h;
                return (int)(along * _count) % 2 == 0 ? color : secondaryColor;
            }
            case TextureKind.Checker:
            {
                var cx = (int)((x + 0.5f) / w * _count);
                var cy = (int)((y + 0.5f) / h * _count);
                return (cx + cy) % 2 == 0 ? color : secondaryColor;
            }
            case TextureKind.Gradient:
            {
                var index = axis == TextureAxis.X ? x : y;
                var size = axis == TextureAxis.X ? w : h;
                // Dividing by size - 1 gives the first pixel exactly color and the last exactly
                // secondaryColor; a single pixel would divide by zero, so it takes color.
                return Color.Lerp(color, secondaryColor, size == 1 ? 0f : index / (float)(size - 1));
            }
            case TextureKind.Icon:
                return IconPixel(x, y, w, h);
            case TextureKind.Scatter:
                return ScatterPixel(x, y, w, h);
            case TextureKind.Waves:
                return WavesPixel(x, y, w, h);
            case TextureKind.Layers:
                return LayersPixel(x, y, w, h);
            default:
                // A new TextureKind needs its own case above, or asking for a pixel throws here.
                throw new InvalidOperationException($"texture kind {kind} has no pixel rule");
        }
    }

    private Color IconPixel(int x, int y, int w, int h)
    {
        var sum = new SampleSum();
        var shade = new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, color.a);
        for (var j = 0; j < IconSamples; j++)
        {
            for (var i = 0; i < IconSamples; i++)
            {
                // Centred coordinates in [-1, 1], y up.
                var px = (x + (i + 0.5f) / IconSamples) / w * 2f - 1f;
                // Row 0 is the top, so y is flipped: in a 2 × 2 image the first sample of pixel
                // (0, 0) lies at (-0.875, 0.875). Each axis is scaled by its own size, so an image
                // that isn't square stretches the shape.
                var py = 1f - (y + (j + 0.5f) / IconSamples) / h * 2f;
                var c = IconPart(iconShape, px, py) switch { 1 => color, 2 => shade, 3 => Tyre, _ => secondaryColor };
                sum.Add(c);
            }
        }

        return sum.Average();
    }

    private Color LayersPixel(int x, int y, int w, int h)
    {
        // The same 4 × 4 sampling as the icons, so stars and discs get soft edges.
        var sum = new SampleSum();
        for (var j = 0; j < IconSamples; j++)
        {
            for (var i = 0; i < IconSamples; i++)
                sum.Add(LayersSample(x + (i + 0.5f) / IconSamples, y + (j + 0.5f) / IconSamples, w, h));
        }

        return sum.Average();
    }

    /// <summary>
    /// Starts from the base colour and paints the layers in list order, so a later one covers an
    /// earlier one. Positions are in pixels, not in fractions of the image.
    /// </summary>
    private Color LayersSample(float x, float y, int w, int h)
    {
        var c = color;
        if (layers is null) return c;
        for (var k = 0; k < layers.Count; k++)
        {
            var layer = layers[k];
            // A translucent layer is blended as an opaque colour, weighted by its alpha. With its
            // own alpha of 0.5 left in, it would pull an opaque base down to 0.75.
            if (layer.Covers(x, y, w, h)) c = layer.color.a >= 1f ? layer.color : Color.Lerp(c, layer.color with { a = 1f }, layer.color.a);
        }
        return c;
    }

    private Color ScatterPixel(int x, int y, int w, int h)
    {
        var sum = new SampleSum();
        var shade = new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, color.a);
        for (var j = 0; j < IconSamples; j++)
        {
            for (var i = 0; i < IconSamples; i++)
            {
                // Measured in cells: the whole part names the cell, the fraction is the place
                // inside it.
                var u = (x + (i + 0.5f) / IconSamples) / w * _count;
                var v = (y + (j + 0.5f) / IconSamples) / h * _count;
                var row = (int)v;
                // Every other row shifts by half a cell, so the shapes sit in a lively staggered grid.
                if ((row & 1) == 1) u += 0.5f;
                // In a shifted row this can reach _count. With 4 cells, 3.8 becomes 4.3, column 4,
                // which is hashed as column 0: the half shape at the right edge continues the half
                // at the left.
                var col = (int)u;
                var px = (u - col) * 2f - 1f;
                var py = 1f - (v - row) * 2f;
                // Each cell turns its shape a little, from a hash of the cell (wrapped, so the tile repeats).
                var turn = (Hash(col % _count, row % _count, 3) - 0.5f) * 0.9f;
                var (sin, cos) = MathF.SinCos(turn);
                // Turns the sample by up to 0.45 radians; dividing by 0.82 draws the shape at 82%
                // size, which leaves it room to turn within its cell.
                var qx = (px * cos - py * sin) / 0.82f;
                var qy = (px * sin + py * cos) / 0.82f;
                var c = IconPart(iconShape, qx, qy) switch { 1 => color, 2 => shade, 3 => Tyre, 4 => accentColor, _ => secondaryColor };
                sum.Add(c);
            }
        }

        return sum.Average();
    }

    private Color WavesPixel(int x, int y, int w, int h)
    {
        // Whole periods across the tile in both directions keep the coat seamless.
        var u = (x + 0.5f) / w;
        var v = (y + 0.5f) / h;
        // Height counted in stripes, bent sideways by two sines that together shift it by at most
        // 0.44 of a stripe.
        var s = v * _count + 0.32f * MathF.Sin(MathF.Tau * (u * 2f + 0.15f)) + 0.12f * MathF.Sin(MathF.Tau * (u * 5f + v * 2f));
        var band = s - MathF.Floor(s);
        // The share of each period the stripe fills, swinging between 0.26 and 0.58.
        var width = 0.42f + 0.16f * MathF.Sin(MathF.Tau * (u * 3f + v));
        // A soft edge of about a pixel keeps the stripes from stair-stepping when filtered.
        var edge = 0.5f * _count / h;
        // Close to 1 well inside the stripe and 0 well outside it; where band equals width the
        // first factor is 0.5, an even blend.
        var t = Mathf.Clamp01((width - band) / edge + 0.5f) * Mathf.Clamp01(band / edge + 0.5f);
        return Color.Lerp(color, secondaryColor, t);
    }

    // Mud: a brownish film over everything, thick splashes where a tiling noise is high, darker specks.
    private Color Grimed(Color c, float u, float v)
    {
        // The weights add up to 1, so n stays in the range of Noise; the 5-cell layer gives the
        // large patches, the 13-cell one ragged edges.
        var n = 0.62f * Noise(u, v, 5, 11) + 0.38f * Noise(u, v, 13, 29);
        // More grime lowers the threshold. At grime 0.4 it is 0.6: n = 0.56 gives no splash, 0.6
        // half and 0.64 a full one.
        var splash = Mathf.Clamp01((n - (1f - grime)) / 0.08f + 0.5f);
        var film = Color.Lerp(c, grimeColor, 0.28f + 0.12f * grime);
        var muddy = Color.Lerp(film, grimeColor, 0.88f * splash);
        // Specks lie on a 64 × 64 grid; at grime 0.5 about 3% of its cells are darkened by a
        // fifth.
        var speck = Hash((int)(u * 64f), (int)(v * 64f), 41) > 1f - 0.06f * grime ? 0.8f : 1f;
        // The pattern's alpha is kept, so mud doesn't fill in transparent areas.
        return new Color(muddy.r * speck, muddy.g * speck, muddy.b * speck, c.a);
    }

    // Smooth value noise with period cells across the tile, in [0, 1].
    private static float Noise(float u, float v, int cells, int seed)
    {
        var fx = u * cells;
        var fy = v * cells;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = fx - ix;
        var ty = fy - iy;
        // Eases the fraction so the slope is zero at cell borders; a plain linear blend would show
        // creases there.
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        // Wrapping makes the last cell share its far corners with the first, so the noise tiles:
        // with 5 cells, u = 0.9 lies between columns 4 and 0.
        var a = Hash(Wrap(ix, cells), Wrap(iy, cells), seed);
        var b = Hash(Wrap(ix + 1, cells), Wrap(iy, cells), seed);
        var c = Hash(Wrap(ix, cells), Wrap(iy + 1, cells), seed);
        var d = Hash(Wrap(ix + 1, cells), Wrap(iy + 1, cells), seed);
        return (a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * ty;
    }

    /// <summary>
    /// The % operator keeps the sign of i, hence the second step: -1 with n = 5 gives 4. n must be
    /// positive.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    // A repeatable number in [0, 1) from a cell and a seed.
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products are meant to overflow and wrap around, which unchecked guarantees
            // whatever the build settings.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // A float holds 24 bits exactly, so the result stays below 1; dividing all 32 bits
            // could round up to 1.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>0 for background, 1 for the shape colour, 2 for its darker shade, 3 for near-black, 4 for the accent colour.</summary>
    private static int IconPart(IconShape shape, float x, float y)
    {
        var radius = MathF.Sqrt(x * x + y * y);
        switch (shape)
        {
            case IconShape.Circle:
                return radius <= 0.9f ? 1 : 0;
            case IconShape.Star:
                return InPolygon(StarOutline, x, y) ? 1 : 0;
            case IconShape.Arrow:
                return InPolygon(ArrowHead, x, y) || (MathF.Abs(x) <= 0.28f && y >= -0.9f && y <= 0.12f) ? 1 : 0;
            case IconShape.Coin:
                if (radius > 0.9f) return 0;
                // The rim ring and the upright bar in the middle are both drawn in the shade.
                if (radius >= 0.62f && radius <= 0.72f) return 2;
                return MathF.Abs(x) <= 0.12f && MathF.Abs(y) <= 0.4f ? 2 : 1;
            case IconShape.Flower:
            {
                // Tested before the petals, which reach in to 0.14 from the centre and would
                // otherwise cover it.
                if (radius <= 0.26f) return 4;
                for (var k = 0; k < 5; k++)
                {
                    // Sine gives x and cosine y, so petal 0 points straight up.
                    var (ps, pc) = MathF.SinCos(k * MathF.Tau / 5f);
                    var dx = x - ps * 0.5f;
                    var dy = y - pc * 0.5f;
                    if (dx * dx + dy * dy <= 0.36f * 0.36f) return 1;
                }
                return 0;
            }
            case IconShape.Heart:
            {
                // The classic heart curve, scaled to fill the cell: (x² + y² − 1)³ ≤ x² y³.
                var hx = x * 1.25f;
                var hy = y * 1.3f + 0.2f;
                var q = hx * hx + hy * hy - 1f;
                return q * q * q - hx * hx * hy * hy * hy <= 0f ? 1 : 0;
            }
            case IconShape.Gear:
            {
                if (radius <= 0.3f || radius > 0.92f) return 0;
                if (radius <= 0.66f) return 1;
                // Each eighth of the turn is half tooth, half gap.
                var turn = MathF.Atan2(y, x) / MathF.Tau * 8f;
                // Tooth where the fraction lies between 0.25 and 0.75: straight right (0) is a
                // gap, 22.5 degrees (0.5) a tooth. Floor keeps this true for the negative angles
                // of Atan2.
                return MathF.Abs(turn - MathF.Floor(turn) - 0.5f) <= 0.25f ? 1 : 0;
            }
            case IconShape.Person:
            {
                var hx = x; var hy = y - 0.48f;
                if (hx * hx + hy * hy <= 0.3f * 0.3f) return 1;
                var ex = x / 0.62f; var ey = (y + 0.5f) / 0.55f;
                // The body is an ellipse cut flat at the bottom.
                return ex * ex + ey * ey <= 1f && y >= -0.92f ? 1 : 0;
            }
            case IconShape.Lock:
            {
                if (MathF.Abs(x) <= 0.62f && y >= -0.85f && y <= 0.08f)
                {
                    var kx = x; var ky = y + 0.3f;
                    return kx * kx + ky * ky <= 0.13f * 0.13f || (MathF.Abs(x) <= 0.06f && y >= -0.62f && y <= -0.3f) ? 2 : 1;
                }
                // The shackle is the upper half of a ring centred on the top edge of the body.
                var sy = y - 0.08f;
                var ring = MathF.Sqrt(x * x + sy * sy);
                return sy >= 0f && ring >= 0.28f && ring <= 0.46f ? 1 : 0;
            }
            case IconShape.Bus:
            {
                // Wheels come before the body because their centres sit on its lower edge and
                // their upper halves must cover it.
                foreach (var wx in (ReadOnlySpan<float>)[-0.52f, 0.52f])
                {
                    var dx = x - wx; var dy = y + 0.42f;
                    var d = dx * dx + dy * dy;
                    if (d <= 0.08f * 0.08f) return 2;
                    if (d <= 0.22f * 0.22f) return 3;
                }
                if (!InRoundedBox(x, y, -0.95f, -0.42f, 0.95f, 0.52f, 0.16f)) return 0;
                // Windows along the top, the front one (right) taller, as a windscreen.
                if (y >= 0.06f && y <= 0.38f && x >= -0.8f && x <= 0.58f && ((x + 0.8f) % 0.36f) <= 0.28f) return 2;
                if (x >= 0.68f && x <= 0.86f && y >= -0.1f && y <= 0.38f) return 2;
                return 1;
            }
            default:
                return 0;
        }
    }

    private static bool InRoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // The nearest point of the box shrunk by r; a point belongs to the shape when it is within
        // r of that. The box must measure at least 2r each way, or Math.Clamp throws.
        var cx = Math.Clamp(x, x0 + r, x1 - r);
        var cy = Math.Clamp(y, y0 + r, y1 - r);
        var dx = x - cx; var dy = y - cy;
        return dx * dx + dy * dy <= r * r;
    }

    private static bool InPolygon((float X, float Y)[] poly, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var (xi, yi) = poly[i];
            var (xj, yj) = poly[j];
            // Counts the edges crossed by a ray towards +x; an odd count means inside. The uneven
            // comparison skips horizontal edges, so the division never meets a zero.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    private static (float X, float Y)[] BuildStar(float outer, float inner)
    {
        var points = new (float X, float Y)[10];
        for (var k = 0; k < 10; k++)
        {
            // Angle measured from straight up, so point 0 is the top tip.
            var angle = k * MathF.PI / 5f;
            var rad = k % 2 == 0 ? outer : inner;
            points[k] = (rad * MathF.Sin(angle), rad * MathF.Cos(angle));
        }
        return points;
    }

    // The samples of one pixel's 4 × 4 grid, averaged premultiplied: a soft edge over a transparent
    // background keeps the shape's colour instead of darkening towards the background's.
    private struct SampleSum
    {
        private float _r, _g, _b, _a;

        public void Add(Color c)
        {
            _r += c.r * c.a;
            _g += c.g * c.a;
            _b += c.b * c.a;
            _a += c.a;
        }

        public readonly Color Average()
        {
            const float n = IconSamples * IconSamples;
            // With only transparent samples there is no colour to recover, and the division below
            // would be by zero.
            if (_a <= 0f) return Color.clear;
            // Four opaque red samples and twelve transparent ones give pure red at alpha 0.25.
            return new Color(_r / _a, _g / _a, _b / _a, _a / n);
        }
    }
}
