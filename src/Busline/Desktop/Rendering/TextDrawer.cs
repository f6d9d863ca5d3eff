using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Measures and draws text with the font cache, passing codepoints straight to raylib so a
/// frame's labels cost no managed or native string copies.
/// </summary>
internal sealed unsafe class TextDrawer(FontCache fonts)
{
    private readonly CodepointBuffer _codepoints = new(256);
    private readonly GlyphIndexCache _glyphs = new();

    public FontCache Fonts { get; } = fonts;

    /// <summary>Where the lines drawn are written down; null records nothing.</summary>
    public DrawList? Recording { get; set; }

    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool bold = false)
    {
        var font = Fonts.Metrics((int)MathF.Round(pixelSize), bold);
        var count = _codepoints.Decode(text);
        var width = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = _glyphs.Index(font, _codepoints[i]);
            var advance = font.Glyphs[index].AdvanceX;
            width += advance != 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX;
        }

        return new Vector2(width, font.BaseSize);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>, snapped to whole pixels unless <paramref name="snap"/> is false (outline copies at fractional offsets).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color, bool bold = false, bool snap = true)
    {
        var font = Fonts.Get((int)MathF.Round(pixelSize), bold);
        var count = _codepoints.Decode(text);
        var snapped = snap ? new Vector2(MathF.Round(position.X), MathF.Round(position.Y)) : position;
        fixed (int* codepoints = _codepoints.Codepoints)
        {
            Raylib.DrawTextCodepoints(font, codepoints, count, snapped, font.BaseSize, 0f, color);
        }

        Recording?.Texts.Add(new DrawList.ScreenText(font, _codepoints.Codepoints[..count], snapped, font.BaseSize, color));
    }
}
