namespace Busline;

/// <summary>
/// A texture's mipmap levels made on the CPU, each a 2 × 2 box average of the one above, laid
/// one after another as raylib uploads them. Asking the GL driver for them instead costs the
/// first texture about 100 ms under Mesa's software GL (it builds its mipmap pipeline then),
/// which lands in the window's first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1, halving each side (rounded down, never below 1), as GL counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>The base RGBA8 pixels followed by every smaller level.</summary>
    public static byte[] Build(int width, int height, byte[] rgba)
    {
        var total = 0;
        for (int w = width, h = height, i = 0, n = LevelCount(width, height); i < n; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        var chain = new byte[total];
        rgba.CopyTo(chain, 0);
        var source = 0;
        int sw = width, sh = height;
        var target = width * height * 4;
        while (sw > 1 || sh > 1)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            for (var y = 0; y < th; y++)
            {
                // A side of one pixel pairs with itself; an odd side's last row or column is
                // left out, as halving rounds down.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = source + (y0 * sw + x0) * 4, b = source + (y0 * sw + x1) * 4;
                    int c = source + (y1 * sw + x0) * 4, d = source + (y1 * sw + x1) * 4;
                    var o = target + (y * tw + x) * 4;
                    for (var k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) / 4);
                    }
                }
            }

            source = target;
            target += tw * th * 4;
            sw = tw;
            sh = th;
        }

        return chain;
    }
}
