using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// One TrueType face at one pixel size, drawn into CPU images. raylib's own text functions want a
/// GPU texture (its default font needs a window, and text measuring gives up without one), so the
/// glyphs are rasterised to an atlas image and blitted one by one.
/// </summary>
internal sealed unsafe class MapFont : IDisposable
{
    private readonly Dictionary<int, int> _indexOf = [];
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _atlas;
    private readonly int _count;

    public MapFont(string ttfPath, int pixelSize)
    {
        var data = File.ReadAllBytes(ttfPath);
        var codepoints = FontCache.Codepoints;
        _count = codepoints.Length;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            _glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, points, _count, FontType.Default);
        }

        if (_glyphs == null)
        {
            throw new InvalidOperationException($"Loading {ttfPath} at {pixelSize} px failed.");
        }

        Rectangle* recs = null;
        _atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, _count, pixelSize, 2, 0);
        _recs = recs;
        for (var i = 0; i < _count; i++)
        {
            _indexOf[_glyphs[i].Value] = i;
        }

        Size = pixelSize;
    }

    public int Size { get; }

    /// <summary>Width of <paramref name="text"/> in pixels.</summary>
    public int Measure(string text)
    {
        var width = 0;
        foreach (var c in text)
        {
            if (_indexOf.TryGetValue(c, out var i)) width += _glyphs[i].AdvanceX;
        }

        return width;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at (x, y).</summary>
    public void Draw(ref Image image, string text, int x, int y, Color color)
    {
        var pen = x;
        foreach (var c in text)
        {
            if (!_indexOf.TryGetValue(c, out var i)) continue;
            var glyph = _glyphs[i];
            var source = _recs[i];
            if (source.Width > 0 && source.Height > 0)
            {
                var target = new Rectangle(pen + glyph.OffsetX, y + glyph.OffsetY, source.Width, source.Height);
                Raylib.ImageDraw(ref image, _atlas, source, target, color);
            }

            pen += glyph.AdvanceX;
        }
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(ref Image image, string text, Vector2 centre, Color color) =>
        Draw(ref image, text, (int)MathF.Round(centre.X - (Measure(text) / 2f)), (int)MathF.Round(centre.Y - (Size * 0.6f)), color);

    public void Dispose()
    {
        Raylib.UnloadImage(_atlas);
        Raylib.MemFree(_recs);
        Raylib.UnloadFontData(_glyphs, _count);
    }
}
