using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Busline.Engine;

/// <summary>
/// Checks that every reader of a JSON file the game reads (settings, services, levels, input
/// scripts) applies before it looks at values: the bytes are UTF-8, and no string or field name
/// holds an escape that is no text (a lone surrogate such as <c>"\uDFAA"</c>), which .NET would
/// otherwise only throw on deep inside a reader.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Parse options every game reader shares: nesting is bounded. Duplicate fields are let
    /// through the parser, which would throw on a bad field name while it looks for them, and
    /// are found by <see cref="FindProblem"/> with their place instead.
    /// </summary>
    public static JsonDocumentOptions Options(bool lenient = false) => new()
    {
        AllowDuplicateProperties = true,
        MaxDepth = 64,
        AllowTrailingCommas = lenient,
        CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
    };

    /// <summary>Where the bytes stop being UTF-8 (1-based line and column), or null when they are all sound.</summary>
    public static (int Line, int Column)? InvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return null;
        var line = 1;
        var column = 1;
        var i = 0;
        while (i < bytes.Length)
        {
            var status = Rune.DecodeFromUtf8(bytes[i..], out _, out var used);
            if (status != System.Buffers.OperationStatus.Done) break;
            if (bytes[i] == (byte)'\n')
            {
                line++;
                column = 0;
            }
            column++;
            i += used;
        }
        return (line, column);
    }

    /// <summary>Strips a UTF-8 byte order mark, which some editors put at the start of a file.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <summary>
    /// The first string or field name that holds no text, or field that appears twice in one
    /// object: its JSON path ("$.a.b[2]") and what is wrong; null when the document is sound.
    /// </summary>
    /// <param name="element">The value to walk.</param>
    /// <param name="path">Its JSON path.</param>
    /// <param name="duplicates">False for a reader that reports repeated fields in words of its own.</param>
    public static (string Path, string Problem)? FindProblem(JsonElement element, string path = "$", bool duplicates = true)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(element) ? null : (path, "the string " + InvalidTextProblem);
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FindProblem(item, $"{path}[{i}]", duplicates) is { } bad) return bad;
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                var n = 0;
                HashSet<string>? seen = null;
                foreach (var property in element.EnumerateObject())
                {
                    n++;
                    if (!TryName(property, out var name)) return (path, $"the name of field {n} " + InvalidTextProblem);
                    if (duplicates)
                    {
                        seen ??= new HashSet<string>(StringComparer.Ordinal);
                        if (!seen.Add(name)) return ($"{path}.{name}", $"field \"{name}\" appears twice");
                    }
                    if (FindProblem(property.Value, $"{path}.{name}", duplicates) is { } bad) return bad;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>How a report says that a string holds no text (a lone surrogate escape).</summary>
    public const string InvalidTextProblem = "holds invalid text (an escape such as \\uDFAA that is half of a character)";

    private static bool IsText(JsonElement element)
    {
        try
        {
            element.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>Strict UTF-8 (throws on invalid bytes) for decoding text already checked or to be checked.</summary>
    public static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
