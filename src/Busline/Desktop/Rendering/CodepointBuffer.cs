namespace Busline;

/// <summary>A reusable buffer of a text's Unicode codepoints, grown on demand, so drawing text allocates nothing per frame.</summary>
internal sealed class CodepointBuffer(int capacity)
{
    private int[] _codepoints = new int[capacity];

    /// <summary>The codepoints of the last decoded text (only the first <c>count</c> entries are valid).</summary>
    public int[] Codepoints => _codepoints;

    /// <summary>The codepoint at i of the last decoded text.</summary>
    public int this[int i] => _codepoints[i];

    /// <summary>Decodes text into the buffer and returns the number of codepoints.</summary>
    public int Decode(ReadOnlySpan<char> text)
    {
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        }

        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            _codepoints[count++] = rune.Value;
        }

        return count;
    }
}
