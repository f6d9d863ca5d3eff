/*
 * Checks the shipped font files and the code that turns them into glyphs, using raylib's own font
 * loading as the reference. The glyph tests load the same file at the same size through both
 * FontCache and Raylib.LoadFontEx, then compare layout, text width or glyph indices. Reference
 * fonts are raylib's to release, so each test that loads one unloads it in a finally block.
 */
using Raylib_cs;

namespace Busline.Tests.Desktop;

public class FontFilesTests
{
    [Fact]
    public void Fonts_and_their_licence_ship_beside_the_program_with_the_signs_the_game_prints()
    {
        var fonts = FontCache.DefaultDirectory;
        Assert.True(File.Exists(Path.Combine(fonts, FontCache.RegularFile)));
        Assert.True(File.Exists(Path.Combine(fonts, FontCache.BoldFile)));
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt")));

        var codepoints = FontCache.Codepoints;
        Assert.Contains('÷', codepoints);
        Assert.Contains('×', codepoints);
        // Covers codes 32 to 126, the printable ASCII characters.
        Assert.All(Enumerable.Range(32, 95), c => Assert.Contains(c, codepoints));
        // A repeated codepoint would make the distinct count smaller than the length.
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
    }

    [Fact]
    public void A_missing_font_file_is_named_in_the_error()
    {
        using var dir = new TempDir();
        // The temporary folder holds no fonts, so the constructor itself must throw, and its
        // message must tell which file was looked for.
        var error = Assert.Throws<FileNotFoundException>(() => new FontCache(dir.Path));
        Assert.Contains(FontCache.RegularFile, error.Message);
    }

    [Theory]
    [InlineData(22, false)]
    [InlineData(64, true)]
    [InlineData(11, true)]
    public async Task Glyphs_rasterised_on_a_worker_are_laid_out_as_raylibs_own_font_loading_lays_them_without_their_bitmaps(int size, bool bold)
    {
        using var fonts = new FontCache(FontCache.DefaultDirectory);
        var path = Path.Combine(FontCache.DefaultDirectory, bold ? FontCache.BoldFile : FontCache.RegularFile);
        // Rasterising runs on a pool thread while the reference is loaded by the test itself, so
        // the result must not depend on the calling thread.
        var raster = await Task.Run(() => fonts.Rasterise(size, bold), TestContext.Current.CancellationToken);
        var reference = Raylib.LoadFontEx(path, size, FontCache.Codepoints, FontCache.Codepoints.Length);
        try
        {
            // Both sides are compared by position in the codepoint list, so the reference must
            // hold one glyph for each entry before the loop means anything.
            Assert.Equal(FontCache.Codepoints.Length, reference.GlyphCount);
            for (var i = 0; i < reference.GlyphCount; i++)
            {
                var a = raster.Glyph(i);
                var (b, rec) = FontCache.GlyphOf(reference, i);
                Assert.Equal((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                Assert.Equal(rec, raster.Rec(i));
                // No CPU copy of the glyph's bitmap is kept: drawing reads the atlas.
                Assert.Equal((0, 0), (a.Image.Width, a.Image.Height));
            }

            Assert.True(raster.Atlas.Width > 0 && raster.Atlas.Height > 0);
        }
        finally
        {
            // Runs even when an assertion above fails, so neither the reference font nor the
            // raster is left allocated.
            Raylib.UnloadFont(reference);
            raster.Free();
        }
    }

    // Fitting text measures it at one size the UI may never draw: that size's atlas stays off the
    // GPU (and measuring needs no window at all).
    [Theory]
    [InlineData("BUSLINE", 64, true)]
    [InlineData("Tip: a full bus knocks passengers off the road.", 22, false)]
    public void Measuring_adds_up_the_glyph_advances_without_uploading_the_font(string text, int size, bool bold)
    {
        using var fonts = new FontCache(FontCache.DefaultDirectory);
        var measured = new TextDrawer(fonts).Measure(text, size, bold);
        var reference = Raylib.LoadFontEx(Path.Combine(FontCache.DefaultDirectory, bold ? FontCache.BoldFile : FontCache.RegularFile), size, FontCache.Codepoints, FontCache.Codepoints.Length);
        try
        {
            var width = 0f;
            // The expected width is the plain sum of advances, with no spacing added between
            // letters; the expected height is the font size itself.
            foreach (var c in text) width += FontCache.GlyphOf(reference, Raylib.GetGlyphIndex(reference, c)).Glyph.AdvanceX;
            Assert.Equal(new System.Numerics.Vector2(width, size), measured);
            // A count of zero shows that measuring did not go through the path that loads a font.
            Assert.Equal(0, fonts.LoadedCount);
        }
        finally
        {
            Raylib.UnloadFont(reference);
        }
    }

    [Fact]
    public void Cached_glyph_indices_are_raylibs_own_for_every_codepoint_and_font_in_turn()
    {
        // Two fonts of different glyph sets asked in turn, as the regular and bold labels are; a
        // codepoint neither has falls back to what raylib draws for it (the question mark).
        var regular = Path.Combine(FontCache.DefaultDirectory, FontCache.RegularFile);
        var bold = Path.Combine(FontCache.DefaultDirectory, FontCache.BoldFile);
        var all = Raylib.LoadFontEx(regular, 16, FontCache.Codepoints, FontCache.Codepoints.Length);
        // With no codepoint list raylib loads its default 95 ASCII characters, which gives this
        // font a different glyph set from the one above.
        var ascii = Raylib.LoadFontEx(bold, 16, null, 0);
        try
        {
            var cache = new GlyphIndexCache();
            for (var c = 0; c < 400; c++)
            {
                // Switching font at each codepoint catches a cache that would hand back an index
                // remembered for the other font.
                Assert.Equal(Raylib.GetGlyphIndex(all, c), cache.Index(all, c));
                Assert.Equal(Raylib.GetGlyphIndex(ascii, c), cache.Index(ascii, c));
            }
        }
        finally
        {
            Raylib.UnloadFont(all);
            Raylib.UnloadFont(ascii);
        }
    }
}
