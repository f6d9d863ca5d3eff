using Busline.Engine;

namespace Busline;

/// <summary>
/// The UI's text measure from the shipped font, so best fit and wrapping agree with what is
/// drawn. Widths are measured at one size and scaled, which the font's outlines allow, so
/// searching for a size doesn't rasterise the font at every size it tries.
/// </summary>
internal sealed class FontMeasurer(TextDrawer text) : ITextMeasurer
{
    public const int MeasurePixels = 64;

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold) =>
        line.IsEmpty ? 0f : text.Measure(line, MeasurePixels, bold).X * fontSize / MeasurePixels;

    // DejaVu's line box is about 1.16 of its size.
    public float LineHeight(float fontSize) => fontSize * 1.164f;
}
