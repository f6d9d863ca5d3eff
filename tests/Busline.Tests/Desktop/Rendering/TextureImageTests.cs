/*
 * Checks the pixels of the generated images and the size checks in TextureImage's constructor.
 */
using Raylib_cs;

namespace Busline.Tests.Desktop;

public class TextureImageTests
{
    [Fact]
    public void Shadow_blob_is_solid_in_the_middle_and_fades_smoothly_to_nothing_at_the_rim()
    {
        var blob = ProceduralImages.SoftBlob(64);
        // Pixels are stored row by row with four bytes each, alpha last.
        int Alpha(int x, int y) => blob.Rgba[(y * 64 + x) * 4 + 3];

        Assert.True(Alpha(31, 31) > 250);
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(0, 31));
        // Stops at 62 because the check reads x + 1, and 63 is the last column.
        for (var x = 32; x < 63; x++)
        {
            Assert.True(Alpha(x + 1, 31) <= Alpha(x, 31), $"alpha rises at x = {x}");
        }

        Assert.Equal(Alpha(10, 20), Alpha(20, 10));
    }

    [Fact]
    public void Images_refuse_a_pixel_buffer_of_the_wrong_size()
    {
        Assert.Throws<ArgumentException>(() => new TextureImage(4, 4, new byte[4 * 4 * 3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureImage(0, 4, []));
        var stripes = ProceduralImages.Stripes(2, 8, period: 4, stripe: 1, Color.Black, Color.White);
        // At two pixels wide a row takes 8 bytes, so these read the red of rows 0, 1 and 4: white,
        // black, then white again after one period.
        Assert.True(stripes.Repeat);
        Assert.Equal(255, stripes.Rgba[0]);
        Assert.Equal(0, stripes.Rgba[1 * 2 * 4]);
        Assert.Equal(255, stripes.Rgba[4 * 2 * 4]);
    }
}
