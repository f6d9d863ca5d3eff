using Raylib_cs;

namespace Busline;

/// <summary>
/// The shipped TrueType fonts, rasterised at each pixel size actually drawn, so text stays
/// crisp at any window scale. A size is loaded once, on first use.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int MinSize = 6;
    public const int MaxSize = 512;

    /// <summary>Printable ASCII plus the signs the game prints beyond it (gate operators, money, quotes).</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, Font> _fonts = [];
    private readonly string _regularPath;
    private readonly string _boldPath;

    public FontCache(string fontDirectory)
    {
        _regularPath = Path.Combine(fontDirectory, RegularFile);
        _boldPath = Path.Combine(fontDirectory, BoldFile);
        foreach (string path in (string[])[_regularPath, _boldPath])
        {
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"The font {path} is missing; it ships in content/fonts beside the program.", path);
            }
        }
    }

    /// <summary>content/fonts next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public int LoadedCount => _fonts.Count;

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to a sane range).</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        int key = pixelSize * 2 + (bold ? 1 : 0);
        if (!_fonts.TryGetValue(key, out Font font))
        {
            font = Raylib.LoadFontEx(bold ? _boldPath : _regularPath, pixelSize, Codepoints, Codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount != Codepoints.Length)
            {
                throw new InvalidOperationException($"Loading {(bold ? _boldPath : _regularPath)} at {pixelSize} px failed.");
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[key] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (Font font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        _fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        const string extra = "−•…–—‘’“”‹›€✓✔✗★☆♥♪←→↑↓";
        var list = new List<int>(95 + 96 + extra.Length);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Latin-1 for names and signs such as · × ÷ ° £ é.
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (char c in extra)
        {
            list.Add(c);
        }

        return [.. list];
    }
}
