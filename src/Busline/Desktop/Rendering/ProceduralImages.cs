using Raylib_cs;

namespace Busline;

/// <summary>Small images the renderer makes for itself, without asset files.</summary>
internal static class ProceduralImages
{
    /// <summary>
    /// A round blob, opaque white in the middle fading smoothly to transparent at the rim;
    /// tinted black it is a soft contact shadow.
    /// </summary>
    public static TextureImage SoftBlob(int size)
    {
        var rgba = new byte[size * size * 4];
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var d = MathF.Min(MathF.Sqrt(dx * dx + dy * dy), 1f);
                var a = 1f - d * d;
                a = a * a * (3f - 2f * a);
                var o = (y * size + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return new TextureImage(size, size, rgba);
    }

    /// <summary>A round dot with a narrow soft rim, for particles.</summary>
    public static TextureImage Dot(int size)
    {
        var rgba = new byte[size * size * 4];
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((1f - d) / 0.25f, 0f, 1f);
                var o = (y * size + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return new TextureImage(size, size, rgba);
    }

    /// <summary>Horizontal bands: <paramref name="stripe"/> rows of one colour every <paramref name="period"/> rows, the rest another.</summary>
    public static TextureImage Stripes(int width, int height, int period, int stripe, Color background, Color band)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var c = y % period < stripe ? band : background;
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = c.R;
                rgba[o + 1] = c.G;
                rgba[o + 2] = c.B;
                rgba[o + 3] = c.A;
            }
        }

        return new TextureImage(width, height, rgba, repeat: true);
    }
}
