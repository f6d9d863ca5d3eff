namespace Busline.Engine;

/// <summary>Line breaking for UI text: explicit line breaks, and breaks between words when wrapping.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits text into lines no wider than maxWidth (when wrap is on), adding each line's start
    /// and length to lines. A single word wider than maxWidth gets a line of its own.
    /// </summary>
    public static void BreakLines(string text, float fontSize, bool bold, float maxWidth, bool wrap,
        ITextMeasurer measurer, List<(int Start, int Length)> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        BreakLines(text.AsSpan(), fontSize, bold, maxWidth, wrap, measurer, lines);
    }

    /// <summary>The same for characters that are not a string (a label written with <see cref="Text.SetText"/>).</summary>
    public static void BreakLines(ReadOnlySpan<char> span, float fontSize, bool bold, float maxWidth, bool wrap,
        ITextMeasurer measurer, List<(int Start, int Length)> lines)
    {
        var start = 0;
        while (true)
        {
            var nl = span[start..].IndexOf('\n');
            var end = nl < 0 ? span.Length : start + nl;
            if (wrap) WrapParagraph(span, start, end, fontSize, bold, maxWidth, measurer, lines);
            else lines.Add((start, end - start));
            if (nl < 0) return;
            start = end + 1;
        }
    }

    /// <summary>The widest line's width and the total height of text broken as BreakLines does.</summary>
    public static (float Width, float Height) Measure(string text, float fontSize, bool bold, float maxWidth, bool wrap,
        float lineSpacing, ITextMeasurer measurer) =>
        Measure(text.AsSpan(), fontSize, bold, maxWidth, wrap, lineSpacing, measurer);

    /// <summary>The same for characters that are not a string.</summary>
    public static (float Width, float Height) Measure(ReadOnlySpan<char> span, float fontSize, bool bold, float maxWidth, bool wrap,
        float lineSpacing, ITextMeasurer measurer)
    {
        var start = 0;
        var widest = 0f;
        var count = 0;
        while (true)
        {
            var nl = span[start..].IndexOf('\n');
            var end = nl < 0 ? span.Length : start + nl;
            if (wrap)
            {
                count += WrapParagraph(span, start, end, fontSize, bold, maxWidth, measurer, null, ref widest);
            }
            else
            {
                widest = MathF.Max(widest, measurer.MeasureWidth(span[start..end], fontSize, bold));
                count++;
            }
            if (nl < 0) break;
            start = end + 1;
        }
        return (widest, count * measurer.LineHeight(fontSize) * lineSpacing);
    }

    private static void WrapParagraph(ReadOnlySpan<char> s, int start, int end, float size, bool bold, float maxWidth,
        ITextMeasurer m, List<(int, int)> lines)
    {
        var widest = 0f;
        WrapParagraph(s, start, end, size, bold, maxWidth, m, lines, ref widest);
    }

    // Greedy: keep adding words while the line fits. Returns the number of lines.
    private static int WrapParagraph(ReadOnlySpan<char> s, int start, int end, float size, bool bold, float maxWidth,
        ITextMeasurer m, List<(int, int)>? lines, ref float widest)
    {
        var count = 0;
        var lineStart = start;
        var lineEnd = -1; // end of the last word on the line; -1 while the line is empty
        var i = start;
        while (true)
        {
            if (lineEnd < 0)
            {
                while (i < end && s[i] == ' ') i++; // a wrapped line doesn't start with spaces
                lineStart = i;
            }
            var wordEnd = i;
            while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
            if (lineEnd >= 0 && m.MeasureWidth(s[lineStart..wordEnd], size, bold) > maxWidth)
            {
                Emit(s, lineStart, lineEnd, size, bold, m, lines, ref widest, ref count);
                lineEnd = -1; // the word starts the next line
                continue;
            }
            lineEnd = wordEnd;
            if (wordEnd >= end) break;
            i = wordEnd + 1;
        }
        Emit(s, lineStart, lineEnd, size, bold, m, lines, ref widest, ref count);
        return count;
    }

    private static void Emit(ReadOnlySpan<char> s, int from, int to, float size, bool bold, ITextMeasurer m,
        List<(int, int)>? lines, ref float widest, ref int count)
    {
        widest = MathF.Max(widest, m.MeasureWidth(s[from..to], size, bold));
        lines?.Add((from, to - from));
        count++;
    }
}
