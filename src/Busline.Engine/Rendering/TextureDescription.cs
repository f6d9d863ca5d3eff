using System.Globalization;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A texture made by code instead of loaded from a file: a pattern, its colours and a size. Two
/// equal descriptions make the same pixels, so <see cref="key"/> (or the description itself,
/// which compares by value) is a cache key. <see cref="Generate()"/> gives the RGBA8 pixels that
/// tests and the renderer share.
/// </summary>
/// <remarks>Pixel rows run from the top of the image (row 0) down; a mesh uv of (0, 0) samples the top-left pixel.</remarks>
public sealed partial record TextureDescription
{
    private readonly int _width = 64;
    private readonly int _height = 64;
    private readonly int _count = 8;

    /// <summary>The pattern.</summary>
    public TextureKind kind { get; init; }

    /// <summary>Width in pixels of the default size.</summary>
    public int width
    {
        get => _width;
        init => _width = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(width), value, "a texture is at least 1 pixel wide");
    }

    /// <summary>Height in pixels of the default size.</summary>
    public int height
    {
        get => _height;
        init => _height = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(height), value, "a texture is at least 1 pixel high");
    }

    /// <summary>The first colour: the solid colour, the even stripes and squares, the gradient start, the icon shape.</summary>
    public Color color { get; init; } = Color.white;

    /// <summary>The second colour: the odd stripes and squares, the gradient end, the icon background.</summary>
    public Color secondaryColor { get; init; } = Color.black;

    /// <summary>Number of stripes across the image, or squares along each side of a checker board.</summary>
    public int count
    {
        get => _count;
        init => _count = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(count), value, "stripes and checker boards need a count of at least 1");
    }

    /// <summary>A third colour: the centre of a flower icon.</summary>
    public Color accentColor { get; init; } = Color.white;

    /// <summary>How much of the image is spattered with <see cref="grimeColor"/>, 0 (clean) to 1; the pattern still shows through the film and between the splashes.</summary>
    public float grime { get; init; }

    /// <summary>The colour of the grime.</summary>
    public Color grimeColor { get; init; } = Color.black;

    /// <summary>The axis stripes and gradients change along.</summary>
    public TextureAxis axis { get; init; } = TextureAxis.Y;

    /// <summary>The shape of an icon texture.</summary>
    public IconShape iconShape { get; init; }

    /// <summary>The shapes of a layered texture, painted in order; null for every other kind.</summary>
    public TextureLayerList? layers { get; init; }

    /// <summary>Renderer hint: tile the texture beyond the uv range 0–1 instead of clamping at its edges.</summary>
    public bool repeat { get; init; }

    /// <summary>Renderer hint: filter smoothly (false keeps hard pixel edges).</summary>
    public bool smooth { get; init; } = true;

    /// <summary>A stable text that names exactly these pixels and hints (for caches, logs and dumps).</summary>
    public string key => string.Create(CultureInfo.InvariantCulture,
        $"{kind}:{_width}x{_height}:{Hex(color)}:{Hex(secondaryColor)}:{_count}:{axis}:{iconShape}:{(repeat ? "repeat" : "clamp")}:{(smooth ? "smooth" : "point")}{(layers is null ? "" : ":" + layers.Key())}{GrimeKey()}");

    /// <summary>One colour everywhere.</summary>
    public static TextureDescription Solid(Color color, int size = 4) =>
        new() { kind = TextureKind.Solid, color = color, width = size, height = size };

    /// <summary>count equal bands alternating a, b, a, … along the axis (Y: horizontal bands from the top; X: vertical bands from the left).</summary>
    public static TextureDescription Stripes(Color a, Color b, int count, TextureAxis axis = TextureAxis.Y, int size = 64) =>
        new() { kind = TextureKind.Stripes, color = a, secondaryColor = b, count = count, axis = axis, width = size, height = size, repeat = true };

    /// <summary>A board of count × count squares, a in the top-left one.</summary>
    public static TextureDescription Checker(Color a, Color b, int count, int size = 64) =>
        new() { kind = TextureKind.Checker, color = a, secondaryColor = b, count = count, width = size, height = size, repeat = true, smooth = false };

    /// <summary>A blend from exactly from (first row or column) to exactly to (last one) along the axis.</summary>
    public static TextureDescription Gradient(Color from, Color to, TextureAxis axis = TextureAxis.Y, int size = 64) =>
        new() { kind = TextureKind.Gradient, color = from, secondaryColor = to, axis = axis, width = size, height = size };

    /// <summary>A shape in colour over background (transparent unless told), with smoothed edges.</summary>
    public static TextureDescription Icon(IconShape shape, Color color, Color? background = null, int size = 64) =>
        new() { kind = TextureKind.Icon, iconShape = shape, color = color, secondaryColor = background ?? Color.clear, width = size, height = size };

    /// <summary>Shapes painted in order over a background colour, at width × height, with smoothed edges.</summary>
    public static TextureDescription Layered(Color background, int width, int height, params ReadOnlySpan<TextureLayer> layers) =>
        new() { kind = TextureKind.Layers, color = background, width = width, height = height, layers = new TextureLayerList(layers) };

    /// <summary>An icon repeated over count × count cells (every other row shifted by half a cell), on background; the flower's centre is accent.</summary>
    public static TextureDescription Scatter(IconShape shape, Color color, Color background, int count, Color? accent = null, int size = 64) =>
        new() { kind = TextureKind.Scatter, iconShape = shape, color = color, secondaryColor = background, accentColor = accent ?? Color.white, count = count, width = size, height = size, repeat = true };

    /// <summary>count wandering stripes of b on a, across the image from top to bottom.</summary>
    public static TextureDescription Waves(Color a, Color b, int count, int size = 64) =>
        new() { kind = TextureKind.Waves, color = a, secondaryColor = b, count = count, width = size, height = size, repeat = true };

    /// <summary>The pixels at the description's own size: width × height × 4 bytes, RGBA, rows from the top.</summary>
    public byte[] Generate() => Generate(_width, _height);

    /// <summary>The pixels at another size (the pattern scales with it): w × h × 4 bytes, RGBA, rows from the top.</summary>
    public byte[] Generate(int w, int h)
    {
        CheckSize(w, h);
        var rgba = new byte[w * h * 4];
        GenerateInto(rgba, w, h);
        return rgba;
    }

    /// <summary>Writes the pixels at size w × h into rgba, which must hold exactly w × h × 4 bytes.</summary>
    public void GenerateInto(Span<byte> rgba, int w, int h)
    {
        CheckSize(w, h);
        if (rgba.Length != w * h * 4)
            throw new ArgumentException($"a {w} × {h} RGBA image needs {w * h * 4} bytes, not {rgba.Length}", nameof(rgba));
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = PixelColor(x, y, w, h);
                var o = (y * w + x) * 4;
                rgba[o] = ToByte(c.r);
                rgba[o + 1] = ToByte(c.g);
                rgba[o + 2] = ToByte(c.b);
                rgba[o + 3] = ToByte(c.a);
            }
        }
    }

    private static void CheckSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"a texture needs a positive size, not {w} × {h}");
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    // Clean textures keep the key they always had; the extra colours only count where they show.
    private string GrimeKey() =>
        (kind == TextureKind.Scatter ? ":" + Hex(accentColor) : "")
        + (grime > 0f ? string.Create(CultureInfo.InvariantCulture, $":grime {grime}:{Hex(grimeColor)}") : "");

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.r},{c.g},{c.b},{c.a}");
}
