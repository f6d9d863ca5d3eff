namespace Busline.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(64, 64, 7, (4096 + 1024 + 256 + 64 + 16 + 4 + 1) * 4)]
    [InlineData(4, 2, 3, (8 + 2 + 1) * 4)]
    // Odd and thin sides halve rounding down and stay at 1, as raylib walks the levels it uploads.
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(1, 8, 4, (8 + 4 + 2 + 1) * 4)]
    public void Levels_halve_each_side_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.Build(width, height, new byte[width * height * 4]).Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_it_covers_and_keeps_the_one_above_intact()
    {
        // 3 × 2 halves to 1 × 1: the left 2 × 2 block, the odd last column left out.
        byte[] rgba =
        [
            0, 0, 0, 255,     100, 0, 0, 255,   200, 0, 0, 0,
            40, 0, 0, 255,    60, 0, 0, 255,    250, 0, 0, 0,
        ];
        var chain = MipChain.Build(3, 2, rgba);

        Assert.Equal(rgba, chain[..rgba.Length]);
        Assert.Equal([50, 0, 0, 255], chain[rgba.Length..]);

        // A one-pixel side pairs with itself.
        var wide = MipChain.Build(3, 1, [0, 10, 20, 30, 100, 110, 120, 130, 255, 255, 255, 255]);
        Assert.Equal([50, 60, 70, 80], wide[12..]);
    }
}
