/*
 * Guards the font files that the program loads from its own folder, checking that they and their
 * licence are present, that the glyph list covers what is printed, and that a folder without them
 * gives a telling error.
 */
namespace Busline.Tests.Desktop;

public class FontFilesTests
{
    [Fact]
    public void Fonts_and_their_licence_ship_beside_the_program_with_the_signs_the_game_prints()
    {
        string fonts = FontCache.DefaultDirectory;
        Assert.True(File.Exists(Path.Combine(fonts, FontCache.RegularFile)));
        Assert.True(File.Exists(Path.Combine(fonts, FontCache.BoldFile)));
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt")));

        int[] codepoints = FontCache.Codepoints;
        Assert.Contains('÷', codepoints);
        Assert.Contains('×', codepoints);
        // Codes 32 to 126, the printable ASCII characters.
        Assert.All(Enumerable.Range(32, 95), c => Assert.Contains(c, codepoints));
        // Equal counts mean that no codepoint is listed twice.
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
    }

    [Fact]
    public void A_missing_font_file_is_named_in_the_error()
    {
        using var dir = new TempDir();
        var error = Assert.Throws<FileNotFoundException>(() => new FontCache(dir.Path));
        Assert.Contains(FontCache.RegularFile, error.Message);
    }
}
