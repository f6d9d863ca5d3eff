using System.Text.Json;

namespace Busline.Game;

/// <summary>
/// The line each value of a JSON text starts on, keyed by its JSON path ("$.objects[3].kind"), so
/// that problems found after parsing can still point at a line. JsonDocument keeps no positions.
/// </summary>
internal sealed class JsonLineMap
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    private JsonLineMap()
    {
    }

    /// <summary>Maps a text that already parsed; an unreadable text gives an empty map.</summary>
    public static JsonLineMap Build(ReadOnlyMemory<byte> utf8, JsonReaderOptions options)
    {
        var map = new JsonLineMap();
        var lineStarts = LineStarts(utf8.Span);
        var frames = new Stack<Frame>();
        var reader = new Utf8JsonReader(utf8.Span, options);
        try
        {
            while (reader.Read())
            {
                var line = LineOf(lineStarts, (int)reader.TokenStartIndex);
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        var owner = frames.Peek();
                        owner.Property = NameOf(ref reader);
                        map._lines.TryAdd(owner.Path + "." + owner.Property, line);
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        var path = ValuePath(frames, map, line);
                        frames.Push(new Frame(path, reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.Pop();
                        AdvanceIndex(frames);
                        break;
                    default:
                        ValuePath(frames, map, line);
                        AdvanceIndex(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The parse proper reports malformed text; positions found so far are still good.
        }

        return map;
    }

    /// <summary>The 1-based line of <paramref name="path"/>, or of its nearest recorded parent; 0 when none.</summary>
    public int LineOf(string path)
    {
        var current = path;
        while (current.Length > 0)
        {
            if (_lines.TryGetValue(current, out var line))
            {
                return line;
            }

            var cut = Math.Max(current.LastIndexOf('.'), current.LastIndexOf('['));
            if (cut <= 0)
            {
                break;
            }

            current = current[..cut];
        }

        return _lines.TryGetValue("$", out var root) ? root : 0;
    }

    private static string ValuePath(Stack<Frame> frames, JsonLineMap map, int line)
    {
        if (frames.Count == 0)
        {
            map._lines.TryAdd("$", line);
            return "$";
        }

        var owner = frames.Peek();
        if (!owner.IsArray)
        {
            return owner.Path + "." + owner.Property;
        }

        var path = $"{owner.Path}[{owner.Index}]";
        map._lines.TryAdd(path, line);
        return path;
    }

    private static void AdvanceIndex(Stack<Frame> frames)
    {
        if (frames.Count > 0 && frames.Peek().IsArray)
        {
            frames.Peek().Index++;
        }
    }

    private static int[] LineStarts(ReadOnlySpan<byte> text)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        return starts.ToArray();
    }

    // A name with a lone surrogate escape can't become a string; the parser reports it by itself.
    private static string NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    private static int LineOf(int[] lineStarts, int offset)
    {
        var index = Array.BinarySearch(lineStarts, offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    private sealed class Frame(string path, bool isArray)
    {
        public string Path { get; } = path;

        public bool IsArray { get; } = isArray;

        public int Index { get; set; }

        public string Property { get; set; } = "";
    }
}
