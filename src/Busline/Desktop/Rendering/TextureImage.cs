namespace Busline;

/// <summary>RGBA8 pixels, row 0 at the top, ready to upload as a texture.</summary>
internal sealed class TextureImage
{
    public TextureImage(int width, int height, byte[] rgba, bool repeat = false, bool smooth = true)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} × {height} RGBA image has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
        Repeat = repeat;
        Smooth = smooth;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Tile the texture (roads, stripes) instead of clamping at its edges.</summary>
    public bool Repeat { get; }

    /// <summary>Bilinear filtering with mipmaps; false keeps hard pixel edges.</summary>
    public bool Smooth { get; }
}
