namespace Busline.Engine;

/// <summary>
/// A rough text measure without a font: per-character widths as fractions of the font size
/// (narrow, normal, wide, capitals, digits), close enough to a common sans-serif for auto-size.
/// </summary>
public sealed class TextEstimate : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static TextEstimate Default { get; } = new();

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold)
    {
        var em = 0f;
        foreach (var c in line) em += CharWidth(c);
        return em * fontSize * (bold ? 1.07f : 1f);
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.16f;

    /// <summary>Estimated advance of one character in ems.</summary>
    public static float CharWidth(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '/' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 0.86f,
        >= '0' and <= '9' => 0.56f,
        >= 'A' and <= 'Z' => 0.66f,
        >= 'a' and <= 'z' => 0.52f,
        _ => 0.6f,
    };
}
