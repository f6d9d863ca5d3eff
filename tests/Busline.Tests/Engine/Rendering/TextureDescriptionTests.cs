/*
 * Checks the images made from texture descriptions: equal descriptions must give equal keys and
 * bytes, and patterns, icons and layers must put known colours at known pixels. The tests build a
 * description through a factory method, call Generate and read single pixels out of the byte array
 * through Pixel. Tuple turns a pixel into ints for exact comparison, while Differs compares two
 * pixels loosely where only a visible change matters. Expected positions are worked out from the
 * image size, so a changed default size or count moves them.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class TextureDescriptionTests
{
    /// <summary>
    /// Pixels lie row by row from the top, four bytes each in the order R, G, B, A. At width 64,
    /// pixel (8, 1) starts at (64 + 8) * 4 = 288. An x past the width would read from the next row
    /// instead of failing.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        var o = (y * width + x) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
    }

    /// <summary>
    /// Full and empty channels become exactly 255 and 0, so these two can be compared without a
    /// tolerance.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void Equal_descriptions_make_the_same_pixels_and_the_same_key()
    {
        var a = TextureDescription.Icon(IconShape.Star, Color.yellow, Blue, 48);
        var b = TextureDescription.Icon(IconShape.Star, Color.yellow, Blue, 48);
        Assert.Equal(a, b);
        Assert.Equal(a.key, b.key);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal(a.Generate(), b.Generate());
        // Generating twice from one description must give the same bytes too, so patterns may not
        // depend on a changing random state.
        Assert.Equal(a.Generate(), a.Generate());

        var c = a with { iconShape = IconShape.Coin };
        Assert.NotEqual(a, c);
        Assert.NotEqual(a.key, c.key);
        // A setting such as repeat has to be part of the key as well, not just the shapes and
        // colours.
        Assert.NotEqual(a.key, (a with { repeat = true }).key);
    }

    [Theory]
    [InlineData(TextureKind.Scatter)]
    [InlineData(TextureKind.Waves)]
    public void Repeating_patterns_tile_and_grime_hides_part_of_the_paint_but_not_all(TextureKind kind)
    {
        // No size is passed, and the loops below count on the default being 64 by 64.
        var clean = kind == TextureKind.Scatter
            ? TextureDescription.Scatter(IconShape.Flower, Color.white, Blue, 2, Red)
            : TextureDescription.Waves(Color.white, Color.black, 3);
        var pixels = clean.Generate();
        // The first column continues from the last: the tile has no seam when repeated.
        var seam = 0; var inside = 0;
        for (var y = 0; y < 64; y++)
        {
            // Column 63 meets column 0 when the tile repeats. A pattern may change colour there as
            // it does anywhere, so the rows that change between the middle columns 31 and 32 serve
            // as the measure, with 3 rows to spare.
            seam += Differs(Pixel(pixels, 64, 63, y), Pixel(pixels, 64, 0, y)) ? 1 : 0;
            inside += Differs(Pixel(pixels, 64, 31, y), Pixel(pixels, 64, 32, y)) ? 1 : 0;
        }
        Assert.True(seam <= inside + 3, $"{seam} rows change across the seam, {inside} across the middle");

        var dirty = clean with { grime = 0.5f, grimeColor = new Color(0.4f, 0.27f, 0.15f) };
        Assert.NotEqual(clean.key, dirty.key);
        var muddy = dirty.Generate();
        var (changed, kept) = (0, 0);
        for (var o = 0; o < muddy.Length; o += 4)
        {
            // Sums the differences of the three colour channels. More than 150 counts as covered
            // by grime, and a lighter tint counts as kept.
            var far = Math.Abs(muddy[o] - pixels[o]) + Math.Abs(muddy[o + 1] - pixels[o + 1]) + Math.Abs(muddy[o + 2] - pixels[o + 2]);
            if (far > 150) changed++;
            else kept++;
            // Grime changes the colour only: each pixel keeps the alpha it had.
            Assert.Equal(pixels[o + 3], muddy[o + 3]);
        }
        // The bounds are 819 and 3276 of 4096 pixels. Each pixel is counted once, so 3276 changed
        // ones would leave 820 kept.
        Assert.InRange(changed, 64 * 64 / 5, 64 * 64 * 4 / 5);
        Assert.True(kept > 64 * 64 / 5);
    }

    /// <summary>
    /// Alpha is left out, and the bytes are subtracted as ints, so a negative difference does not
    /// wrap. White against 240 grey gives 45 and counts as the same, while 230 grey gives 75 and
    /// differs.
    /// </summary>
    private static bool Differs((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60;

    [Theory]
    // Horizontal bands from the top: rows 0–15 red, 16–31 blue, 32–47 red …
    [InlineData(TextureAxis.Y, 0, 0, true)]
    [InlineData(TextureAxis.Y, 63, 15, true)]
    [InlineData(TextureAxis.Y, 0, 16, false)]
    [InlineData(TextureAxis.Y, 10, 63, false)]
    // Vertical bands from the left.
    [InlineData(TextureAxis.X, 15, 40, true)]
    [InlineData(TextureAxis.X, 16, 40, false)]
    [InlineData(TextureAxis.X, 32, 0, true)]
    public void Stripes_alternate_along_their_axis(TextureAxis axis, int x, int y, bool first)
    {
        // Four stripes over 64 pixels are 16 wide, so 15 and 16 lie on either side of the first
        // edge. Position 63 falls in stripe 63 / 16 = 3, an odd one, which has the second colour.
        var tex = TextureDescription.Stripes(Red, Blue, 4, axis, 64);
        var px = Pixel(tex.Generate(), 64, x, y);
        Assert.Equal(first ? (255, 0, 0, 255) : (0, 0, 255, 255), ((int)px.R, (int)px.G, (int)px.B, (int)px.A));
    }

    [Fact]
    public void Checker_gradient_and_solid_have_their_colours_at_known_pixels()
    {
        // Eight cells over 64 pixels are 8 wide. A cell has the first colour when its column and
        // row add up to an even number: pixel (63, 63) is in cell (7, 7), sum 14, so it is white.
        var checker = TextureDescription.Checker(Color.white, Color.black, 8, 64).Generate();
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(checker, 64, 0, 0)));
        Assert.Equal((0, 0, 0, 255), Tuple(Pixel(checker, 64, 8, 0)));
        Assert.Equal((0, 0, 0, 255), Tuple(Pixel(checker, 64, 0, 8)));
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(checker, 64, 63, 63)));

        // Five rows put row 2 exactly halfway: 0.5 * 255 = 127.5, rounded up to 128. The first and
        // last rows must reach the end colours fully.
        var gradient = TextureDescription.Gradient(Color.black, Color.white, TextureAxis.Y, 5).Generate();
        Assert.Equal((0, 0, 0, 255), Tuple(Pixel(gradient, 5, 2, 0)));
        Assert.Equal((128, 128, 128, 255), Tuple(Pixel(gradient, 5, 2, 2)));
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(gradient, 5, 2, 4)));

        // The size given to Generate replaces the description's own. Each channel is its value
        // times 255, and the colour is not multiplied by alpha: red stays 0.2 * 255 = 51.
        var solid = TextureDescription.Solid(new Color(0.2f, 0.4f, 0.6f, 0.8f)).Generate(3, 2);
        Assert.Equal(3 * 2 * 4, solid.Length);
        Assert.Equal((51, 102, 153, 204), Tuple(Pixel(solid, 3, 2, 1)));
    }

    [Theory]
    [InlineData(IconShape.Circle)]
    [InlineData(IconShape.Star)]
    [InlineData(IconShape.Arrow)]
    [InlineData(IconShape.Coin)]
    [InlineData(IconShape.Person)]
    public void Icons_draw_their_shape_over_the_background(IconShape shape)
    {
        const int size = 64;
        // With a clear background, alpha tells the shape from what is behind it. A half covered
        // edge pixel blended plainly with transparent black would have a red of about 128, below
        // the 170 asked for at the end.
        var px = TextureDescription.Icon(shape, Red, Color.clear, size).Generate();
        // Corners are background; every shape covers the middle of the image.
        Assert.Equal(0, Pixel(px, size, 0, 0).A);
        Assert.Equal(0, Pixel(px, size, size - 1, size - 1).A);
        var anyOpaque = false;
        // Searches the 8 by 8 block around the centre and needs just one opaque pixel, so a shape
        // may have gaps or detail there.
        for (var y = size / 2 - 4; y < size / 2 + 4; y++)
        {
            for (var x = size / 2 - 4; x < size / 2 + 4; x++)
                anyOpaque |= Pixel(px, size, x, y).A == 255;
        }

        Assert.True(anyOpaque, $"{shape} leaves the middle empty");
        // Edge pixels keep the shape's hue rather than darkening towards the transparent black behind.
        for (var i = 0; i < px.Length; i += 4)
            if (px[i + 3] > 0) Assert.True(px[i] >= 170 && px[i + 1] == 0, $"{shape}: pixel {i / 4} is {px[i]},{px[i + 1]},{px[i + 2]}");
    }

    [Fact]
    public void Icon_shapes_differ_where_they_should()
    {
        const int size = 64;
        var star = TextureDescription.Icon(IconShape.Star, Color.white, Color.black, size).Generate();
        var circle = TextureDescription.Icon(IconShape.Circle, Color.white, Color.black, size).Generate();
        var arrow = TextureDescription.Icon(IconShape.Arrow, Color.white, Color.black, size).Generate();
        // Between two star points, near the rim, the circle is filled and the star is not.
        var (x, y) = (size / 2 + 22, size / 2 + 16);
        // The point lies 22 right of and 16 below the centre, about 27.2 pixels away, so the
        // circle's radius must be larger than that. White on black lets the red channel alone tell
        // filled from empty.
        Assert.Equal(255, Pixel(circle, size, x, y).R);
        Assert.Equal(0, Pixel(star, size, x, y).R);
        // The arrow points up: its tip row is filled at the centre only, its shaft is narrow.
        Assert.Equal(255, Pixel(arrow, size, size / 2, 8).R);
        // In row 52 the centre is filled but the pixel 14 to its left is not, which bounds the
        // width of the shaft.
        Assert.Equal(0, Pixel(arrow, size, size / 2 - 14, 52).R);
        Assert.Equal(255, Pixel(arrow, size, size / 2, 52).R);
    }

    [Fact]
    public void Bad_sizes_and_counts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureDescription.Stripes(Red, Blue, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureDescription.Solid(Red, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureDescription.Solid(Red).Generate(4, 0));
        // Two by two pixels need 16 bytes, so a buffer of 10 is too short. Assert.Throws wants the
        // exact type, so a derived ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => TextureDescription.Solid(Red).GenerateInto(new byte[10], 2, 2));
    }

    /// <summary>
    /// Widens the bytes to ints, so that a pixel has the same tuple type as the number literals it
    /// is compared with.
    /// </summary>
    private static (int, int, int, int) Tuple((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    [Fact]
    public void Layered_textures_paint_their_shapes_in_order_and_compare_by_their_layers()
    {
        // A 3 : 2 flag: a red disc of radius 0.3 × height in the middle, a blue band along the top
        // left to bottom right diagonal painted over it, a star in the top-right corner.
        TextureDescription Make() => TextureDescription.Layered(Color.white, 96, 64,
            TextureLayer.Disc(Red, 0.5f, 0.5f, 0.3f),
            TextureLayer.Rect(Blue, 0f, 0f, 0.1f, 1f),
            TextureLayer.Star(Color.black, 0.85f, 0.2f, 0.15f),
            TextureLayer.Diamond(Blue, 0.6f, 0.6f, 1f, 1f));
        var a = Make();
        // Each call to Make builds its layers anew, so equality, key and hash must come from the
        // contents of the layers and not from the identity of their array.
        Assert.Equal(a, Make());
        Assert.Equal(a.key, Make().key);
        Assert.Equal(a.GetHashCode(), Make().GetHashCode());
        Assert.NotEqual(a, TextureDescription.Layered(Color.white, 96, 64, TextureLayer.Disc(Red, 0.5f, 0.5f, 0.31f)));
        Assert.NotEqual(a.key, TextureDescription.Layered(Color.white, 96, 64, TextureLayer.Disc(Red, 0.5f, 0.5f, 0.31f)).key);

        var px = a.Generate();
        Assert.Equal((255, 0, 0, 255), Tuple(Pixel(px, 96, 48, 32)));     // disc centre
        Assert.Equal((255, 0, 0, 255), Tuple(Pixel(px, 96, 48 + 17, 32))); // inside the radius, 19.2 px across the width
        // The radius is a share of the height, 0.3 * 64 = 19.2 pixels, also across the width: 17
        // to the right is still red and 21 is already background.
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(px, 96, 48 + 21, 32)));
        Assert.Equal((0, 0, 255, 255), Tuple(Pixel(px, 96, 4, 32)));       // the bar over the field
        Assert.Equal((0, 0, 0, 255), Tuple(Pixel(px, 96, 81, 13)));        // star centre
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(px, 96, 95, 0)));   // outside the star, between its tips
        // The four numbers are two corners, not a centre and a size: 0.6 to 1 puts the middle at
        // 0.8, about pixel (76, 51).
        Assert.Equal((0, 0, 255, 255), Tuple(Pixel(px, 96, 76, 51)));      // diamond centre
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(px, 96, 95, 63)));  // past the diamond's edge

        var band = TextureDescription.Layered(Color.white, 64, 64, TextureLayer.Band(Red, 0f, 0f, 1f, 1f, 0.1f)).Generate();
        Assert.Equal((255, 0, 0, 255), Tuple(Pixel(band, 64, 32, 32)));
        Assert.Equal((255, 0, 0, 255), Tuple(Pixel(band, 64, 10, 10)));
        // The band is 0.1 * 64 = 6.4 pixels wide along the diagonal. Pixel (40, 20) is about 14
        // pixels away from that line.
        Assert.Equal((255, 255, 255, 255), Tuple(Pixel(band, 64, 40, 20)));
    }
}
