using Raylib_cs;

namespace Busline;

/// <summary>
/// raylib's glyph index of a codepoint, looked up once per font for the first 256 codepoints:
/// <c>GetGlyphIndex</c> walks the font's whole glyph list at every call, and a frame's labels
/// ask it for every character they measure and lay out. Codepoints past 256 still ask raylib.
/// </summary>
internal sealed unsafe class GlyphIndexCache
{
    private const int Table = 256;
    private const int MaxTables = 64;
    private readonly Dictionary<nint, int[]> _tables = [];
    private nint _lastGlyphs;
    private int[]? _last;

    /// <summary>The index in <paramref name="font"/>'s glyph and rectangle arrays that raylib draws for <paramref name="codepoint"/>.</summary>
    public int Index(in Font font, int codepoint)
    {
        if ((uint)codepoint >= Table)
        {
            return Raylib.GetGlyphIndex(font, codepoint);
        }

        var glyphs = (nint)font.Glyphs;
        if (glyphs != _lastGlyphs || _last is null)
        {
            if (!_tables.TryGetValue(glyphs, out _last))
            {
                // Font sizes are unloaded and loaded again over a long run, each time with a new
                // glyph list: the tables of lists long gone are dropped rather than kept forever.
                if (_tables.Count >= MaxTables)
                {
                    _tables.Clear();
                }

                _last = new int[Table];
                for (var c = 0; c < Table; c++)
                {
                    _last[c] = Raylib.GetGlyphIndex(font, c);
                }

                _tables[glyphs] = _last;
            }

            _lastGlyphs = glyphs;
        }

        return _last[codepoint];
    }
}
