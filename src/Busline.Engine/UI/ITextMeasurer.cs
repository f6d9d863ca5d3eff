namespace Busline.Engine;

/// <summary>Text sizes for layout and auto-size. The desktop can plug in its real font; headless runs use <see cref="TextEstimate"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold);

    /// <summary>Distance between baselines at a font size.</summary>
    float LineHeight(float fontSize);
}
